using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>Marks the "How to play" page of the menu; no behaviour of its own.</summary>
public sealed class HowToPlay : Behaviour
{
}
