using System.Diagnostics;

namespace Flickboard.Desktop;

/// <summary>
/// The runtime's own settings for the cloud service's process, set in its environment by this program: the two are one
/// program with one runtime configuration, and the runtime reads these when it starts, before any code of ours runs.
/// A variable already set in this program's environment is passed on as it is.
/// </summary>
internal static class CloudServiceRuntime
{
    /// <summary>What the service's process gets when <see cref="MemoryOptions.LeanCloudService"/> is on.</summary>
    public static readonly IReadOnlyDictionary<string, string> Lean = new Dictionary<string, string>
    {
        // The service answers one player's few requests: a small youngest generation keeps the heap near what is live,
        // where the collector's budget on a many-core machine would let garbage fill fresh pages for minutes.
        ["DOTNET_GCgen0size"] = "0x200000",
        ["DOTNET_GCConserveMemory"] = "7",
        // No instrumented code and profiles for the hot paths of a service that is never hot.
        ["DOTNET_TieredPGO"] = "0",
        // No ICU: the service compares and formats nothing by culture (names are matched ordinally, in upper case).
        ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1",
        // The service's own setting, read as its others are from FLICKBOARD_ variables: a full collection and a trim
        // once it has answered its first request.
        [DesktopConfiguration.EnvironmentPrefix + "Memory__TrimAfterStart"] = "true",
    };

    /// <summary>The service's setting for the collection and trim after its start.</summary>
    public const string TrimAfterStartKey = "Memory:TrimAfterStart";

    public static void Apply(ProcessStartInfo start, IReadOnlyDictionary<string, string> settings)
    {
        foreach (var (name, value) in settings)
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) start.Environment[name] = value;
    }
}
