namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>Settings the program cannot use stop it with a message that says which and why, never with a stack trace.</summary>
[Trait("Category", "Slow")]
public sealed class SettingsErrorTests
{
    [Theory]
    [InlineData("command line")]
    [InlineData("environment")]
    [InlineData("settings file")]
    public void An_unknown_logging_level_is_refused_by_name(string source)
    {
        var args = new List<string> { "--headless", "--frames", "3" };
        var env = new Dictionary<string, string>();
        using var copy = new ProgramCopy("""{ "Logging": { "LogLevel": { "Default": "Loud" } } }""");
        string program = "Flickboard.Desktop.dll";
        switch (source)
        {
            case "command line": args.AddRange(["--Logging:LogLevel:Default", "Loud"]); break;
            case "environment": env["FLICKBOARD_LOGGING__LOGLEVEL__DEFAULT"] = "Loud"; break;
            default: program = copy.Dll; break;
        }

        var run = DesktopRun.Start(args, DesktopRun.NewDataHome(), env, program: program);

        Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
        Assert.Contains("Logging:LogLevel:Default is 'Loud'", run.Said, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Information", run.Said);
        Assert.DoesNotContain("Unhandled exception", run.Said);
        Assert.False(run.HasAnyRecord, "a refused run must not create a record");
    }

    [Theory]
    [InlineData("{\n  \"Window\": {\n    \"Width\": 540\n  }\n  \"Logging\": {}\n}\n", "(line 5, character 3)")]
    [InlineData("{\n  \"Window\": {\n    \"Width\": 540,\n", "(line 4, character 1)")]
    [InlineData("{ \"Window\": { \"Width\": 540 } } trailing", "(line 1, character 32)")]
    public void A_malformed_settings_file_is_refused_with_where_it_goes_wrong(string settings, string where)
    {
        using var copy = new ProgramCopy(settings);

        var run = DesktopRun.Start(["--headless", "--frames", "3"], DesktopRun.NewDataHome(), program: copy.Dll);

        Assert.True(run.Process.ExitCode == DesktopApp.BadUsage, run.Process.Describe());
        Assert.Contains(copy.SettingsFile, run.Said);
        Assert.Contains(where, run.Said);
        Assert.False(run.HasAnyRecord, "a refused run must not create a record");
    }
}
