using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>
/// The player's own courses live in the user's data folder beside the profiles; the setting MiniGolf:CourseFolder
/// points the course editor and the menu at a folder of the author's choosing instead.
/// </summary>
[Trait("Category", "Slow")]
public sealed class CourseFolderOptionTests
{
    static DesktopOptions Read(Dictionary<string, string?> settings) =>
        DesktopOptions.From(new ConfigurationBuilder().AddInMemoryCollection(settings).Build());

    [Fact]
    public void The_setting_becomes_a_full_path_and_its_absence_leaves_the_default_to_the_program()
    {
        Assert.Equal(Path.GetFullPath(Path.Combine("courses", "mine")),
            Read(new() { ["MiniGolf:CourseFolder"] = Path.Combine("courses", "mine") }).CourseFolder);
        Assert.Null(Read(new()).CourseFolder);
        Assert.Null(Read(new() { ["MiniGolf:CourseFolder"] = "  " }).CourseFolder);
    }

    [Fact]
    public void The_program_opens_the_editor_on_the_set_folder()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-courses-").FullName;
        var run = DesktopRun.Start(["--headless", "--frames", "5", "--scene", "Editor", "--MiniGolf:CourseFolder", folder]);
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.Contains("courses are saved to and loaded from " + folder, run.Said, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Without_the_setting_the_editor_works_in_the_data_folder_and_makes_it_only_to_save()
    {
        var run = DesktopRun.Start(["--headless", "--frames", "5", "--scene", "Editor", "--profile", "author"]);
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        string own = Path.Combine(run.DataHome, "flickboard", "courses");
        Assert.Contains("courses are saved to and loaded from " + own, run.Said, StringComparison.Ordinal);
        Assert.False(Directory.Exists(own));
    }
}
