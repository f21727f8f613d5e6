/*
 * Puts two buttons side by side on a card and gives their images, texts and two sets of colours
 * and textures to a GameChoice on that card. A click only calls Choose, with true for the official
 * rules, and the component holds what it needs to restyle both buttons.
 */
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The row of two buttons, "Quick game" and "Official rules", on the panels that start an offline match.</summary>
static class GameChoiceBuilder
{
    public static readonly Vector2 ButtonSize = new(340, 100);
    /// <summary>
    /// The distance from the card's middle to each button's centre. The centres are 360 apart and a
    /// button is 340 wide, which leaves a gap of 20.
    /// </summary>
    const float ButtonStep = 180;

    public static GameChoice Add(UiKit ui, SceneObject card, float top)
    {
        var choice = card.Add<GameChoice>();
        var quick = ui.Button(card, "Quick Game", r => r.Anchor(UiAnchor.Top, new Vector2(-ButtonStep, top), ButtonSize), "Quick game",
            () => choice.Choose(false));
        var official = ui.Button(card, "Official Rules", r => r.Anchor(UiAnchor.Top, new Vector2(ButtonStep, top), ButtonSize), "Official rules",
            () => choice.Choose(true), secondary: true);
        choice.QuickLook = quick.TargetImage!;
        choice.OfficialLook = official.TargetImage!;
        // The labels are found by the child name "Text", so renaming that child in the button that
        // UiKit builds breaks these lookups.
        choice.QuickText = quick.Object.FindChild("Text")!.Require<UiText>();
        choice.OfficialText = official.Object.FindChild("Text")!.Require<UiText>();
        choice.ChosenTexture = ui.Art.Ui.Button;
        choice.OtherTexture = ui.Art.Ui.ButtonSecondary;
        choice.ChosenTextColour = Palette.TextOnAccent;
        choice.OtherTextColour = Palette.Text;
        return choice;
    }
}
