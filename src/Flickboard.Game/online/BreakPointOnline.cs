using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The one placement slider of the online match: on the device on turn it slides the striker along the baseline
/// (mirrored on Black's turned board, so right is right for both players) and streams the position to both devices.
/// </summary>
public sealed class BreakPointOnline : BaselineSlider
{
    public bool IsBreakPoint;
    public Vector3 sliderPosition;

    /// <summary>Units of clock time below which the striker no longer follows the slider.</summary>
    public const float LastPlacementTime = 3f;

    BallOnline Striker => Ball.Require<BallOnline>();

    protected override void Update()
    {
        var striker = Striker;
        var m = striker._CarromManager;
        var clock = TimeMangerOnline.InstanceTimer;
        if (!IsBreakPoint || !striker.canHit || clock == null || clock.TurnTime <= LastPlacementTime) return;
        if (!m.MyTurn || !m.Room.OtherPlayerPresent)
        {
            slidr.Interactable = false;
            return;
        }
        // The shot is on its way: the striker stays where it was shot from.
        if (m.ColliderEnabledOnline) return;
        // Mirrored on Black's turned board.
        slidervalue = BaselineSlide.Place(slidr, Ball, m.IsMaster ? BaselineSlide.Span : -BaselineSlide.Span);
        m.Room.Send(MatchCalls.SliderView, MatchCalls.BreakPointRPC, CallTarget.All, Positions.Of(Ball));
    }

    /// <summary>Remote: the striker's placement, taken only while no shot is under way.</summary>
    public void BreakPointRPC(Vector3 position)
    {
        if (Striker.ShotInProgress) return;
        Positions.Put(Ball, position);
    }
}
