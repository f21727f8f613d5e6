using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Economy;

/// <summary>The parts of one striker card in the skin shop; the shop fills and shows them, the card itself does nothing.</summary>
public sealed class StrikerInfo : Component
{
    public UiImage? StrikerImage;
    public UiText? StrikerNameText;
    public UiText? StrikerPriceText;
    public SceneObject? SelectedOutline;
    public SceneObject? SelectButton;
    public SceneObject? BuyButton;
    public SceneObject? CoinObject;
    public SceneObject? StrikerStateObject;
    public UiImage? PowerFillImage;
    public UiImage? AimFillImage;
}
