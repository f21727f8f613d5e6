using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The course editor: choose 9 or 18 holes, paint tile kinds onto each hole's 99 cells (right button clears, R turns
/// the tile a quarter), place each hole's ball start and cup, type its par and the course name, save the course to
/// the course folder and load a saved one back. Names are checked before they become file names.
/// </summary>
public sealed class CourseCreator : Behaviour
{
    public Course course = new();
    public Texture? curTile;
    public SceneObject? courseHolesParent;
    public List<SceneObject> courseHoles = new();
    public int curHole = 1;
    public int holeCount;
    public List<SceneObject> placeableBalls = new();
    public List<SceneObject> placeableHoles = new();
    public List<int> pars = new();
    public bool canEditTiles;
    public bool placingBall;
    public bool placingHole;
    public SceneObject? previewTile;
    public int tileRotation;
    public UiInputField? courseNameInput;
    public UiText? curHoleText;
    public List<UiButton> holeButtons = new();
    public UiInputField? parInput;
    public SceneObject? newCourseMenu;
    public UiDropdown? courseHoleCountDropdown;
    public SceneObject? loadCourseMenu;
    public List<UiButton> loadCourseButtons = new();
    public List<Texture> courseSprites = new();
    /// <summary>Scene value: where courses are saved and loaded; the packaged "Courses" folder when unset.</summary>
    public CourseFolder? courseFolder;
    /// <summary>Scene value: the line that reports saves, loads and refusals.</summary>
    public UiText? messageText;
    /// <summary>Scene value: where Escape goes from the opening menu.</summary>
    public string BackScene = "Menu";

    public const string CellTag = "CourseEditorTile";

    /// <summary>The names of the saved courses the load menu offers, in its order.</summary>
    public List<string> savedCourses = new();

    CourseFolder Folder => courseFolder ??= new CourseFolder(Path.Combine(Engine.Resources.Root, "Courses"));

    protected override void Start()
    {
        course = new Course();
        newCourseMenu?.SetActive(true);
        loadCourseMenu?.SetActive(false);
        canEditTiles = false;
        Engine.Log.Info("Course editor: courses are saved to and loaded from " + Folder.Root);
        FillLoadMenu();
    }

    void FillLoadMenu()
    {
        savedCourses = Folder.List().ToList();
        for (int i = 0; i < loadCourseButtons.Count; i++)
        {
            bool used = i < savedCourses.Count;
            loadCourseButtons[i].Object.SetActive(used);
            var label = loadCourseButtons[i].Object.FindChild("Text")?.GetComponent<UiText>();
            if (used && label != null) label.Text = savedCourses[i];
        }
    }

    public void CreateNewCourse()
    {
        holeCount = (courseHoleCountDropdown?.Value ?? 0) * 9 + 9;
        newCourseMenu?.SetActive(false);
        ClearGrids();
        pars = Enumerable.Repeat(0, holeCount).ToList();
        SetCourseHole(1);
        canEditTiles = true;
        ShowPreview();
        course.holes = Enumerable.Range(0, holeCount).Select(_ => new CourseHole()).ToList();
        ShowHoleButtons();
    }

    void ShowHoleButtons()
    {
        for (int i = 0; i < holeButtons.Count; i++) holeButtons[i].Object.SetActive(i < holeCount);
    }

