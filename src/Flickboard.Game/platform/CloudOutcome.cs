namespace Flickboard.Game.Platform;

/// <summary>Makes outcomes.</summary>
public static class CloudOutcome
{
    public static CloudOutcome<T> Done<T>(T value) => new(CloudStatus.Succeeded, value, "");
    public static CloudOutcome<T> Canceled<T>() => new(CloudStatus.Canceled, default, "cancelled");
    public static CloudOutcome<T> Faulted<T>(string error) => new(CloudStatus.Faulted, default, error);
}
