namespace Flickboard.CloudServer.Hosting;

/// <summary>How failed password sign-ins are slowed: per account (lockout) and per client address.</summary>
public sealed class SignInThrottleSettings
{
    public int FailuresBeforeLockout { get; set; } = 5;

    public TimeSpan Lockout { get; set; } = TimeSpan.FromMinutes(5);

    public int FailuresPerAddress { get; set; } = 30;

    public TimeSpan AddressWindow { get; set; } = TimeSpan.FromMinutes(5);
}
