namespace Flickboard.Game.Platform;

public enum CloudStatus
{
    Succeeded,
    Canceled,
    Faulted,
}
