using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// Whether a shot could have come from an honest device: the striker on the shooter's baseline within the slider's
/// reach and clear of every disc on the board, a finite aim and a power from none to full. The room service's
/// referee asks before it lets a shot through.
/// </summary>
public static class ShotCheck
{
    // Placements travel as the exact floats the slider set, so only rounding is allowed for.
    const float Slack = 1e-4f;
    // The device's own overlap test is the physics engine's; a hair of overlap it lets pass is no advantage.
    const float OverlapSlack = 2e-3f;

    /// <summary>Why the shot cannot stand, or null when it may be played.</summary>
    public static string? Problem(CarromGameManagerOnline match, Side side, Vector3 spot, Vector2 aim, float power)
    {
        if (!float.IsFinite(aim.X) || !float.IsFinite(aim.Y)) return "its aim is not a finite direction";
        if (!float.IsFinite(power) || power < 0 || power > MouseManagerOnline.FullPower) return "its power is beyond the full power of a shot";
        if (!float.IsFinite(spot.X) || !float.IsFinite(spot.Y) || !float.IsFinite(spot.Z)) return "its striker spot is not a place on the board";
        var home = Positions.Of(side == Side.White ? match.WhiteBreakPoint : match.BlackBreakPoint);
        if (MathF.Abs(spot.Y - home.Y) > Slack || MathF.Abs(spot.Z - home.Z) > Slack) return "its striker is off the shooter's baseline";
        if (MathF.Abs(spot.X - home.X) > BaselineSlide.Span / 2 + Slack) return "its striker is beyond the slider's reach";
        return OnADisc(match, new Vector2(spot.X, spot.Y), OverlapSlack) ? "its striker lies on a disc" : null;
    }

    /// <summary>Whether the striker at <paramref name="spot"/> would overlap a disc on the board by more than <paramref name="slack"/>.</summary>
    public static bool OnADisc(CarromGameManagerOnline match, Vector2 spot, float slack = 0)
    {
        float striker = RadiusOf(match.PlayerDisc);
        foreach (var disc in match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc))
        {
            if (!disc.ActiveSelf) continue;
            float clear = striker + RadiusOf(disc) - slack;
            if (Vector2.DistanceSquared(disc.Position, spot) < clear * clear) return true;
        }
        return false;
    }

    static float RadiusOf(SceneObject disc) => disc.GetComponent<CircleCollider>()?.Radius ?? 0;
}
