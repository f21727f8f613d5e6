using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>
/// The program's memory tuning, each part on by default and turned off by its setting under "Memory", so the bench
/// can show its figure both ways: the native heap's watch and trims, the managed heap's watch, the full collection
/// and trim after each scene's first frame, and the cloud service's runtime settings. glibc's arena count is its own
/// MALLOC_ARENA_MAX, read when the process starts.
/// </summary>
public sealed record MemoryOptions
{
    public bool NativeHeapWatch { get; init; } = true;
    public bool ManagedHeapWatch { get; init; } = true;
    public bool TrimAfterSceneLoad { get; init; } = true;
    /// <summary>The runtime's memory settings for the cloud service's process (<see cref="CloudServiceRuntime.Lean"/>).</summary>
    public bool LeanCloudService { get; init; } = true;

    public static MemoryOptions From(IConfiguration config)
    {
        try
        {
            return config.GetSection("Memory").Get<MemoryOptions>() ?? new MemoryOptions();
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"bad Memory setting: {e.Message}");
        }
    }
}
