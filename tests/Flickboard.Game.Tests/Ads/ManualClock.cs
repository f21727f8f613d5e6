namespace Flickboard.Game.Tests.Ads;

/// <summary>A wall clock that moves only when told, in a fixed time zone with an offset.</summary>
sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+05", TimeSpan.FromHours(5), "Test+05", "Test+05");
    DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => Zone;
    public void Advance(TimeSpan by) => now += by;
}
