using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>The online striker's overlap detector: while the striker is placed, a coin under it refuses the shot.</summary>
public sealed class BallCollideDetectionOnline : Behaviour
{
    static bool Watching() => CarromGameManagerOnline.InstanceCarrom is { ColliderEnabledOnline: false };

    protected override void OnTriggerEnter(Collider other)
    {
        if (!DiscTags.IsCoin(other.Object.Tag) || !Watching()) return;
        if (MouseManagerOnline.instance != null) MouseManagerOnline.instance.CannnotHit = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var mouse = MouseManagerOnline.instance;
        mouse?.PlayerRedLineEffect?.SetActive(false);
        if (!DiscTags.IsCoin(other.Object.Tag) || !Watching() || mouse == null) return;
        // Off one coin and still on another (placed across two, or moved from one to the next in a step): still refused,
        // by the same rule the room service's referee checks a shot with.
        if (CarromGameManagerOnline.InstanceCarrom is { } match && ShotCheck.OnADisc(match, match.PlayerDisc.Position)) return;
        mouse.CannnotHit = false;
        mouse.PlyerTurnEffect?.SetActive(true);
    }
}
