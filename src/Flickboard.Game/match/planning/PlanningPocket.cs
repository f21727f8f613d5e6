using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Game.Match;

/// <summary>
/// A pocket of a planning board: takes the disc off the board and tells the board's rules, as the live pocket
/// does, without pictures or sounds. The coins the rules send back are put on the centre by the board.
/// </summary>
sealed class PlanningPocket : Behaviour
{
    public PlanningBoard Board = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var disc = other.Object;
        if (!disc.ActiveSelf) return;
        var rules = Board.Rules;
        switch (disc.Tag)
        {
            case DiscTags.Striker:
                disc.SetActive(false);
                Board.StrikerIn = true;
                Board.Apply(rules.StrikerPocketed());
                break;
            case DiscTags.Queen:
                disc.SetActive(false);
                rules.QeenEnterinHole();
                break;
            case DiscTags.White:
                disc.SetActive(false);
                Board.Apply(rules.CoinPocketed(Side.White));
                break;
            case DiscTags.Black:
                disc.SetActive(false);
                Board.Apply(rules.CoinPocketed(Side.Black));
                break;
        }
    }
}
