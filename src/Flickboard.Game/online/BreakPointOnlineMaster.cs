using Flickboard.Engine.Objects;

namespace Flickboard.Game.Online;

/// <summary>A slider shell of the online scene with no fields and no behaviour.</summary>
public sealed class BreakPointOnlineMaster : Behaviour
{
}
