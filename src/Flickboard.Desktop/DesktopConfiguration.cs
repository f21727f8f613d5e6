/*
 * Merges the settings sources into one configuration, turning a malformed appsettings.json into
 * the UsageException that DesktopApp.Run reports as bad usage.
 */
using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>Settings in rising order of weight: appsettings.json beside the program, FLICKBOARD_ variables, the command line.</summary>
internal static class DesktopConfiguration
{
    /// <summary>
    /// Stripped from the variable's name, so FLICKBOARD_Window__Width sets Window:Width.
    /// </summary>
    public const string EnvironmentPrefix = "FLICKBOARD_";

    public static IConfiguration Build(IReadOnlyList<string> args)
    {
        var builder = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(CommandLine.Normalize(args), CommandLine.Switches.ToDictionary());
        // The file is read only here; Normalize ran above, so its own UsageException passes
        // unchanged.
        try
        {
            return builder.Build();
        }
        catch (InvalidDataException e)
        {
            throw new UsageException(SettingsValidation.Explain(e));
        }
    }
}
