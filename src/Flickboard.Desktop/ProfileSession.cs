using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// The profile one run plays as: its lock and its record. A profile whose folder cannot be written plays from a
/// record in memory; a profile in use by another running copy, or recorded by a newer version, is refused.
/// </summary>
internal sealed class ProfileSession : IDisposable
{
    readonly ProfileLock? held;

    ProfileSession(PlayerRecord record, string where, ProfileLock? held)
    {
        Record = record;
        Where = where;
        this.held = held;
    }

    public PlayerRecord Record { get; }

    /// <summary>The profile's data folder (the record's), or null when this run keeps its record in memory.</summary>
    public string? DataFolder => held is null ? null : Path.GetDirectoryName(Where);

    /// <summary>The record file, or where the record lives instead.</summary>
    public string Where { get; }

    /// <summary>Takes the profile and opens its record; throws <see cref="UsageException"/> saying why a profile cannot be used.</summary>
    public static ProfileSession Open(string profile, ILogger logger) => Begin(profile, logger).GetAwaiter().GetResult();

    /// <summary>
    /// Takes the profile now, refusing at once a name that cannot be a folder or a profile in use (with
    /// <see cref="UsageException"/>), and opens its record on a worker: the task fails with <see cref="UsageException"/>
    /// for a record this version cannot read.
    /// </summary>
    public static Task<ProfileSession> Begin(string profile, ILogger logger)
    {
        string recordPath;
        ProfileLock? held;
        try
        {
            recordPath = RecordLocation.ForProfile(profile);
            held = ProfileLock.TryTake(Path.GetDirectoryName(recordPath)!);
        }
        catch (ArgumentException e)
        {
            throw new UsageException($"--profile: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(
                "The data folder of profile {Profile} cannot be written ({Reason}); this run keeps its record in memory, and nothing it "
                + "changes will be kept",
                profile, e.Message);
            return Task.FromResult(new ProfileSession(PlayerRecord.InMemory(), "in memory", held: null));
        }
        if (held is null)
            throw new UsageException(
                $"--profile {profile}: profile \"{profile}\" is in use by another running copy of Flickboard; close that copy first, or "
                + $"start this one with another --profile");
        return Task.Run(() => OpenRecord(profile, recordPath, held, logger));
    }

    static ProfileSession OpenRecord(string profile, string recordPath, ProfileLock held, ILogger logger)
    {
        try
        {
            return new ProfileSession(PlayerRecord.Open(recordPath, logger), recordPath, held);
        }
        catch (RecordVersionException e)
        {
            held.Dispose();
            throw new UsageException($"--profile {profile}: {e.Message}; run the newer version, or start this one with another --profile");
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    /// <summary>Closes the record (if the engine has not) before letting go of the profile.</summary>
    public void Dispose()
    {
        Record.Dispose();
        held?.Dispose();
    }
}
