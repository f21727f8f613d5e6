using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>Black's baseline slider; the same as White's but run every physics step.</summary>
public sealed class BreakPointBlack : Behaviour
{
    public SceneObject Ball = null!;
    public UiSlider slidr = null!;
    public float slidervalue;
    public bool IsBreakPointBlack;

    protected override void Start() => SetValue(0.5f);

    protected override void FixedUpdate() =>
        slidervalue = BaselineSlide.Apply(slidr, Ball, IsBreakPointBlack, otherSideOnTurn: CarromGameManager.InstanceCarrom?.WhiteTurn == true, slidervalue);

    public void SetValue(float v) => slidr.Value = v;
}
