using System.Globalization;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The mini-golf menu: the courses shipped under "Courses", one player or several on one device with their names,
/// and the hand-over of the choice to the play scene through the record. A course that cannot be read, or Play with
/// no course chosen, says why and stays here.
/// </summary>
public sealed class Menu : Behaviour
{
    public List<string> courseNames = new();
    public string? selectedCourse;
    public SceneObject? menuPage;
    public SceneObject? playPage;
    public bool isMultiplayer;
    public int playerCount;
    public List<UiButton> courseButtons = new();
    public UiText? selectedCourseText;
    public SceneObject? multiplayerOptions;
    public UiText? playerCountText;
    public List<UiInputField> playerNameInputs = new();
    /// <summary>Scene value: the notice that says why a course cannot be played, and its text.</summary>
    public SceneObject? messagePanel;
    public UiText? messageText;
    /// <summary>Scene values: the play scene, and where Back and Escape go.</summary>
    public string GameScene = "Game";
    public int BackScene = SceneIndex.MainMenu;

    /// <summary>What reading each listed course gave, in the order of <see cref="courseNames"/>.</summary>
    public List<CourseReading> courseReadings = new();

    protected override void Start()
    {
        courseNames.Clear();
        courseReadings.Clear();
        courseNames.AddRange(Engine.Resources.List("Courses", CourseFile.Extension));
        for (int i = 0; i < courseButtons.Count; i++)
        {
            var button = courseButtons[i];
            bool used = i < courseNames.Count;
            button.Object.SetActive(used);
            if (!used) continue;
            var reading = GameManager.ReadCourse(Engine.Resources, courseNames[i]);
            courseReadings.Add(reading);
            var label = button.Object.FindChild("Text")?.GetComponent<UiText>();
            if (label == null) continue;
            label.Text = reading.Course is { } c
                ? "<b>" + c.courseName + "</b>\n" + c.holes.Count.ToString(CultureInfo.InvariantCulture) + " Holes"
                : "<b>" + courseNames[i] + "</b>\ncannot be read";
        }
        for (int i = courseReadings.Count; i < courseNames.Count; i++) courseReadings.Add(GameManager.ReadCourse(Engine.Resources, courseNames[i]));
        foreach (var r in courseReadings.Where(r => !r.Ok)) Engine.Log.Warn(r.Problem!);
    }

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        if (messagePanel?.ActiveSelf == true) messagePanel.SetActive(false);
        else if (playPage?.ActiveSelf == true) SetPage("menu");
        else Engine.Scenes.Load(BackScene);
    }

    public void SetPage(string page)
    {
        switch (page)
        {
            case "menu":
                menuPage?.SetActive(true);
                playPage?.SetActive(false);
                break;
            case "play":
            case "playmultiplayer":
                menuPage?.SetActive(false);
                playPage?.SetActive(true);
                isMultiplayer = page == "playmultiplayer";
                multiplayerOptions?.SetActive(isMultiplayer);
                break;
        }
    }

    /// <summary>Chooses course <paramref name="buttonId"/>; its hole count comes from the course as read, not from the button.</summary>
    public void SelectCourse(int buttonId)
    {
        if (buttonId < 0 || buttonId >= courseNames.Count) return;
        var reading = buttonId < courseReadings.Count ? courseReadings[buttonId] : GameManager.ReadCourse(Engine.Resources, courseNames[buttonId]);
        if (!reading.Ok)
        {
            Tell(reading.Problem!);
            return;
        }
        selectedCourse = courseNames[buttonId];
        if (selectedCourseText != null)
            selectedCourseText.Text = selectedCourse + " - " + reading.Course!.holes.Count.ToString(CultureInfo.InvariantCulture) + " Holes";
    }

    public void UpdatePlayerCount(UiSlider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        playerCount = (int)slider.Value;
        if (playerCountText != null) playerCountText.Text = playerCount.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < playerNameInputs.Count; i++) playerNameInputs[i].Object.SetActive(i < playerCount);
    }

    /// <summary>Hands the chosen course and players to the play scene and opens it; without a playable course it says why and stays.</summary>
    public void PlayCourse()
    {
        if (string.IsNullOrEmpty(selectedCourse))
        {
            Tell("Choose a course first.");
            return;
        }
        var reading = GameManager.ReadCourse(Engine.Resources, selectedCourse);
        if (!reading.Ok)
        {
            Tell(reading.Problem!);
            return;
        }
        var record = Engine.Record;
        record.SetString(RecordKeys.Course, selectedCourse);
        record.SetInt(RecordKeys.IsMultiplayer, 0);
        if (isMultiplayer)
        {
            int count = Math.Max(1, playerCount);
            if (playerNameInputs.Count > 0) count = Math.Min(count, playerNameInputs.Count);
            record.SetInt(RecordKeys.IsMultiplayer, 1);
            record.SetInt(RecordKeys.PlayerCount, count);
            for (int i = 0; i < count; i++)
            {
                string typed = i < playerNameInputs.Count ? playerNameInputs[i].Text.Trim() : "";
                record.SetString(RecordKeys.PlayerNameAt(i), typed.Length > 0 ? typed : "Player " + (i + 1).ToString(CultureInfo.InvariantCulture));
            }
        }
        Engine.Scenes.Load(GameScene);
    }

    public void QuitGame() => Engine.Device.Quit();

    void Tell(string message)
    {
        Engine.Log.Info(message);
        if (messageText != null) messageText.Text = message;
        messagePanel?.SetActive(true);
    }
}
