using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

// The scenes know this component by its all-lower-case name.
#pragma warning disable CS8981

/// <summary>Dresses three backgrounds in the chosen table's picture ("ModeSelected") each time it is enabled.</summary>
public sealed class setimage : Behaviour
{
    public SceneObject? bg1;
    public SceneObject? bg2;
    public SceneObject? bg3;
    public Texture[] bgsprites = [];

    protected override void OnEnable()
    {
        if (StoredChoice.Pick(this, bgsprites, Engine.Record.GetInt(RecordKeys.ModeSelected)) is not { } picture) return;
        Dress(bg1, picture);
        Dress(bg2, picture);
        Dress(bg3, picture);
    }

    /// <summary>A background is a screen image or a sprite in the world.</summary>
    static void Dress(SceneObject? background, Texture picture)
    {
        if (background == null) return;
        if (background.GetComponent<UiImage>() is { } image) image.Texture = picture;
        else if (background.GetComponent<SpriteRenderer>() is { } sprite) sprite.Texture = picture;
    }
}
#pragma warning restore CS8981
