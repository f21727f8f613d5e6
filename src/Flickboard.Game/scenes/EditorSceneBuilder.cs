using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The course editor "Editor": 18 hole grids of 99 cells with their ball and cup markers, the preview tile, the top
/// bar (name, save, load, hole), the tools (ball, cup, par), the palette of the 24 tile kinds, the hole buttons, and
/// the opening menu (9 or 18 holes, new, load) with its list of saved courses.
/// </summary>
public static class EditorSceneBuilder
{
    public const string Name = "Editor";
    public const int Grids = 18, LoadButtons = 10;
    /// <summary>The view is 12 units wide; the camera sits low so the grid clears the top bar.</summary>
    const float ViewWidth = 12f;
    static readonly Vector2 CameraAt = new(0, -2.4f);
    const float TopBar = 250, ToolsTop = 1245, PaletteTop = 1360, PaletteCell = 125, HolesTop = 1745;
    const int PaletteColumns = 8;

    public static SceneEntry Entry(string? courseFolder = null) => SceneEntry.Simple(Name, s => Build(s, courseFolder));

    public static CourseCreator Build(Scene s, string? courseFolder = null)
    {
        var art = ArtBook.Shared;
        var look = GolfLook.Shared;
        var camera = s.Create("Main Camera");
        camera.LocalPosition = CameraAt;
        var cam = camera.Add<Camera>();
        cam.OrthographicSize = ViewWidth * Camera.CanvasHeight / Camera.CanvasWidth / 2f;
        cam.Background = Palette.BackgroundDeep;

        var creator = s.Create("CourseCreator").Add<CourseCreator>();
        if (courseFolder != null) creator.courseFolder = new CourseFolder(courseFolder);
        creator.courseSprites.AddRange(look.Tiles.Select(t => t.Picture!));
        Grids_(s, look, creator);

        var preview = s.Create("Preview Tile");
        var ps = preview.Add<SpriteRenderer>();
        ps.Size = new Vector2(CourseGrid.CellSize);
        ps.Color = Color.White.WithAlpha(0.6f);
        ps.Order = 30;
        ps.Visible = false;
        creator.previewTile = preview;

        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Editor Canvas");
        TopBarParts(ui, canvas, creator);
        Tools(ui, canvas, creator);
        TilePalette(ui, canvas, creator, look);
        HoleButtons(ui, canvas, creator);
        Menus(ui, canvas, creator);
        return creator;
    }

    static void Grids_(Scene s, GolfLook look, CourseCreator creator)
    {
        var parent = s.Create("Course Holes");
        creator.courseHolesParent = parent;
        for (int h = 0; h < Grids; h++)
        {
            var grid = s.Create("Hole " + (h + 1).ToString(CultureInfo.InvariantCulture), parent);
            grid.LocalPosition = new Vector2(CourseGrid.HoleOffset(h + 1), 0);
            var frame = s.Create("Frame", grid).Add<SpriteRenderer>();
            frame.Texture = UiKit.Solid(Color.White);
            frame.Color = Palette.Background;
            frame.Size = new Vector2(CourseGrid.Columns + 0.2f, CourseGrid.Rows + 0.2f);
            frame.Order = -5;
            for (int j = 0; j < CourseGrid.Cells; j++)
            {
                var cell = s.Create("Cell " + j.ToString(CultureInfo.InvariantCulture), grid);
                cell.Tag = CourseCreator.CellTag;
                cell.LocalPosition = CourseGrid.CellPosition(j);
                var sprite = cell.Add<SpriteRenderer>();
                sprite.Size = new Vector2(CourseGrid.CellSize * 1.01f);
                sprite.Visible = false;
                var box = cell.Add<BoxCollider>();
                box.Size = new Vector2(CourseGrid.CellSize);
                box.IsSensor = true;
                var empty = s.Create("Empty", grid).Add<SpriteRenderer>();
                empty.Object.LocalPosition = cell.LocalPosition;
                empty.Texture = look.EmptyCell;
                empty.Order = -1;
            }
            creator.courseHoles.Add(grid);
            creator.placeableBalls.Add(Marker(s, grid, "Ball Marker", look.Tee, new Vector2(0, -4), 0.8f));
            creator.placeableHoles.Add(Marker(s, grid, "Cup Marker", look.Cup, new Vector2(0, 4), 0.7f));
        }
    }