    public void SetCourseHole(int hole)
    {
        if (hole < 1 || hole > Math.Max(1, Math.Min(courseHoles.Count, Math.Max(holeCount, 1)))) return;
        if (courseHolesParent != null) courseHolesParent.LocalPosition = CourseGrid.ShowHole(hole);
        if (curHoleText != null) curHoleText.Text = "Hole: " + hole.ToString(CultureInfo.InvariantCulture) + "/" + holeCount.ToString(CultureInfo.InvariantCulture);
        curHole = hole;
        if (parInput != null) parInput.Text = hole - 1 < pars.Count ? pars[hole - 1].ToString(CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>The pressed palette button's picture becomes the tile to paint, and the preview shows it.</summary>
    public void SetCurTile(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        curTile = button.TargetImage?.Texture;
        ShowPreview();
    }

    void ShowPreview()
    {
        var preview = previewTile?.GetComponent<SpriteRenderer>();
        if (preview == null) return;
        preview.Texture = curTile;
        preview.Visible = curTile != null && canEditTiles;
    }

    /// <summary>Painting clears cells until a tile is chosen again.</summary>
    public void ChooseEraser()
    {
        curTile = null;
        ShowPreview();
    }

    public void PlaceBall()
    {
        placingBall = true;
        placingHole = false;
    }

    public void PlaceHole()
    {
        placingHole = true;
        placingBall = false;
    }

    /// <summary>A par input that reads as a whole number becomes the current hole's par; anything else is ignored.</summary>
    public void SetHolePar()
    {
        if (parInput == null || curHole - 1 >= pars.Count) return;
        if (int.TryParse(parInput.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int par)) pars[curHole - 1] = par;
    }

    protected override void Update()
    {
        if (Input.KeyDown(Key.Escape)) { Back(); return; }
        var cam = Engine.Renderers.Main;
        if (cam == null) return;
        var world = cam.CanvasToWorld(Input.PointerPosition);
        var hit = Input.PointerOverUi ? null : Engine.Physics.OverlapPoint(world, c => c.Object.Tag == CellTag);
        var cell = hit?.Object;
        bool placing = placingBall || placingHole;
        if (canEditTiles && !placing && cell != null && previewTile != null) previewTile.Position = cell.Position;
        if (cell != null && canEditTiles)
        {
            if (Input.PointerDown && placing) Place(cell);
            else if (Input.PointerHeld && !placing) Paint(cell, curTile, tileRotation);
            else if (Input.SecondaryHeld && !placing) Paint(cell, null, 0);
        }
        if (Input.KeyDown(Key.R) && previewTile != null)
        {
            previewTile.LocalRotation -= 90f;
            tileRotation = CourseGrid.WholeDegrees(previewTile.LocalRotation);
        }
    }

    void Back()
    {
        if (loadCourseMenu?.ActiveSelf == true) GoBackToNewCourseMenu();
        else if (Engine.Scenes.IndexOf(BackScene) >= 0) Engine.Scenes.Load(BackScene);
    }

    static void Paint(SceneObject cell, Texture? picture, int rotation)
    {
        var sprite = cell.GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        sprite.Texture = picture;
        // A sprite with no picture would draw a plain square: an empty cell shows only the grid beneath.
        sprite.Visible = picture != null;
        cell.LocalRotation = picture == null ? 0 : rotation;
    }

    void Place(SceneObject cell)
    {
        var markers = placingBall ? placeableBalls : placeableHoles;
        if (curHole - 1 < markers.Count) markers[curHole - 1].Position = cell.Position;
        placingBall = placingHole = false;
    }

    /// <summary>The course as the editor shows it, one hole per grid.</summary>
    public Course BuildCourse(string name)
    {
        var built = new Course { courseName = name };
        for (int i = 0; i < holeCount && i < courseHoles.Count; i++)
        {
            var offset = new Vector2(CourseGrid.HoleOffset(i + 1), 0);
            var hole = new CourseHole
            {
                ballStartPosition = CourseVector.From(placeableBalls[i].LocalPosition + offset),
                holePosition = CourseVector.From(placeableHoles[i].LocalPosition + offset),
                par = i < pars.Count ? pars[i] : 0,
            };
            var cells = Cells(i);
            for (int j = 0; j < CourseGrid.Cells && j < cells.Count; j++)
            {
                var c = cells[j];
                hole.tiles.Add(new Tile
                {
                    spriteName = c.GetComponent<SpriteRenderer>()?.Texture?.Name ?? "",
                    position = CourseVector.From(c.LocalPosition + offset),
                    rotation = CourseGrid.WholeDegrees(c.LocalRotation),
                });
            }
            built.holes.Add(hole);
        }
        return built;
    }

    public void SaveCourse()
    {
        string name = courseNameInput?.Text ?? "";
        course = BuildCourse(name);
        var refused = Folder.Save(name, course);
        if (refused != null)
        {
            Tell(refused);
            return;
        }
        Engine.Log.Info("Saved course as " + name + CourseFile.Extension);
        Tell("Saved course as " + name + CourseFile.Extension);
        FillLoadMenu();
    }

    public void GoToLoadCourseMenu()
    {
        FillLoadMenu();
        loadCourseMenu?.SetActive(true);
    }

    public void GoBackToNewCourseMenu() => loadCourseMenu?.SetActive(false);

    public void LoadCourse(int id)
    {
        if (id < 0 || id >= savedCourses.Count) return;
        var reading = Folder.Load(savedCourses[id]);
        if (reading.Course is not { } loaded)
        {
            Tell(reading.Problem!);
            return;
        }
        if (loaded.holes.Count > courseHoles.Count)
        {
            Tell("Course file \"" + reading.FileName + "\" has more holes than the editor holds.");
            return;
        }
        ClearGrids();
        if (courseNameInput != null) courseNameInput.Text = loaded.courseName;
        holeCount = loaded.holes.Count;
        pars = loaded.holes.Select(h => h.par).ToList();
        ShowHoleButtons();
        for (int i = 0; i < loaded.holes.Count; i++)
        {
            var hole = loaded.holes[i];
            var offset = new Vector2(CourseGrid.HoleOffset(i + 1), 0);
            placeableBalls[i].LocalPosition = hole.ballStartPosition.ToVector2() - offset;
            placeableHoles[i].LocalPosition = hole.holePosition.ToVector2() - offset;
            var cells = Cells(i);
            for (int j = 0; j < hole.tiles.Count && j < cells.Count; j++)
            {
                int kind = KindForLoad(hole.tiles[j].spriteName);
                Paint(cells[j], kind >= 1 && kind <= courseSprites.Count ? courseSprites[kind - 1] : null, hole.tiles[j].rotation);
            }
        }
        course = loaded;
        SetCourseHole(1);
        canEditTiles = true;
        ShowPreview();
        newCourseMenu?.SetActive(false);
        loadCourseMenu?.SetActive(false);
        Tell("Loaded " + reading.FileName);
    }

    /// <summary>The kind a stored name gives when loading: it must contain "Course" and the rest after "Course_" be a whole number.</summary>
    static int KindForLoad(string? name) =>
        name != null && name.Contains("Course", StringComparison.Ordinal)
        && int.TryParse(name.Replace(CourseGrid.KindPrefix, "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : 0;

    List<SceneObject> Cells(int hole) => courseHoles[hole].Children.Where(c => c.Tag == CellTag).ToList();

    void ClearGrids()
    {
        for (int i = 0; i < courseHoles.Count; i++)
            foreach (var c in Cells(i)) Paint(c, null, 0);
    }

    void Tell(string message)
    {
        if (messageText != null) messageText.Text = message;
    }
}
