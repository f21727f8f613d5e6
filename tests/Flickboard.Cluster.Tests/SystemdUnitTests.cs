using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Flickboard.Cluster.Tests;

/// <summary>The unit files in deploy/systemd pass systemd's own check and start the programs this build makes.</summary>
[Trait("Category", "Slow")]
public sealed partial class SystemdUnitTests
{
    public const string Analyzer = "/usr/bin/systemd-analyze";

    [SystemdTheory]
    [InlineData("flickboard-room@.service", "Flickboard.RoomServer.dll")]
    [InlineData("flickboard-cloud@.service", "Flickboard.CloudServer.dll")]
    public void A_unit_verifies_cleanly_and_starts_the_right_program(string unit, string program)
    {
        string template = Path.Combine(NamespaceLayout.Repository, "deploy", "systemd", unit);
        string text = File.ReadAllText(template);
        Assert.Equal(program, Path.GetFileName(ExecStart().Match(text).Groups[1].Value));

        // An instance of the template, as systemctl enable would make it.
        var start = new ProcessStartInfo(Analyzer) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("verify");
        start.ArgumentList.Add(template.Replace("@.service", "@1.service", StringComparison.Ordinal));
        using var verify = Process.Start(start)!;
        string output = verify.StandardOutput.ReadToEnd() + verify.StandardError.ReadToEnd();
        verify.WaitForExit();
        Assert.True(verify.ExitCode == 0 && output.Length == 0, output);
    }

    [GeneratedRegex(@"^ExecStart=/usr/bin/dotnet (\S+)", RegexOptions.Multiline)]
    private static partial Regex ExecStart();
}

/// <summary>Skipped where systemd-analyze is not installed, except under CI, which must have it.</summary>
public sealed class SystemdTheoryAttribute : TheoryAttribute
{
    public SystemdTheoryAttribute()
    {
        if (!File.Exists(SystemdUnitTests.Analyzer) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "needs systemd-analyze (apt-get install -y systemd)";
    }
}
