using System.Text;
using System.Xml.Linq;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Tests.Golf;

/// <summary>The course file: what the serialiser writes element by element, and what reading accepts and refuses.</summary>
public class CourseFileTests
{
    static Course OneHole()
    {
        var hole = new CourseHole { ballStartPosition = new(15, -0.75f, 0), holePosition = new(16.5f, 1E-05f, 0), par = 3 };
        for (int j = 0; j < CourseGrid.Cells; j++)
        {
            var p = CourseGrid.CellPosition(j);
            hole.tiles.Add(new Tile { spriteName = j == 40 ? "Course_3" : "", position = new(p.X, p.Y, 0), rotation = j == 40 ? 90 : 0 });
        }
        return new Course { courseName = "Little", holes = [hole] };
    }

    static string[] Children(XElement e) => e.Elements().Select(c => c.Name.LocalName).ToArray();

    [Fact]
    public void The_document_has_the_serialiser_shape_element_by_element()
    {
        var bytes = CourseFile.Write(OneHole());
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte order mark");
        var text = Encoding.UTF8.GetString(bytes);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text, StringComparison.Ordinal);
        Assert.Contains("\n  <courseName>Little</courseName>", text.Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
        var root = XDocument.Parse(text).Root!;
        Assert.Equal("Course", root.Name.LocalName);
        Assert.Equal("http://www.w3.org/2001/XMLSchema-instance", root.Attribute(XNamespace.Xmlns + "xsi")?.Value);
        Assert.Equal("http://www.w3.org/2001/XMLSchema", root.Attribute(XNamespace.Xmlns + "xsd")?.Value);
        Assert.Equal(["courseName", "courseDifficulty", "holes"], Children(root));
        Assert.Equal("0", root.Element("courseDifficulty")!.Value);
        var hole = Assert.Single(root.Element("holes")!.Elements());
        Assert.Equal("CourseHole", hole.Name.LocalName);
        Assert.Equal(["tiles", "ballStartPosition", "holePosition", "par"], Children(hole));
        Assert.Equal(["x", "y", "z"], Children(hole.Element("ballStartPosition")!));
        Assert.Equal(["15", "-0.75", "0"], hole.Element("ballStartPosition")!.Elements().Select(e => e.Value));
        Assert.Equal(["16.5", "1E-05", "0"], hole.Element("holePosition")!.Elements().Select(e => e.Value));
        Assert.Equal("3", hole.Element("par")!.Value);
        var tiles = hole.Element("tiles")!.Elements().ToList();
        Assert.Equal(CourseGrid.Cells, tiles.Count);
        Assert.All(tiles, t => Assert.Equal(["spriteName", "position", "rotation"], Children(t)));
        Assert.All(tiles, t => Assert.Equal("Tile", t.Name.LocalName));
        Assert.Equal(["-4", "5", "0"], tiles[0].Element("position")!.Elements().Select(e => e.Value));
        Assert.True(tiles[0].Element("spriteName")!.IsEmpty, "an empty cell's name is an empty element");
        Assert.Equal("Course_3", tiles[40].Element("spriteName")!.Value);
        Assert.Equal("90", tiles[40].Element("rotation")!.Value);
    }

    [Fact]
    public void Written_and_read_back_the_course_is_the_same_and_missing_elements_keep_their_defaults()
    {
        var course = OneHole();
        var read = CourseFile.Read(CourseFile.WriteText(course), "Little.xml");
        Assert.True(read.Ok, read.Problem);
        Assert.Equal(CourseFile.Write(course), CourseFile.Write(read.Course!));

        var sparse = CourseFile.WriteText(course).Replace("<par>3</par>", "", StringComparison.Ordinal)
            .Replace("<courseName>Little</courseName>", "", StringComparison.Ordinal);
        var lenient = CourseFile.Read(sparse, "Little.xml");
        Assert.True(lenient.Ok, lenient.Problem);
        Assert.Equal(0, lenient.Course!.holes[0].par);
        Assert.Equal("", lenient.Course.courseName);
    }

