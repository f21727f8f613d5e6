using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>Settings in rising order of weight: appsettings.json beside the program, FLICKBOARD_ variables, the command line.</summary>
internal static class DesktopConfiguration
{
    public const string EnvironmentPrefix = "FLICKBOARD_";

    /// <summary>
    /// A flag read before the settings are (the settings file takes longer to read than the flag's work may wait): from
    /// the command line (<c>--Section:Key VALUE</c> or <c>--Section:Key=VALUE</c>) or the FLICKBOARD_ variables
    /// (<c>FLICKBOARD_Section__Key</c>), the command line winning; null when neither sets it.
    /// </summary>
    /// <exception cref="UsageException">The value is no flag.</exception>
    public static bool? EarlyFlag(IReadOnlyList<string> args, string key, System.Collections.IDictionary? environment = null)
    {
        string? value = null;
        environment ??= Environment.GetEnvironmentVariables();
        string variable = EnvironmentPrefix + key.Replace(":", "__", StringComparison.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in environment)
            if (string.Equals((string)entry.Key, variable, StringComparison.OrdinalIgnoreCase)) value = entry.Value as string;
        string option = "--" + key;
        for (int i = 0; i < args.Count; i++)
        {
            if (string.Equals(args[i], option, StringComparison.OrdinalIgnoreCase) && i + 1 < args.Count) value = args[i + 1];
            else if (args[i].StartsWith(option + "=", StringComparison.OrdinalIgnoreCase)) value = args[i][(option.Length + 1)..];
        }
        if (value is null) return null;
        return bool.TryParse(value.Trim(), out bool flag) ? flag : throw new UsageException($"{key} is true or false, not '{value}'");
    }

    public static IConfiguration Build(IReadOnlyList<string> args)
    {
        var builder = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(CommandLine.Normalize(args), CommandLine.Switches.ToDictionary());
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
