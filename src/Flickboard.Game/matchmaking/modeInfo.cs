using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Matchmaking;

/// <summary>The prize and fee labels of one coin-table card, written by <see cref="ScrollRectSnap.SetModesInfo"/>.</summary>
public sealed class modeInfo : Component
{
    public UiText? prizeText;
    public UiText? FeeText;
}
