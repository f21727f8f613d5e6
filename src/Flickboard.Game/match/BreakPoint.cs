using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>White's baseline slider: while switched on and the striker may be shot, it slides the striker along the baseline.</summary>
public sealed class BreakPoint : Behaviour
{
    public SceneObject Ball = null!;
    public UiSlider slidr = null!;
    public float slidervalue;
    public bool IsBreakPoint;

    protected override void Start() => SetValue(0.5f);

    protected override void Update() =>
        slidervalue = BaselineSlide.Apply(slidr, Ball, IsBreakPoint, otherSideOnTurn: CarromGameManager.InstanceCarrom?.BlackTurn == true, slidervalue);

    public void SetValue(float v) => slidr.Value = v;
}
