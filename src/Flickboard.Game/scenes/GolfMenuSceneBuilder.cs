using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The mini-golf menu "Menu": the front page (one player, several players, the course editor, back to carrom, quit)
/// and the play page (the shipped courses, the players' count and names, Play), with the notice for a course that
/// cannot be played.
/// </summary>
public static class GolfMenuSceneBuilder
{
    public const string Name = "Menu";
    public const int CourseButtons = 8;
    static readonly Vector2 FrontButton = new(720, 130), CourseButton = new(470, 140), PageButton = new(140, 80);

    /// <param name="ownCourseFolder">The folder of the player's own courses; null offers the shipped courses only.</param>
    public static SceneEntry Entry(string? ownCourseFolder = null) => SceneEntry.Simple(Name, s => Build(s, ownCourseFolder));

    public static Menu Build(Scene s, string? ownCourseFolder = null)
    {
        var art = ArtBook.Shared;
        s.Create("Main Camera").Add<Camera>().Background = Palette.Background;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Golf Menu Canvas");
        var menu = canvas.Add<Menu>();
        menu.ownCourseFolder = ownCourseFolder;
        ui.Picture(canvas, "Flag", r => r.Anchor(UiAnchor.Top, new Vector2(-330, 60), new Vector2(150, 150)), GolfLook.Shared.Flag);
        ui.Label(canvas, "Title", r => r.Anchor(UiAnchor.Top, new Vector2(40, 60), new Vector2(700, 140)), "Mini-golf", 110, Palette.Accent);
        ui.Label(canvas, "Subtitle", r => r.Anchor(UiAnchor.Top, new Vector2(0, 200), new Vector2(900, 60)),
            "putt round the course in as few strokes as you can", UiKit.BodySize * 0.85f, Palette.TextMuted);

        menu.menuPage = FrontPage(ui, canvas, menu);
        menu.playPage = PlayPage(ui, canvas, menu);
        menu.playPage.SetActive(false);
        menu.messagePanel = ui.Modal(canvas, "Message", "Mini-golf", out var card, 860, 600);
        menu.messageText = ui.Label(card, "Text", r => r.Stretch(40, 130, 40, 170), "", UiKit.BodySize);
        var message = menu.messagePanel;
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(360, 110)), "OK", () => message.SetActive(false));
        var quit = ui.Modal(canvas, "QuitConfirm", "Leave Flickboard?", out var quitCard, 700, 420);
        ui.Label(quitCard, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 130), new Vector2(600, 80)), "Your coins and courses are kept.",
            UiKit.BodySize, Palette.Text);
        ui.Button(quitCard, "Quit", r => r.Anchor(UiAnchor.Bottom, new Vector2(170, -50), new Vector2(280, 110)), "Quit", menu.ConfirmQuit);
        ui.Button(quitCard, "Stay", r => r.Anchor(UiAnchor.Bottom, new Vector2(-170, -50), new Vector2(280, 110)), "Stay",
            () => quit.SetActive(false), secondary: true);
        menu.quitPanel = quit;
        return menu;
    }

    static SceneObject FrontPage(UiKit ui, SceneObject canvas, Menu menu)
    {
        var page = ui.Group(canvas, "Menu Page", r => r.Stretch(0, 320, 0, 0));
        var engine = canvas.Engine;
        float y = 120;
        void Add(string name, string text, Action onClick, bool secondary = false)
        {
            ui.Button(page, name, r => r.Anchor(UiAnchor.Top, new Vector2(0, y), FrontButton), text, onClick, secondary, UiKit.HeadingSize);
            y += 165;
        }
        Add("One Player", "One player", () => menu.SetPage("play"));
        Add("Several Players", "Several players", () => menu.SetPage("playmultiplayer"));
        Add("Course Editor", "Course editor", () => engine.Scenes.Load(EditorSceneBuilder.Name), secondary: true);
        Add("Back", "Back to carrom", () => engine.Scenes.Load(menu.BackScene), secondary: true);
        Add("Quit", "Quit game", menu.QuitGame, secondary: true);
        return page;
    }

    static SceneObject PlayPage(UiKit ui, SceneObject canvas, Menu menu)
    {
        var page = ui.Group(canvas, "Play Page", r => r.Stretch(0, 300, 0, 0));
        menu.coursesHeading = ui.Label(page, "Heading", r => r.Anchor(UiAnchor.Top, new Vector2(0, 0), new Vector2(700, 70)), Menu.CourseListHeading,
            UiKit.HeadingSize, Palette.Text);
        menu.previousCourses = ui.Button(page, "Previous Courses", r => r.Anchor(UiAnchor.Top, new Vector2(-420, -5), PageButton), "<",
            menu.PreviousCoursePage, secondary: true, size: UiKit.HeadingSize);
        menu.nextCourses = ui.Button(page, "Next Courses", r => r.Anchor(UiAnchor.Top, new Vector2(420, -5), PageButton), ">", menu.NextCoursePage,
            secondary: true, size: UiKit.HeadingSize);
        // Made before the course buttons so it frames the chosen one from behind.
        var mark = ui.Picture(page, "Chosen Course", r => r.Anchor(UiAnchor.Top, Vector2.Zero, CourseButton + new Vector2(24, 24)),
            UiKit.Solid(Color.White), Palette.Accent);
        mark.RaycastTarget = false;
        mark.Object.SetActive(false);
        menu.chosenCourseMark = mark.Layout;
        menu.ChosenCourseMarkOffset = new Vector2(0, -12);
        for (int i = 0; i < CourseButtons; i++)
        {
            int id = i;
            float x = i % 2 == 0 ? -250 : 250, y = 90 + (i / 2) * 155;
            var b = ui.Button(page, "Course " + i.ToString(CultureInfo.InvariantCulture),
                r => r.Anchor(UiAnchor.Top, new Vector2(x, y), CourseButton), "course", () => menu.SelectCourse(menu.CourseAt(id)), secondary: true,
                size: UiKit.BodySize);
            menu.courseButtons.Add(b);
        }
        menu.selectedCourseText = ui.Label(page, "Selected Course", r => r.Anchor(UiAnchor.Top, new Vector2(0, 720), new Vector2(960, 70)),
            "No course chosen", UiKit.BodySize, Palette.Accent);

        var options = ui.Group(page, "Multiplayer Options", r => r.Anchor(UiAnchor.Top, new Vector2(0, 800), new Vector2(1000, 420)));
        ui.Label(options, "Players Caption", r => r.Anchor(UiAnchor.TopLeft, new Vector2(20, 10), new Vector2(220, 90)), "Players", UiKit.BodySize,
            Palette.TextMuted, TextAlign.Left);
        var slider = ui.Slider(options, "Player Count", r => r.Anchor(UiAnchor.TopLeft, new Vector2(290, 6), new Vector2(520, 96)));
        slider.MinValue = 2;
        slider.MaxValue = GolfGameSceneBuilder.MaxPlayers;
        slider.WholeNumbers = true;
        menu.playerCountText = ui.Label(options, "Player Count Text", r => r.Anchor(UiAnchor.TopRight, new Vector2(-20, 10), new Vector2(120, 90)),
            "2", UiKit.HeadingSize, Palette.Accent, TextAlign.Right);
        for (int i = 0; i < GolfGameSceneBuilder.MaxPlayers; i++)
        {
            float x = i % 2 == 0 ? 20 : 510, y = 130 + (i / 2) * 130;
            menu.playerNameInputs.Add(ui.InputField(options, "Player " + (i + 1).ToString(CultureInfo.InvariantCulture) + " Name",
                r => r.Anchor(UiAnchor.TopLeft, new Vector2(x, y), new Vector2(470, 110)),
                    "Player " + (i + 1).ToString(CultureInfo.InvariantCulture)));
        }
        slider.OnValueChanged += _ => menu.UpdatePlayerCount(slider);
        slider.Value = 2;
        menu.UpdatePlayerCount(slider);
        menu.multiplayerOptions = options;

        ui.Button(page, "Play", r => r.Anchor(UiAnchor.Bottom, new Vector2(200, -70), new Vector2(420, 130)), "Play", menu.PlayCourse,
            size: UiKit.HeadingSize);
        ui.Button(page, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(-250, -70), new Vector2(320, 130)), "Back", () => menu.SetPage("menu"),
            secondary: true, size: UiKit.HeadingSize);
        return page;
    }
}
