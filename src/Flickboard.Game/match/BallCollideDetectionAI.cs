namespace Flickboard.Game.Match;

/// <summary>The overlap detector variant keyed to White's slider; it only sets the person's refusal flag.</summary>
public sealed class BallCollideDetectionAI : BallCollideDetection
{
    protected override bool ForComputerMatch => true;
}
