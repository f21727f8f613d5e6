using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>Settings that the libraries would reject with an unhandled exception, checked first and refused with a message.</summary>
internal static class SettingsValidation
{
    /// <summary>Throws <see cref="UsageException"/> naming the first bad setting.</summary>
    public static void Check(IConfiguration config) => CheckLogLevels(config.GetSection("Logging"));

    /// <summary>What is wrong with a settings file that could not be read: every cause down to the line and position.</summary>
    public static string Explain(InvalidDataException e)
    {
        var causes = new List<string>();
        string place = "";
        for (Exception? cause = e; cause is not null; cause = cause.InnerException)
        {
            causes.Add(cause.Message.TrimEnd('.'));
            // The JSON reader counts lines and bytes from 0; people count from 1.
            if (cause is JsonException { LineNumber: { } line, BytePositionInLine: { } position })
                place = string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, character {position + 1})");
        }
        return string.Join(": ", causes) + place;
    }

    // The logging library reads every value under Logging:LogLevel and Logging:{provider}:LogLevel as a level name.
    static void CheckLogLevels(IConfigurationSection logging)
    {
        foreach (var section in logging.GetChildren())
        {
            var levels = string.Equals(section.Key, "LogLevel", StringComparison.OrdinalIgnoreCase) ? section : section.GetSection("LogLevel");
            foreach (var setting in levels.AsEnumerable())
            {
                if (!string.IsNullOrEmpty(setting.Value) && !Enum.TryParse<LogLevel>(setting.Value, ignoreCase: true, out _))
                    throw new UsageException(
                        $"{setting.Key} is '{setting.Value}', which is not a logging level; use one of "
                        + $"{string.Join(", ", Enum.GetNames<LogLevel>())}");
            }
        }
    }
}
