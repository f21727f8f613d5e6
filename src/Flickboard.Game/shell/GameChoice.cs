using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>
/// The choice between the quick game and the official rules on a panel that starts a match: two buttons, the
/// chosen one drawn as the main button. The quick game is chosen whenever the menu is built.
/// </summary>
public sealed class GameChoice : Behaviour
{
    public UiImage QuickLook = null!;
    public UiImage OfficialLook = null!;
    public UiText QuickText = null!;
    public UiText OfficialText = null!;
    public Texture? ChosenTexture;
    public Texture? OtherTexture;
    public Color ChosenTextColour;
    public Color OtherTextColour;

    /// <summary>The official rules are chosen.</summary>
    public bool Official { get; private set; }

    protected override void Start() => Choose(false);

    public void Choose(bool official)
    {
        Official = official;
        QuickLook.Texture = official ? OtherTexture : ChosenTexture;
        OfficialLook.Texture = official ? ChosenTexture : OtherTexture;
        QuickText.Color = official ? OtherTextColour : ChosenTextColour;
        OfficialText.Color = official ? ChosenTextColour : OtherTextColour;
    }
}
