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
    /// <summary>Scene value: where courses are saved and loaded (the player's own courses); the packaged "Courses" folder when unset.</summary>
    public CourseFolder? courseFolder;
    /// <summary>Scene value: the line that reports saves, loads and refusals.</summary>
    public UiText? messageText;
    /// <summary>Scene value: the line under it that names, after a save, what would keep a hole from being played out.</summary>
    public UiText? adviceText;
    /// <summary>Scene value: where Escape goes from the opening menu.</summary>
    public string BackScene = "Menu";

    /// <summary>Scene values: the frame behind the chosen palette tile, and where it sits from the tile's own place.</summary>
    public UiRect? chosenTileMark;
    public Vector2 ChosenTileMarkOffset;
    /// <summary>Scene values: the frame behind the current hole's button, and where it sits from the button's place.</summary>
    public UiRect? currentHoleMark;
    public Vector2 CurrentHoleMarkOffset;

    /// <summary>Scene value: asks before the editor is left with changes made since the last save or load.</summary>
    public SceneObject? leavePanel;
    /// <summary>Scene values: asks before a save replaces another of the author's courses, and its question.</summary>
    public SceneObject? replacePanel;
    public UiText? replaceText;
    /// <summary>The file name the course was loaded from or last saved as; null for a new course.</summary>
    public string? savedName;
    /// <summary>Tiles, markers or pars changed since the course was made, loaded or saved.</summary>
    public bool unsavedChanges;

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

    void FillLoadMenu() => ShowLoadPage(loadPages.Page);

    /// <summary>Scene values: the buttons that turn the load menu's pages, and its heading, which counts them.</summary>
    public UiButton? previousSaved, nextSaved;
    public UiText? loadHeading;
    public const string LoadMenuTitle = "Load a course";
    readonly ListPages loadPages = new();

    /// <summary>The saved course (index into <see cref="savedCourses"/>) that load button <paramref name="button"/> shows.</summary>
    public int SavedCourseAt(int button) => loadPages.ItemAt(button);

    public void NextSavedPage() => ShowLoadPage(loadPages.Page + 1);

    public void PreviousSavedPage() => ShowLoadPage(loadPages.Page - 1);

    void ShowLoadPage(int page)
    {
        savedCourses = Folder.List().ToList();
        loadPages.Show(savedCourses.Count, loadCourseButtons.Count, page);
        for (int i = 0; i < loadCourseButtons.Count; i++)
        {
            int saved = loadPages.ItemAt(i);
            bool used = saved < savedCourses.Count;
            loadCourseButtons[i].Object.SetActive(used);
            var label = loadCourseButtons[i].Object.FindChild("Text")?.GetComponent<UiText>();
            if (used && label != null) label.Text = savedCourses[saved];
        }
        previousSaved?.Object.SetActive(loadPages.Paged);
        nextSaved?.Object.SetActive(loadPages.Paged);
        if (previousSaved != null) previousSaved.Interactable = loadPages.HasPrevious;
        if (nextSaved != null) nextSaved.Interactable = loadPages.HasNext;
        if (loadHeading != null) loadHeading.Text = loadPages.Heading(LoadMenuTitle);
    }

    public void CreateNewCourse()
    {
        holeCount = (courseHoleCountDropdown?.Value ?? 0) * 9 + 9;
        savedName = null;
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
        if (curHoleText != null)
            curHoleText.Text = "Hole: " + hole.ToString(CultureInfo.InvariantCulture) + "/" + holeCount.ToString(CultureInfo.InvariantCulture);
        curHole = hole;
        if (currentHoleMark != null && hole - 1 < holeButtons.Count)
            currentHoleMark.AnchoredPosition = holeButtons[hole - 1].Layout.AnchoredPosition + CurrentHoleMarkOffset;
        if (parInput != null) parInput.Text = hole - 1 < pars.Count ? pars[hole - 1].ToString(CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>The pressed palette button's picture becomes the tile to paint, and the preview shows it.</summary>
    public void SetCurTile(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        curTile = button.TargetImage?.Texture;
        ShowPreview();
        if (chosenTileMark != null)
        {
            chosenTileMark.AnchoredPosition = button.Layout.AnchoredPosition + ChosenTileMarkOffset;
            chosenTileMark.Object.SetActive(curTile != null);
        }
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
        chosenTileMark?.Object.SetActive(false);
        if (canEditTiles) Tell("Eraser: painting clears cells.");
    }

    public void PlaceBall()
    {
        placingBall = true;
        placingHole = false;
        if (canEditTiles) Tell("Click a cell for hole " + curHole.ToString(CultureInfo.InvariantCulture) + "'s ball start.");
    }

    public void PlaceHole()
    {
        placingHole = true;
        placingBall = false;
        if (canEditTiles) Tell("Click a cell for hole " + curHole.ToString(CultureInfo.InvariantCulture) + "'s cup.");
    }

    /// <summary>A par input that reads as a whole number becomes the current hole's par; anything else is ignored.</summary>
    public void SetHolePar()
    {
        if (parInput == null || curHole - 1 >= pars.Count) return;
        if (int.TryParse(parInput.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int par) && pars[curHole - 1] != par)
        {
            pars[curHole - 1] = par;
            unsavedChanges = true;
        }
    }

    /// <summary>A press placed a marker: it paints nothing until it is let go.</summary>
    bool pressPlaced;

    protected override void Update()
    {
        // Keys typed into a field (the course name, the par) belong to the field alone.
        bool keys = !Engine.Ui.KeysTaken;
        if (keys && Input.KeyDown(Key.Escape)) { Back(); return; }
        if (!Input.PointerHeld) pressPlaced = false;
        var cam = Engine.Renderers.Main;
        if (cam == null) return;
        var world = cam.CanvasToWorld(Input.PointerPosition);
        var hit = Input.PointerOverUi ? null : Engine.Physics.OverlapPoint(world, c => c.Object.Tag == CellTag);
        var cell = hit?.Object;
        bool placing = placingBall || placingHole;
        if (canEditTiles && !placing && cell != null && previewTile != null) previewTile.Position = cell.Position;
        if (cell != null && canEditTiles && leavePanel?.ActiveSelf != true && replacePanel?.ActiveSelf != true)
        {
            if (Input.PointerDown && placing) Place(cell);
            else if (Input.PointerHeld && !placing && !pressPlaced) unsavedChanges |= Paint(cell, curTile, tileRotation);
            else if (Input.SecondaryHeld && !placing) unsavedChanges |= Paint(cell, null, 0);
        }
        if (keys && Input.KeyDown(Key.R) && previewTile != null)
        {
            previewTile.LocalRotation -= 90f;
            tileRotation = CourseGrid.WholeDegrees(previewTile.LocalRotation);
        }
    }

    /// <summary>Escape and the Back button: closes what is open, asks before unsaved changes are left behind, else leaves.</summary>
    public void Back()
    {
        if (replacePanel?.ActiveSelf == true) replacePanel.SetActive(false);
        else if (leavePanel?.ActiveSelf == true) leavePanel.SetActive(false);
        else if (loadCourseMenu?.ActiveSelf == true) GoBackToNewCourseMenu();
        else if (unsavedChanges && leavePanel != null) leavePanel.SetActive(true);
        else Leave();
    }

    /// <summary>Leaves the editor, changes or not.</summary>
    public void Leave()
    {
        leavePanel?.SetActive(false);
        if (Engine.Scenes.IndexOf(BackScene) >= 0) Engine.Scenes.Load(BackScene);
    }

    /// <summary>Gives the cell its picture and turn; true when that changed it.</summary>
    static bool Paint(SceneObject cell, Texture? picture, int rotation)
    {
        var sprite = cell.GetComponent<SpriteRenderer>();
        if (sprite == null) return false;
        float turn = picture == null ? 0 : rotation;
        bool changed = sprite.Texture != picture || cell.LocalRotation != turn;
        sprite.Texture = picture;
        // A sprite with no picture would draw a plain square: an empty cell shows only the grid beneath.
        sprite.Visible = picture != null;
        cell.LocalRotation = turn;
        return changed;
    }

    void Place(SceneObject cell)
    {
        var markers = placingBall ? placeableBalls : placeableHoles;
        if (curHole - 1 < markers.Count) markers[curHole - 1].Position = cell.Position;
        unsavedChanges = true;
        Tell((placingBall ? "Ball start" : "Cup") + " placed on hole " + curHole.ToString(CultureInfo.InvariantCulture) + ".");
        placingBall = placingHole = false;
        pressPlaced = true;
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
        // Saving over another course of the author's asks first; saving again under the same name does not.
        if (replacePanel != null && !string.Equals(name, savedName, StringComparison.Ordinal) && Folder.Holds(name))
        {
            if (replaceText != null) replaceText.Text = "You already have a course called \"" + name + "\". Replace it with this one?";
            replacePanel.SetActive(true);
            return;
        }
        Write(name);
    }

    /// <summary>The author chose to replace the course of the typed name.</summary>
    public void ConfirmReplace()
    {
        replacePanel?.SetActive(false);
        Write(courseNameInput?.Text ?? "");
    }

    void Write(string name)
    {
        course = BuildCourse(name);
        var refused = Folder.Save(name, course);
        if (refused != null)
        {
            Tell(refused);
            return;
        }
        Engine.Log.Info("Saved course as " + name + CourseFile.Extension);
        unsavedChanges = false;
        savedName = name;
        Tell("Saved course as " + name + CourseFile.Extension);
        if (adviceText != null) adviceText.Text = CourseCheck.Advice(course);
        // The shipped file is never written here: the author's course of that name is listed apart, as theirs.
        var library = new CourseLibrary(Engine.Resources, Folder);
        if (library.Own != null && library.ShipsCourse(name))
            Engine.Log.Info("The menu lists it as \"" + name + Menu.OwnMark + "\", beside the shipped " + name);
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
        unsavedChanges = false;
        savedName = savedCourses[id];
        canEditTiles = true;
        ShowPreview();
        newCourseMenu?.SetActive(false);
        loadCourseMenu?.SetActive(false);
        Tell("Loaded " + reading.FileName + (reading.UnknownCells.Count > 0 ? ". " + reading.UnknownNote : ""));
    }

    /// <summary>The kind a stored name gives when loading: it must contain "Course" and the rest after "Course_" be a whole number.</summary>
    static int KindForLoad(string? name) =>
        name != null && name.Contains("Course", StringComparison.Ordinal)
        && int.TryParse(name.Replace(CourseGrid.KindPrefix, "", StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out int k)
            ? k : 0;

    List<SceneObject> Cells(int hole) => courseHoles[hole].Children.Where(c => c.Tag == CellTag).ToList();

    void ClearGrids()
    {
        for (int i = 0; i < courseHoles.Count; i++)
            foreach (var c in Cells(i)) Paint(c, null, 0);
    }

    void Tell(string message)
    {
        if (messageText != null) messageText.Text = message;
        if (adviceText != null) adviceText.Text = "";
    }
}
