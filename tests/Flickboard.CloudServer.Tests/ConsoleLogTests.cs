using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Flickboard.CloudServer.Tests;

/// <summary>The service's console as an operator reads it: the formatter the settings choose, timestamps, no secrets, no false failure.</summary>
[Trait("Category", "Slow")]
public sealed partial class ConsoleLogTests
{
    [Theory]
    [InlineData("json", true)]
    [InlineData("json", false)]
    [InlineData("simple", false)]
    public async Task Lines_follow_the_chosen_formatter_with_timestamps_and_a_new_database_logs_no_failure(string formatter, bool postgres)
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-cloud-log-" + Guid.NewGuid().ToString("N"));
        await using var database = postgres ? await PostgresServer.StartAsync() : null;
        var settings = new List<string> { "--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={folder}",
            $"--Logging:Console:FormatterName={formatter}" };
        if (database is not null) settings.Add($"--Cloud:PostgresConnection={database.ConnectionString()}");
        try
        {
            string email = $"log.{Guid.NewGuid():N}@example.test", password = "pw-" + Guid.NewGuid().ToString("N");
            string[] lines;
            using (var cloud = await CloudProcess.StartAsync([.. settings]))
            {
                using var http = new HttpClient { BaseAddress = cloud.Address };
                using var registered = await http.PostAsJsonAsync("/accounts/register", new { email, password, displayName = "Log" });
                Assert.Equal(HttpStatusCode.OK, registered.StatusCode);
                using var wrong = await http.PostAsJsonAsync("/accounts/signin", new { email, password = password + "x" });
                Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
                lines = [.. cloud.StandardOutput];
            }

            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.DoesNotContain(email, l, StringComparison.OrdinalIgnoreCase));
            Assert.All(lines, l => Assert.DoesNotContain(password, l, StringComparison.Ordinal));
            if (formatter == "json")
            {
                foreach (string line in lines)
                {
                    using var entry = JsonDocument.Parse(line);
                    Assert.True(DateTimeOffset.TryParse(entry.RootElement.GetProperty("Timestamp").GetString(), out _), line);
                    Assert.DoesNotContain(entry.RootElement.GetProperty("LogLevel").GetString(), new[] { "Error", "Critical" });
                }
            }
            else
            {
                // A line begins with its time and level; continuation lines are indented under it.
                Assert.All(lines.Where(l => !l.StartsWith(' ')), l => Assert.Matches(SimpleLine(), l));
                Assert.DoesNotContain(lines, l => l.Contains("fail:", StringComparison.Ordinal) || l.Contains("crit:", StringComparison.Ordinal));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (trce|dbug|info|warn|fail|crit): ")]
    private static partial Regex SimpleLine();
}
