namespace Flickboard.Game.Platform;

/// <summary>Where a sign-in page could not be opened in a browser: the address is handed to the screen to show.</summary>
public sealed class BrowserHandOff
{
    public event Action<string>? AddressToOpen;

    /// <summary>Called on the main thread with the address the player should open.</summary>
    public void Show(string address) => AddressToOpen?.Invoke(address);
}
