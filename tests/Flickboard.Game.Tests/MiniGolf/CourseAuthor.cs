using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Golf;

/// <summary>
/// Makes a course from its paper map the way an author would: in the real editor scene, by clicks on the hole
/// count, the palette, R for turns, the cells, the ball and cup tools, the par field, the name field and Save.
/// </summary>
internal static class CourseAuthor
{
    public sealed record Cell(int Kind, int Rotation);

    const int N = 0, E = 1, S = 2, W = 3;
    static readonly (int Row, int Col)[] Steps = [(-1, 0), (0, 1), (1, 0), (0, -1)];

    /// <summary>Saves the course into <paramref name="folder"/> through the editor; returns the editor's last message.</summary>
    public static string Make(CourseMaps.CourseMap map, string folder)
    {
        using var h = new EngineHarness();
        h.Build(s => EditorSceneBuilder.Build(s, folder), EditorSceneBuilder.Name);
        h.Step();
        var creator = h.Engine.FindComponent<CourseCreator>()!;
        var dropdown = creator.courseHoleCountDropdown!;
        h.Click(dropdown.Box.Center);
        var box = dropdown.Box;
        int option = map.Holes.Length == 18 ? 1 : 0;
        h.Click(new Vector2(box.Center.X, box.Bottom + box.Height * (option + 0.5f)));
        Click(h, "New Course");
        for (int i = 0; i < map.Holes.Length; i++) Hole(h, creator, i, map.Holes[i], map.RoundCorners);
        h.Click(creator.courseNameInput!.Box.Center);
        h.Type(map.Name);
        Click(h, "Save");
        return creator.messageText!.Text;
    }

    static void Hole(EngineHarness h, CourseCreator creator, int index, CourseMaps.HoleMap hole, bool round)
    {
        h.Click(creator.holeButtons[index].Box.Center);
        h.Click(creator.parInput!.Box.Center);
        while (creator.parInput.Text.Length > 0) h.Tap(Key.Backspace);
        h.Type(hole.Par.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var cells = creator.courseHoles[index].Children.Where(c => c.Tag == CourseCreator.CellTag).ToList();
        var plan = Plan(hole.Rows, round);
        var palette = h.Engine.Scenes.Active.AllObjects()
            .Where(o => o.GetComponent<UiButton>() != null && o.Name.StartsWith(CourseGrid.KindPrefix, StringComparison.Ordinal))
            .ToDictionary(o => o.Name, o => o.Require<UiButton>());
        foreach (var group in plan.Select((c, j) => (c, j)).Where(x => x.c.Kind > 0).GroupBy(x => x.c))
        {
            h.Click(palette[CourseGrid.KindName(group.Key.Kind)].Box.Center);
            while (creator.tileRotation != group.Key.Rotation) h.Tap(Key.R);
            foreach (var (_, j) in group) Press(h, cells[j]);
        }
        Place(h, "Place Ball", cells[Find(hole.Rows, 'B')]);
        Place(h, "Place Cup", cells[Find(hole.Rows, 'C')]);
    }

    static void Place(EngineHarness h, string tool, SceneObject cell)
    {
        Click(h, tool);
        Press(h, cell);
    }

    static void Press(EngineHarness h, SceneObject cell)
    {
        h.PressWorld(cell.Position);
        h.Release();
    }

    static void Click(EngineHarness h, string name)
    {
        var button = h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>())
            .First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(button.Box.Center);
    }