    static SceneObject Marker(Scene s, SceneObject grid, string name, Texture picture, Vector2 at, float size)
    {
        var o = s.Create(name, grid);
        o.LocalPosition = at;
        var sprite = o.Add<SpriteRenderer>();
        sprite.Texture = picture;
        sprite.Size = new Vector2(size);
        sprite.Order = 20;
        return o;
    }

    static void TopBarParts(UiKit ui, SceneObject canvas, CourseCreator creator)
    {
        var bar = ui.Panel(canvas, "Top Bar", r => r.Edge(UiEdge.Top, TopBar), Palette.Background, plain: true).Object;
        var engine = canvas.Engine;
        ui.IconButton(bar, "Back", r => r.Anchor(UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(100, 100)), ui.Art.Ui.Back, creator.Back);
        creator.courseNameInput = ui.InputField(bar, "Course Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(140, 20), new Vector2(480, 100)),
            "Course name", 40);
        ui.Button(bar, "Save", r => r.Anchor(UiAnchor.TopLeft, new Vector2(640, 20), new Vector2(200, 100)), "Save", creator.SaveCourse,
            size: UiKit.BodySize);
        ui.Button(bar, "Load", r => r.Anchor(UiAnchor.TopLeft, new Vector2(860, 20), new Vector2(200, 100)), "Load", creator.GoToLoadCourseMenu,
            secondary: true, size: UiKit.BodySize);
        creator.curHoleText = ui.Label(bar, "Hole", r => r.Anchor(UiAnchor.TopLeft, new Vector2(30, 140), new Vector2(280, 90)), "Hole: 1/9",
            UiKit.HeadingSize, Palette.Accent, TextAlign.Left);
        creator.messageText = ui.Label(bar, "Message", r => r.Anchor(UiAnchor.TopLeft, new Vector2(320, 130), new Vector2(740, 56)),
            "Paint with the left button, clear with the right, R turns the tile.", UiKit.SmallSize * 0.85f, Palette.TextMuted, TextAlign.Left);
        creator.adviceText = ui.Label(bar, "Advice", r => r.Anchor(UiAnchor.TopLeft, new Vector2(320, 186), new Vector2(740, 56)), "",
            UiKit.SmallSize * 0.85f, Palette.Accent, TextAlign.Left);
    }

    static void Tools(UiKit ui, SceneObject canvas, CourseCreator creator)
    {
        var row = ui.Panel(canvas, "Tools", r => r.Anchor(UiAnchor.TopLeft, new Vector2(0, ToolsTop - 10), new Vector2(1080, 1920 - ToolsTop + 10)),
            Palette.Background, plain: true).Object;
        ui.Button(row, "Place Ball", r => r.Anchor(UiAnchor.TopLeft, new Vector2(30, 10), new Vector2(250, 96)), "Ball start", creator.PlaceBall,
            secondary: true, size: UiKit.SmallSize);
        ui.Button(row, "Place Cup", r => r.Anchor(UiAnchor.TopLeft, new Vector2(300, 10), new Vector2(220, 96)), "Cup", creator.PlaceHole,
            secondary: true, size: UiKit.SmallSize);
        ui.Label(row, "Par Caption", r => r.Anchor(UiAnchor.TopLeft, new Vector2(560, 10), new Vector2(100, 96)), "Par", UiKit.BodySize,
            Palette.TextMuted, TextAlign.Right);
        creator.parInput = ui.InputField(row, "Par", r => r.Anchor(UiAnchor.TopLeft, new Vector2(680, 10), new Vector2(150, 96)), "0", 3);
        creator.parInput.OnEndEdit += _ => creator.SetHolePar();
        creator.parInput.OnValueChanged += _ => creator.SetHolePar();
        ui.Button(row, "Eraser", r => r.Anchor(UiAnchor.TopLeft, new Vector2(850, 10), new Vector2(200, 96)), "Eraser", creator.ChooseEraser,
            secondary: true, size: UiKit.SmallSize);
    }

