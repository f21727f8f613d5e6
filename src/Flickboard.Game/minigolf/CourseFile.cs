using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// A course's XML form: what <see cref="XmlSerializer"/> writes for <see cref="Course"/> (UTF-8, indented, the xsi and
/// xsd declarations, shortest culture-invariant floats), read back leniently: missing elements keep their defaults.
/// A document that is not that shape or a hole without 99 cells is refused with its reason; a cell of an unknown
/// tile kind reads as an empty cell, and the reading names it.
/// </summary>
public static class CourseFile
{
    static readonly XmlSerializer serializer = new(typeof(Course));
    static readonly XmlWriterSettings writing = new() { Encoding = new UTF8Encoding(false), Indent = true };
    static readonly XmlReaderSettings reading = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    public const string Extension = ".xml";

    /// <summary>The course as one XML document.</summary>
    public static byte[] Write(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, writing)) serializer.Serialize(writer, course);
        return stream.ToArray();
    }

    /// <summary>The document as text, for tests and logs.</summary>
    public static string WriteText(Course course) => Encoding.UTF8.GetString(Write(course));

    /// <summary>Reads a document; <paramref name="fileName"/> names it in the message of a refusal.</summary>
    public static CourseReading Read(string? xml, string fileName)
    {
        if (xml == null) return CourseReading.Refused(fileName, "there is no such course file");
        Course? course;
        try
        {
            using var text = new StringReader(xml);
            using var reader = XmlReader.Create(text, reading);
            course = serializer.Deserialize(reader) as Course;
        }
        catch (InvalidOperationException e)
        {
            return CourseReading.Refused(fileName, "it is not a course document (" + (e.InnerException?.Message ?? e.Message) + ")");
        }
        catch (XmlException e)
        {
            return CourseReading.Refused(fileName, "it is not a course document (" + e.Message + ")");
        }
        if (course == null) return CourseReading.Refused(fileName, "it holds no course");
        string? problem = Problem(course);
        return problem == null ? CourseReading.Read(fileName, course, ClearUnknownTiles(course)) : CourseReading.Refused(fileName, problem);
    }

    /// <summary>Makes every cell of an unknown tile kind an empty cell; returns which cells they were.</summary>
    public static IReadOnlyList<string> ClearUnknownTiles(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var unknown = new List<string>();
        for (int h = 0; h < course.holes.Count; h++)
        {
            var tiles = course.holes[h].tiles;
            for (int j = 0; j < tiles.Count; j++)
            {
                var tile = tiles[j];
                if (tile.spriteName.Length == 0 || CourseGrid.KindOf(tile.spriteName) != 0) continue;
                unknown.Add(string.Create(CultureInfo.InvariantCulture, $"hole {h + 1}, tile {j + 1} (\"{Clip(tile.spriteName)}\")"));
                tile.spriteName = "";
                tile.rotation = 0;
            }
        }
        return unknown;
    }

    static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "...";

    /// <summary>Why a course cannot be played, or null when it can.</summary>
    public static string? Problem(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        course.courseName ??= "";
        if (course.holes.Count == 0) return "it has no holes";
        for (int h = 0; h < course.holes.Count; h++)
        {
            var hole = course.holes[h];
            string which = "hole " + (h + 1).ToString(CultureInfo.InvariantCulture);
            if (hole.tiles.Count != CourseGrid.Cells)
                return string.Create(CultureInfo.InvariantCulture, $"{which} has {hole.tiles.Count} tiles, not {CourseGrid.Cells}");
            foreach (var tile in hole.tiles)
                tile.spriteName ??= "";
        }
        return null;
    }
}