    static int Find(string[] rows, char mark)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            int c = rows[r].IndexOf(mark, StringComparison.Ordinal);
            if (c >= 0) return r * CourseGrid.Columns + c;
        }
        throw new InvalidOperationException($"the map has no '{mark}'");
    }

    /// <summary>The tile kind and turn of each of the 99 cells.</summary>
    public static Cell[] Plan(string[] rows, bool round)
    {
        if (rows.Length != CourseGrid.Rows || rows.Any(r => r.Length != CourseGrid.Columns))
            throw new ArgumentException("a hole map is 11 rows of 9 cells");
        var cells = new Cell[CourseGrid.Cells];
        for (int r = 0; r < CourseGrid.Rows; r++)
            for (int c = 0; c < CourseGrid.Columns; c++)
                cells[r * CourseGrid.Columns + c] = Choose(rows, r, c, round);
        return cells;
    }

    static bool Open(string[] rows, int r, int c) => r >= 0 && r < CourseGrid.Rows && c >= 0 && c < CourseGrid.Columns && rows[r][c] != '#';

    static Cell Choose(string[] rows, int r, int c, bool round)
    {
        char ch = rows[r][c];
        if (ch == '#') return new Cell(0, 0);
        var walls = Enumerable.Range(0, 4).Where(i => !Open(rows, r + Steps[i].Row, c + Steps[i].Col)).ToArray();
        Cell? special = ch switch
        {
            'X' => new Cell(9, 0),
            'o' => new Cell(10, 0),
            'O' => new Cell(23, 0),
            'd' => Turned(8, [N, E], walls),
            '=' => Turned(18, [E, W], walls),
            's' => walls.Length == 0 ? new Cell(14, 0) : Turned(15, [N], walls),
            'i' => walls.Length == 0 ? new Cell(16, 0) : Turned(17, [E, W], walls),
            'v' or '^' or '<' or '>' => Slope(ch, walls, steep: false),
            'V' or 'A' => Slope(ch, walls, steep: true),
            _ => null,
        };
        return special ?? Fairway(rows, r, c, walls, round);
    }

    static Cell? Slope(char ch, int[] walls, bool steep)
    {
        int downhill = ch switch { 'v' or 'V' => S, '^' or 'A' => N, '<' => W, _ => E };
        int k = (S - downhill + 4) % 4;
        if (walls.Length == 0) return new Cell(steep ? 12 : 11, k * 90);
        if (steep) return null;
        if (Same(Rotate([E, W], k), walls)) return new Cell(13, k * 90);
        if (Same(Rotate([N], k), walls)) return new Cell(22, k * 90);
        return null;
    }

    static Cell Fairway(string[] rows, int r, int c, int[] walls, bool round)
    {
        switch (walls.Length)
        {
            case 0:
                var corners = new List<int[]>();
                foreach (var pair in new[] { new[] { N, E }, [E, S], [S, W], [W, N] })
                    if (!Open(rows, r + Steps[pair[0]].Row + Steps[pair[1]].Row, c + Steps[pair[0]].Col + Steps[pair[1]].Col)) corners.Add(pair);
                if (corners.Count == 0) return new Cell(1, 0);
                if (corners.Count == 1) return Turned(6, [N, E], corners[0])!;
                if (corners.Count == 2 && corners[0].Intersect(corners[1]).ToArray() is [int side]) return Turned(7, [N], [side])!;
                return new Cell(24, 0);
            case 1:
                return Turned(2, [N], walls)!;
            case 2:
                return Turned(round ? 21 : 3, [N, E], walls) ?? Turned(5, [E, W], walls)!;
            case 3:
                return Turned(4, [N, E, W], walls)!;
            default:
                return new Cell(1, 0);
        }
    }

    /// <summary>
    /// Kind <paramref name="kind"/> turned so that its sides (at turn 0) land on <paramref name="wanted"/>; null when no quarter turn does.
    /// </summary>
    static Cell? Turned(int kind, int[] sides, int[] wanted)
    {
        for (int k = 0; k < 4; k++)
            if (Same(Rotate(sides, k), wanted)) return new Cell(kind, k * 90);
        return null;
    }

    // A quarter turn anticlockwise takes north to west: side i goes to i - 1.
    static int[] Rotate(int[] sides, int k) => sides.Select(i => (i - k + 4) % 4).ToArray();

    static bool Same(int[] a, int[] b) => a.Length == b.Length && a.Order().SequenceEqual(b.Order());
}
