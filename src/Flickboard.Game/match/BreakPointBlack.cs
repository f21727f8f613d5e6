namespace Flickboard.Game.Match;

/// <summary>Black's baseline slider; the same as White's but run every physics step.</summary>
public sealed class BreakPointBlack : BaselineSlider
{
    public bool IsBreakPointBlack;

    protected override void FixedUpdate() => slidervalue =
        BaselineSlide.Apply(slidr, Ball, IsBreakPointBlack, otherSideOnTurn: CarromGameManager.InstanceCarrom?.WhiteTurn == true, slidervalue);
}
