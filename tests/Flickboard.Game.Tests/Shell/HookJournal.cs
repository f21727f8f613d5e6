using Flickboard.Engine.Objects;

namespace Flickboard.Game.Tests.Shell;

/// <summary>Notes the enable and start hooks its object's behaviours receive.</summary>
sealed class HookJournal : Behaviour
{
    public List<string> Entries { get; } = new();

    protected override void OnEnable() => Entries.Add("OnEnable");
    protected override void Start() => Entries.Add("Start");
    protected override void OnDisable() => Entries.Add("OnDisable");
}
