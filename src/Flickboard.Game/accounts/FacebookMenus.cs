using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Accounts;

/// <summary>The name and picture queries both Facebook components make, and the pause while the dialog hides the game.</summary>
public static class FacebookMenus
{
    public static readonly string NameQuery = "/me?fields=first_name";
    public static readonly string PictureQuery = "/me/picture?type=square&height=128&width=128";
    public const int PictureSize = 128;

    public static void DealWithFbMenus(Behaviour owner, bool loggedIn, Func<UiText?> name, Func<UiImage?> picture, Action? afterPicture)
    {
        if (!loggedIn) return;
        var facebook = CloudPlatform.Of(owner.Engine).Facebook;
        facebook.GraphGet(NameQuery, result => DisplayUsername(owner, result, name()));
        facebook.GraphGet(PictureQuery, result =>
        {
            if (DisplayProfilePic(owner, result, picture())) afterPicture?.Invoke();
        });
    }

    public static void DisplayUsername(Behaviour owner, FacebookGraphResult result, UiText? label)
    {
        if (result.Error is not null)
        {
            owner.Engine.Log.Warn("Facebook name query failed: " + result.Error);
            return;
        }
        if (label != null && result.Members.TryGetValue("first_name", out var first)) label.Text = first ?? "";
    }

    public static bool DisplayProfilePic(Behaviour owner, FacebookGraphResult result, UiImage? image)
    {
        if (result.Picture is null)
        {
            owner.Engine.Log.Warn("Facebook picture query failed: " + (result.Error ?? "no picture"));
            return false;
        }
        if (image != null) image.Texture = result.Picture;
        return true;
    }

    /// <summary>The game's time scale: 1 while shown, 0 while the login dialog hides it.</summary>
    public static void onHidenVidnet(Behaviour owner, bool shown) => owner.Engine.Time.TimeScale = shown ? 1 : 0;
}
