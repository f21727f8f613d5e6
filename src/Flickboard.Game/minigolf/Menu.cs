using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The mini-golf menu: the courses shipped under "Courses" and the player's own (marked "(yours)"), one player or
/// several on one device with their names, and the hand-over of the choice to the play scene through the record. A
/// course that cannot be read, or Play with no course chosen, says why and stays here.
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

    /// <summary>Scene value: the folder of the player's own courses; null offers the shipped courses only.</summary>
    public string? ownCourseFolder;
    /// <summary>The mark after an own course's name, so it is never mistaken for a shipped course of the same name.</summary>
    public const string OwnMark = " (yours)";

    /// <summary>What reading each listed course gave, in the order of <see cref="courseNames"/>.</summary>
    public List<CourseReading> courseReadings = new();
    /// <summary>The listed courses, in the order of <see cref="courseNames"/> (which holds their keys).</summary>
    public List<CourseChoice> courseChoices = new();

    CourseLibrary? library;
    CourseLibrary Library => library ??= new CourseLibrary(Engine.Resources, ownCourseFolder == null ? null : new CourseFolder(ownCourseFolder));

    protected override void Start()
    {
        courseNames.Clear();
        courseReadings.Clear();
        courseChoices = Library.List().ToList();
        courseNames.AddRange(courseChoices.Select(c => c.Key));
        foreach (var key in courseNames) courseReadings.Add(Library.Read(key));
        ShowCoursePage(0);
        foreach (var r in courseReadings.Where(r => !r.Ok)) Engine.Log.Warn(r.Problem!);
    }

    /// <summary>Scene values: the buttons that turn the course list's pages, and the heading that counts them.</summary>
    public UiButton? previousCourses, nextCourses;
    public UiText? coursesHeading;
    /// <summary>Scene values: the frame behind the chosen course's button, and where it sits from the button's place.</summary>
    public UiRect? chosenCourseMark;
    public Vector2 ChosenCourseMarkOffset;
    /// <summary>Scene value: asks before the program quits.</summary>
    public SceneObject? quitPanel;
    public const string CourseListHeading = "Choose a course";
    /// <summary>The page of the course list shown, counted from 0; each page holds one course per button.</summary>
    public int coursePage => pages.Page;
    readonly ListPages pages = new();

    /// <summary>The course (index into <see cref="courseNames"/>) that course button <paramref name="button"/> shows.</summary>
    public int CourseAt(int button) => pages.ItemAt(button);

    public void NextCoursePage() => ShowCoursePage(coursePage + 1);

    public void PreviousCoursePage() => ShowCoursePage(coursePage - 1);

    void ShowCoursePage(int page)
    {
        pages.Show(courseNames.Count, courseButtons.Count, page);
        for (int i = 0; i < courseButtons.Count; i++)
        {
            var button = courseButtons[i];
            int course = CourseAt(i);
            bool used = course < courseNames.Count;
            button.Object.SetActive(used);
            if (!used) continue;
            var label = button.Object.FindChild("Text")?.GetComponent<UiText>();
            if (label == null) continue;
            string mark = courseChoices[course].Shipped ? "" : OwnMark;
            label.Text = courseReadings[course].Course is { } c
                ? "<b>" + c.courseName + "</b>" + mark + "\n" + c.holes.Count.ToString(CultureInfo.InvariantCulture) + " Holes"
                : "<b>" + courseChoices[course].Name + "</b>" + mark + "\ncannot be read";
        }
        previousCourses?.Object.SetActive(pages.Paged);
        nextCourses?.Object.SetActive(pages.Paged);
        if (previousCourses != null) previousCourses.Interactable = pages.HasPrevious;
        if (nextCourses != null) nextCourses.Interactable = pages.HasNext;
        if (coursesHeading != null) coursesHeading.Text = pages.Heading(CourseListHeading);
        MarkChosenCourse();
    }

    /// <summary>Frames the chosen course's button when it is on the page shown.</summary>
    void MarkChosenCourse()
    {
        if (chosenCourseMark == null) return;
        int shown = -1;
        for (int i = 0; i < courseButtons.Count && shown < 0; i++)
        {
            int course = CourseAt(i);
            if (course < courseNames.Count && string.Equals(courseNames[course], selectedCourse, StringComparison.Ordinal)) shown = i;
        }
        chosenCourseMark.Object.SetActive(shown >= 0);
        if (shown >= 0) chosenCourseMark.AnchoredPosition = courseButtons[shown].Layout.AnchoredPosition + ChosenCourseMarkOffset;
    }

    /// <summary>The name a player reads for course key <paramref name="key"/>: an own course carries <see cref="OwnMark"/>.</summary>
    public static string DisplayName(string key) =>
        CourseLibrary.IsOwn(key) ? key[CourseLibrary.OwnPrefix.Length..] + OwnMark : key;

    protected override void Update()
    {
        if (!Input.KeyDown(Key.Escape)) return;
        if (quitPanel?.ActiveSelf == true) quitPanel.SetActive(false);
        else if (messagePanel?.ActiveSelf == true) messagePanel.SetActive(false);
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

    /// <summary>Chooses course <paramref name="buttonId"/> (an index into <see cref="courseNames"/>; a button on a later page passes
    /// <see cref="CourseAt"/>); its hole count comes from the course as read, not from the button.</summary>
    public void SelectCourse(int buttonId)
    {
        if (buttonId < 0 || buttonId >= courseNames.Count) return;
        var reading = buttonId < courseReadings.Count ? courseReadings[buttonId] : Library.Read(courseNames[buttonId]);
        if (!reading.Ok)
        {
            Tell(reading.Problem!);
            return;
        }
        if (Unplayable(courseNames[buttonId], reading.Course!) is { } why)
        {
            Tell(why);
            return;
        }
        selectedCourse = courseNames[buttonId];
        if (selectedCourseText != null)
            selectedCourseText.Text = DisplayName(selectedCourse) + " - " + reading.Course!.holes.Count.ToString(CultureInfo.InvariantCulture)
                + " Holes";
        MarkChosenCourse();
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
        var reading = Library.Read(selectedCourse);
        if (!reading.Ok)
        {
            Tell(reading.Problem!);
            return;
        }
        if (Unplayable(selectedCourse, reading.Course!) is { } why)
        {
            Tell(why);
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

    /// <summary>Why a course that reads could still never be finished (a ball start or cup off the course), or null.</summary>
    static string? Unplayable(string key, Course course)
    {
        var problems = CourseCheck.Unplayable(course);
        return problems.Count == 0 ? null : "\"" + DisplayName(key) + "\" cannot be played to the end: " + problems[0] + ".";
    }

    /// <summary>The "Quit game" button: asks first (without its panel, quits at once).</summary>
    public void QuitGame()
    {
        if (quitPanel != null) quitPanel.SetActive(true);
        else Engine.Device.Quit();
    }

    public void ConfirmQuit()
    {
        quitPanel?.SetActive(false);
        Engine.Device.Quit();
    }

    void Tell(string message)
    {
        Engine.Log.Info(message);
        if (messageText != null) messageText.Text = message;
        messagePanel?.SetActive(true);
    }
}