    public static TheoryData<string, string, string> Refusals() => new()
    {
        { "not xml at all", "Broken.xml", "is not a course document" },
        { "<Course><holes><CourseHole>", "Broken.xml", "is not a course document" },
        { "<Track><name>x</name></Track>", "Broken.xml", "is not a course document" },
        { "<?xml version=\"1.0\"?><!DOCTYPE Course [<!ENTITY a \"aaaa\">]><Course><courseName>&a;</courseName></Course>", "Broken.xml",
            "is not a course document" },
        { "<Course><courseName>x</courseName></Course>", "Empty.xml", "has no holes" },
        { "<Course><holes><CourseHole><tiles><Tile/><Tile/></tiles></CourseHole></holes></Course>", "Short.xml", "hole 1 has 2 tiles, not 99" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_malformed_file_is_refused_with_a_message_naming_it_and_its_problem(string xml, string file, string problem)
    {
        var read = CourseFile.Read(xml, file);
        Assert.False(read.Ok);
        Assert.Contains("\"" + file + "\"", read.Problem, StringComparison.Ordinal);
        Assert.Contains(problem, read.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_tile_kind_reads_as_an_empty_cell_and_is_named_and_a_missing_file_is_refused_by_name()
    {
        var course = OneHole();
        course.holes[0].tiles[7].spriteName = "Course_25";
        course.holes[0].tiles[7].rotation = 90;
        var read = CourseFile.Read(CourseFile.WriteText(course), "Odd.xml");
        Assert.True(read.Ok);
        Assert.Equal("", read.Course!.holes[0].tiles[7].spriteName);
        Assert.Equal(0, read.Course.holes[0].tiles[7].rotation);
        Assert.Equal(["hole 1, tile 8 (\"Course_25\")"], read.UnknownCells);
        Assert.Equal("Unknown tiles read as empty cells: hole 1, tile 8 (\"Course_25\").", read.UnknownNote);
        Assert.Equal("Course file \"Gone.xml\" cannot be used: there is no such course file.", CourseFile.Read(null, "Gone.xml").Problem);
    }

    [Theory]
    [InlineData("Course_12", 12)]
    [InlineData("Course_1", 1)]
    [InlineData("Course_24", 24)]
    [InlineData("Course_0", 0)]
    [InlineData("Course_25", 0)]
    [InlineData("Course_x", 0)]
    [InlineData("Course_+3", 0)]
    [InlineData("Course_ 3", 0)]
    [InlineData("course_3", 0)]
    [InlineData("Tile_3", 0)]
    [InlineData("12", 0)]
    [InlineData("", 0)]
    public void A_tile_name_reads_as_its_kind_or_as_an_empty_cell(string name, int kind)
    {
        Assert.Equal(kind, CourseGrid.KindOf(name));
        var course = OneHole();
        course.holes[0].tiles[5].spriteName = name;
        var back = CourseFile.Read(CourseFile.WriteText(course), "Kinds.xml");
        if (kind > 0) Assert.Equal(kind, CourseGrid.KindOf(back.Course!.holes[0].tiles[5].spriteName));
        else
        {
            Assert.True(back.Ok);
            Assert.Equal("", back.Course!.holes[0].tiles[5].spriteName);
            Assert.Equal(name.Length > 0 ? 1 : 0, back.UnknownCells.Count);
        }
    }

    [Theory]
    [InlineData(-90f, 270)]
    [InlineData(-180f, 180)]
    [InlineData(-270f, 90)]
    [InlineData(-360f, 0)]
    [InlineData(89.9999f, 89)]
    [InlineData(450.5f, 90)]
    public void A_turn_is_stored_as_the_whole_degrees_of_its_angle_in_0_to_360(float angle, int stored) =>
        Assert.Equal(stored, CourseGrid.WholeDegrees(angle));
}
