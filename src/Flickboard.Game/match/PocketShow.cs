using System.Collections;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.Match;

/// <summary>
/// What a pocket does with the discs it takes, for the offline and the online pocket alike: it tells the match, a
/// pocketed disc's stand-in shows in the pocket for a second, and the striker waits parked, frozen off the board, until
/// the pocket lets it go. Made on the spot from the pocket's own stand-ins.
/// </summary>
public readonly struct PocketShow(Behaviour pocket, SceneObject white, SceneObject black, SceneObject striker, SceneObject queen)
{
    /// <summary>Where a pocketed striker waits, off the board, until it is let go.</summary>
    public static readonly Vector3 StrikerParking = new(20, 20, 20);

    /// <summary>Seconds a pocketed disc's stand-in shows in the pocket.</summary>
    public const float Seconds = 1f;

    /// <summary>
    /// A coin goes in: its stand-in shows and the coin leaves the board, the match counts it, and the rules of a side's
    /// last coin decide the rest.
    /// </summary>
    public void CoinIn(MatchBoard match, SceneObject standIn, SceneObject disc, Side colour, SoundManager? sounds)
    {
        standIn.SetActive(true);
        pocket.StartRoutine(HideAfterShowing());
        disc.SetActive(false);
        if (colour == Side.White) match.WhiteDiscPocked();
        else match.BlackDiscPocked();
        sounds?.PlaySuccessSound();
        match.Apply(match.Rules.AfterCoinCounted(colour), sounds);
    }

    /// <summary>The queen goes in: her stand-in shows, she leaves the board with her collider off, and the match knows.</summary>
    public void QueenIn(MatchBoard match, SceneObject disc, SoundManager? sounds)
    {
        queen.SetActive(true);
        pocket.StartRoutine(HideAfterShowing());
        var c = disc.GetComponent<CircleCollider>();
        if (c != null) c.Enabled = false;
        disc.SetActive(false);
        match.QeenEnterinHole();
        sounds?.PlaySuccessSound();
    }

    /// <summary>
    /// The striker goes in: the rules take their penalty (its coin comes back), and the striker's stand-in shows in the
    /// skin the striker wears. The pocket parks the striker; the failed sound, when due, is the pocket's to play.
    /// </summary>
    public PocketOutcome StrikerIn(MatchBoard match)
    {
        var outcome = match.Rules.StrikerPocketed();
        match.Apply(outcome, sounds: null);
        striker.SetActive(true);
        var look = striker.GetComponent<SpriteRenderer>();
        var skin = match.ActiveSkin();
        if (look != null && skin != null) look.Texture = skin;
        return outcome;
    }

    /// <summary>The striker's stand-in goes, and the striker may move again (its rotation stays fixed).</summary>
    public void Release(SceneObject disc)
    {
        striker.SetActive(false);
        var body = disc.GetComponent<Body>();
        if (body != null) { body.FreezePosition = false; body.FreezeRotation = true; }
    }

    /// <summary>Puts the pocketed striker at its parking place.</summary>
    public static void Park(SceneObject disc) => Positions.Put(disc, StrikerParking);

    /// <summary>Holds the parked striker where it is, position and rotation.</summary>
    public static void Hold(SceneObject disc)
    {
        var body = disc.GetComponent<Body>();
        if (body != null) { body.FreezePosition = true; body.FreezeRotation = true; }
    }

    IEnumerator HideAfterShowing()
    {
        yield return new WaitSeconds(Seconds);
        white.SetActive(false);
        black.SetActive(false);
        striker.SetActive(false);
        queen.SetActive(false);
    }
}
