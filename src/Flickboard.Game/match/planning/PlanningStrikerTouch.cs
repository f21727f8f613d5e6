using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Game.Match;

/// <summary>The planning board's striker tells the board's rules when it touches a man, as the live striker does (the break counts).</summary>
sealed class PlanningStrikerTouch : Behaviour
{
    public PlanningBoard Board = null!;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (DiscTags.IsCoin(collision.OtherObject.Tag)) Board.Rules.StrikerTouchedMan();
    }
}
