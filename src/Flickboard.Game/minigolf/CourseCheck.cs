using System.Globalization;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// What would keep a course's holes from being played out: a ball start or cup on an empty cell (a ball off the course
/// goes back to its start, so such a hole never ends) or a hole without a par. The editor tells its author on saving.
/// </summary>
public static class CourseCheck
{
    public static IReadOnlyList<string> Problems(Course course) => Check(course, withPar: true);

    /// <summary>Only what keeps a hole from ever ending (a missing par does not).</summary>
    public static IReadOnlyList<string> Unplayable(Course course) => Check(course, withPar: false);

    static List<string> Check(Course course, bool withPar)
    {
        ArgumentNullException.ThrowIfNull(course);
        var problems = new List<string>();
        for (int i = 0; i < course.holes.Count; i++)
        {
            var hole = course.holes[i];
            string name = "hole " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!OnTile(hole, i + 1, hole.ballStartPosition)) problems.Add(name + "'s ball start is off the course");
            if (!OnTile(hole, i + 1, hole.holePosition)) problems.Add(name + "'s cup is off the course");
            if (withPar && hole.par <= 0) problems.Add(name + " has no par");
        }
        if (course.holes.Count == 0) problems.Add("it has no holes");
        return problems;
    }

    /// <summary>The advice after a save: nothing for a sound course, else the first problem and how many more.</summary>
    public static string Advice(Course course)
    {
        var problems = Problems(course);
        if (problems.Count == 0) return "";
        string more = problems.Count > 1 ? " (and " + (problems.Count - 1).ToString(CultureInfo.InvariantCulture) + " more)" : "";
        return "Check: " + problems[0] + more + ".";
    }

    static bool OnTile(CourseHole hole, int number, CourseVector at)
    {
        int cell = CourseGrid.CellAt(at.ToVector2() - new System.Numerics.Vector2(CourseGrid.HoleOffset(number), 0));
        return cell >= 0 && cell < hole.tiles.Count && CourseGrid.KindOf(hole.tiles[cell].spriteName) > 0;
    }
}