    static void TilePalette(UiKit ui, SceneObject canvas, CourseCreator creator, GolfLook look)
    {
        float left = (1080 - PaletteColumns * PaletteCell) / 2;
        // Made before the tiles so it frames the chosen one from behind.
        var mark = ui.Picture(canvas, "Chosen Tile",
            r => r.Anchor(UiAnchor.TopLeft, new Vector2(left, PaletteTop), new Vector2(PaletteCell, PaletteCell)), UiKit.Solid(Color.White),
            Palette.Accent);
        mark.RaycastTarget = false;
        mark.Object.SetActive(false);
        creator.chosenTileMark = mark.Layout;
        creator.ChosenTileMarkOffset = new Vector2(-6, -6);
        for (int k = 0; k < look.Tiles.Count; k++)
        {
            float x = left + PaletteCell * (k % PaletteColumns), y = PaletteTop + PaletteCell * (k / PaletteColumns);
            var o = canvas.Scene.Create(look.Tiles[k].Name, canvas);
            o.Add<UiRect>().Anchor(UiAnchor.TopLeft, new Vector2(x + 6, y + 6), new Vector2(PaletteCell - 12, PaletteCell - 12));
            var img = o.Add<UiImage>();
            img.Texture = look.Tiles[k].Picture;
            var button = o.Add<UiButton>();
            button.TargetImage = img;
            button.Click += () => creator.SetCurTile(button);
        }
    }

    static void HoleButtons(UiKit ui, SceneObject canvas, CourseCreator creator)
    {
        const float w = 110, h = 76;
        float left = (1080 - 9 * w) / 2;
        // Underlines the hole being edited, in the gap below its button.
        const float underline = 7;
        var mark = ui.Picture(canvas, "Current Hole",
            r => r.Anchor(UiAnchor.TopLeft, new Vector2(left + 16, HolesTop + h + 1), new Vector2(w - 32, underline)), UiKit.Solid(Color.White),
            Palette.Accent);
        mark.RaycastTarget = false;
        creator.currentHoleMark = mark.Layout;
        creator.CurrentHoleMarkOffset = new Vector2(12, h + 1);
        for (int i = 0; i < Grids; i++)
        {
            int hole = i + 1;
            float x = left + w * (i % 9), y = HolesTop + (h + 8) * (i / 9);
            creator.holeButtons.Add(ui.Button(canvas, "Hole " + hole.ToString(CultureInfo.InvariantCulture),
                r => r.Anchor(UiAnchor.TopLeft, new Vector2(x + 4, y), new Vector2(w - 8, h)),
                hole.ToString(CultureInfo.InvariantCulture), () => creator.SetCourseHole(hole), secondary: true, size: UiKit.SmallSize));
        }
    }

