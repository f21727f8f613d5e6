using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Game.Match;

/// <summary>
/// The striker's overlap detector: while the striker is being placed, a coin under it refuses the shot.
/// The computer-match variant (<see cref="ForComputerMatch"/>) tests White's slider instead and leaves the computer's flag alone.
/// </summary>
public class BallCollideDetection : Behaviour
{
    /// <summary>True for the variant used against the computer.</summary>
    protected virtual bool ForComputerMatch => false;

    bool Watching()
    {
        var m = CarromGameManager.InstanceCarrom;
        if (m == null) return false;
        return ForComputerMatch ? m.WhiteBreakPoint.IsBreakPoint : !m.ColliderEnabled;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!DiscTags.IsCoin(other.Object.Tag) || !Watching()) return;
        if (MouseManager.instance != null) MouseManager.instance.CannnotHit = true;
        if (!ForComputerMatch && CarromGameManager.InstanceCarrom?.IsAI == true && CarromAIControls.instance != null)
            CarromAIControls.instance.CannnotHit = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var mouse = MouseManager.instance;
        mouse?.PlayerRedLineEffect?.SetActive(false);
        if (!DiscTags.IsCoin(other.Object.Tag) || !Watching()) return;
        if (mouse != null)
        {
            mouse.CannnotHit = false;
            mouse.PlyerTurnEffect?.SetActive(true);
        }
        if (!ForComputerMatch && CarromGameManager.InstanceCarrom?.IsAI == true && CarromAIControls.instance != null)
            CarromAIControls.instance.CannnotHit = false;
    }
}
