using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

// The scenes know this component by its all-lower-case name.
#pragma warning disable CS8981

/// <summary>Shows the opponent's avatar picked by the coin-table search ("spritenum") on its own image each time it is enabled.</summary>
public sealed class setplayersprite : Behaviour
{
    public Texture[] icons = [];

    protected override void OnEnable()
    {
        var image = GetComponent<UiImage>();
        if (image != null && StoredChoice.Pick(this, icons, Engine.Record.GetInt(RecordKeys.Spritenum)) is { } icon) image.Texture = icon;
    }
}
#pragma warning restore CS8981
