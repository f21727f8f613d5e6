using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>The placement rule both baseline sliders share: value 0..1 maps to ±1.15 around the home point.</summary>
static class BaselineSlide
{
    public const float Span = 2.3f;

    /// <summary>Applies one placement step and returns the slider value read.</summary>
    public static float Apply(UiSlider slider, SceneObject striker, bool switchedOn, bool otherSideOnTurn, float lastValue)
    {
        if (otherSideOnTurn)
        {
            slider.Interactable = false;
            return lastValue;
        }
        var ball = striker.GetComponent<Ball>();
        if (!switchedOn || ball == null || !ball.canHit) return lastValue;
        return Place(slider, striker, Span);
    }

    /// <summary>
    /// The slider takes input and the striker follows it, not solid while it slides: value 0..1 maps to
    /// ±<paramref name="span"/>/2 (a negative span mirrors it). Returns the value read.
    /// </summary>
    public static float Place(UiSlider slider, SceneObject striker, float span)
    {
        slider.Interactable = true;
        float v = slider.Value;
        // The striker is a root object: its local x is the baseline offset, y stays where it is.
        striker.LocalPosition = new Vector2((v - 0.5f) * span, striker.Position.Y);
        Ball.SetSolid(striker, false);
        return v;
    }
}
