using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Cloud;

/// <summary>Opens a sign-in page in the system browser, or hands the address to the screen when no browser opens.</summary>
public sealed class SignInBrowser(Func<string, bool> openInBrowser, BrowserHandOff handOff, MainThreadQueue mainThread)
{
    public void Open(string address)
    {
        bool opened;
        try
        {
            opened = openInBrowser(address);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            opened = false;
        }
        if (!opened)
            mainThread.Post(() => handOff.Show(address));
    }
}
