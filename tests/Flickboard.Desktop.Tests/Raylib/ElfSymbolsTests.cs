using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Raylib;

/// <summary>Finding functions by name in the raylib library shipped beside the tests, and files that are no such library.</summary>
public sealed class ElfSymbolsTests
{
    // Beside the tests in a build for this machine's runtime (Release), under runtimes/ otherwise.
    static readonly string Library = new[] { AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native") }
        .Select(folder => Path.Combine(folder, "libraylib.so")).FirstOrDefault(File.Exists) ?? "libraylib.so";
    static readonly string[] Names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction"];

    [Fact]
    public void ExportedAndInternalFunctionsAreFoundAndAMissingNameIsNot()
    {
        Assert.True(File.Exists(Library), $"no raylib library at {Library}");
        var found = ElfSymbols.Find(Library, Names);
        Assert.Equal(3, found.Count);
        Assert.DoesNotContain("NoSuchFunction", found.Keys);
        // Three different functions sit at three different places.
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void AFileThatIsNoLibraryGivesNothing(byte[] content)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("flickboard-elf-").FullName, "not.so");
        File.WriteAllBytes(file, content);
        Assert.Empty(ElfSymbols.Find(file, Names));
    }

    [Fact]
    public void ATruncatedLibraryGivesNothingRatherThanFailing()
    {
        Assert.True(File.Exists(Library), $"no raylib library at {Library}");
        var file = Path.Combine(Directory.CreateTempSubdirectory("flickboard-elf-").FullName, "cut.so");
        File.WriteAllBytes(file, File.ReadAllBytes(Library)[..4096]);
        Assert.Empty(ElfSymbols.Find(file, Names));
    }
}
