namespace Flickboard.Game.Platform;

/// <summary>How a call to a hosted service ended: done with a value, cancelled, or faulted with an error text.</summary>
public sealed class CloudOutcome<T>
{
    internal CloudOutcome(CloudStatus status, T? value, string error)
    {
        Status = status;
        Value = value;
        Error = error;
    }

    public CloudStatus Status { get; }
    public T? Value { get; }
    /// <summary>What went wrong, safe to log and show: never a password, token or address.</summary>
    public string Error { get; }
    public bool IsCanceled => Status == CloudStatus.Canceled;
    public bool IsFaulted => Status == CloudStatus.Faulted;
    public bool Succeeded => Status == CloudStatus.Succeeded;
}