    static void Menus(UiKit ui, SceneObject canvas, CourseCreator creator)
    {
        var menu = ui.Modal(canvas, "New Course Menu", "Course editor", out var card, 820, 760);
        ui.Label(card, "Holes Caption", r => r.Anchor(UiAnchor.Top, new Vector2(-200, 150), new Vector2(240, 100)), "Holes", UiKit.BodySize,
            Palette.TextMuted, TextAlign.Right);
        var dropdown = UiFactory.Dropdown(card, "Hole Count", Color.White, ["9 holes", "18 holes"], UiKit.BodySize);
        dropdown.Layout.Anchor(UiAnchor.Top, new Vector2(110, 150), new Vector2(340, 100));
        dropdown.TargetImage = dropdown.Object.GetComponent<UiImage>();
        if (dropdown.TargetImage != null)
        {
            dropdown.TargetImage.Texture = ui.Art.Ui.Panel;
            dropdown.TargetImage.Border = new Vector4(48);
        }
        dropdown.TextColor = Palette.Text;
        dropdown.ListColor = Palette.PanelFill;
        dropdown.ChosenColor = Palette.Secondary;
        dropdown.HoverColor = Palette.PanelBorder;
        creator.courseHoleCountDropdown = dropdown;
        ui.Button(card, "New Course", r => r.Anchor(UiAnchor.Top, new Vector2(0, 310), new Vector2(520, 120)), "New course", creator.CreateNewCourse);
        ui.Button(card, "Load Course", r => r.Anchor(UiAnchor.Top, new Vector2(0, 450), new Vector2(520, 120)), "Load course",
            creator.GoToLoadCourseMenu, secondary: true);
        var engine = canvas.Engine;
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Top, new Vector2(0, 590), new Vector2(520, 110)), "Back",
            () => engine.Scenes.Load(GolfMenuSceneBuilder.Name), secondary: true);
        menu.SetActive(true);
        creator.newCourseMenu = menu;

        var load = ui.Modal(canvas, "Load Course Menu", CourseCreator.LoadMenuTitle, out var list, 860, 1500);
        creator.loadHeading = list.FindChild("Title")?.GetComponent<UiText>();
        for (int i = 0; i < LoadButtons; i++)
        {
            int id = i;
            creator.loadCourseButtons.Add(ui.Button(list, "Course " + i.ToString(CultureInfo.InvariantCulture),
                r => r.Anchor(UiAnchor.Top, new Vector2(0, 140 + i * 115), new Vector2(640, 100)),
                "course", () => creator.LoadCourse(creator.SavedCourseAt(id)), secondary: true, size: UiKit.BodySize));
        }
        var pageButton = new Vector2(140, 100);
        creator.previousSaved = ui.Button(list, "Previous Saved", r => r.Anchor(UiAnchor.Bottom, new Vector2(-300, -40), pageButton), "<",
            creator.PreviousSavedPage, secondary: true, size: UiKit.HeadingSize);
        creator.nextSaved = ui.Button(list, "Next Saved", r => r.Anchor(UiAnchor.Bottom, new Vector2(300, -40), pageButton), ">",
            creator.NextSavedPage, secondary: true, size: UiKit.HeadingSize);
        ui.Button(list, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(360, 100)), "Back", creator.GoBackToNewCourseMenu);
        creator.loadCourseMenu = load;

        var leave = ui.Modal(canvas, "Leave Editor", "Leave the editor?", out var ask, 820, 560);
        ui.Label(ask, "Text", r => r.Stretch(40, 130, 40, 200), "The changes since your last save will be lost.", UiKit.BodySize);
        ui.Button(ask, "Stay", r => r.Anchor(UiAnchor.Bottom, new Vector2(-190, -50), new Vector2(330, 110)), "Stay", () => leave.SetActive(false),
            secondary: true);
        ui.Button(ask, "Leave", r => r.Anchor(UiAnchor.Bottom, new Vector2(190, -50), new Vector2(330, 110)), "Leave", creator.Leave);
        creator.leavePanel = leave;

        var replace = ui.Modal(canvas, "Replace Course", "Replace the course?", out var card2, 820, 600);
        creator.replaceText = ui.Label(card2, "Text", r => r.Stretch(40, 130, 40, 200), "", UiKit.BodySize);
        ui.Button(card2, "Cancel", r => r.Anchor(UiAnchor.Bottom, new Vector2(-190, -50), new Vector2(330, 110)), "Cancel",
            () => replace.SetActive(false), secondary: true);
        ui.Button(card2, "Replace", r => r.Anchor(UiAnchor.Bottom, new Vector2(190, -50), new Vector2(330, 110)), "Replace", creator.ConfirmReplace);
        creator.replacePanel = replace;
    }
}
