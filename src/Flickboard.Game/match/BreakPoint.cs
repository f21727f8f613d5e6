namespace Flickboard.Game.Match;

/// <summary>White's baseline slider: while switched on and the striker may be shot, it slides the striker along the baseline.</summary>
public sealed class BreakPoint : BaselineSlider
{
    public bool IsBreakPoint;

    protected override void Update() => slidervalue =
        BaselineSlide.Apply(slidr, Ball, IsBreakPoint, otherSideOnTurn: CarromGameManager.InstanceCarrom?.BlackTurn == true, slidervalue);
}
