using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Accounts;

/// <summary>Shows the address of a sign-in page that no browser could open, so the player can open it by hand.</summary>
public sealed class SignInAddressLabel : Behaviour
{
    public UiText? Label;
    public SceneObject? Panel;
    BrowserHandOff? handOff;

    protected override void Start()
    {
        handOff = CloudPlatform.Of(Engine).Browser;
        handOff.AddressToOpen += Show;
    }

    protected override void OnDestroy()
    {
        if (handOff != null) handOff.AddressToOpen -= Show;
    }

    void Show(string address)
    {
        if (Label != null) Label.Text = "Open this address in your browser to sign in:\n" + address;
        Panel?.SetActive(true);
        // The query holds the sign-in's one-time values: the log names the page only.
        Engine.Log.Info($"the sign-in address is shown for the player to open ({Page(address)})");
    }

    static string Page(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "not an address";
}
