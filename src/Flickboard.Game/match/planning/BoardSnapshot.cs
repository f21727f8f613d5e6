using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Game.Match;

/// <summary>
/// A still picture of the live board, taken on the main thread, from which planning boards are built anywhere:
/// every disc in creation order (so copies step in the live board's order), the cushions, the pockets, the
/// centre and home points, and the rules' state. It shares nothing with the live board.
/// </summary>
public sealed record BoardSnapshot(
    IReadOnlyList<DiscCopy> Discs,
    IReadOnlyList<WallCopy> Walls,
    IReadOnlyList<Vector2> Pockets,
    float PocketRadius,
    Vector2 Centre,
    Vector2 WhiteHome,
    Vector2 BlackHome,
    float StrikerMultiplier,
    MatchRules Rules)
{
    /// <summary>Takes the picture of the match's board and a copy of its rules.</summary>
    public static BoardSnapshot Take(CarromGameManager match)
    {
        var discs = new List<DiscCopy>();
        var walls = new List<WallCopy>();
        var pockets = new List<Vector2>();
        float pocketRadius = 0;
        foreach (var o in match.Engine.Scenes.Active.AllObjects())
        {
            if (o.IsDestroyed) continue;
            if (o.GetComponent<Hole>() != null && o.GetComponent<CircleCollider>() is { } trigger)
            {
                pockets.Add(o.Position);
                pocketRadius = trigger.Radius;
            }
            else if (o.Tag == DiscTags.Wall && o.GetComponent<BoxCollider>() is { } box)
                walls.Add(new WallCopy(o.Position, box.Size, box.Restitution, box.Friction));
            else if (o.GetComponent<Body>() is { } body && (o.Tag == DiscTags.Striker || DiscTags.IsCoin(o.Tag)))
                discs.Add(Copy(o, body));
        }
        return new BoardSnapshot(discs, walls, pockets, pocketRadius, match.CenterPoint.Position,
            match.WhiteBreakPointPosition.Position, match.BlackBreakPointPosition.Position,
            match.PlayerDisc.GetComponent<Ball>()?.powerMultiplier ?? 25f, RulesCopy.Of(match.Rules));
    }

    static DiscCopy Copy(SceneObject o, Body body)
    {
        var solid = o.GetComponents<CircleCollider>().First(c => !c.IsSensor);
        return new DiscCopy(o.Tag, o.ActiveInHierarchy, o.Position, solid.Radius, body.Mass, body.LinearDamping,
            body.AngularDamping, body.SlideFriction, solid.Restitution, solid.Friction);
    }

    public Vector2 Home(Side side) => side == Side.White ? WhiteHome : BlackHome;

    public DiscCopy Striker => Discs.First(d => d.Tag == DiscTags.Striker);

    /// <summary>The coins and the queen still on the board.</summary>
    public IEnumerable<DiscCopy> CoinsInPlay => Discs.Where(d => d.InPlay && DiscTags.IsCoin(d.Tag));
}
