using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Tests.Core;

/// <summary>Moves its own root to the kept scene while waking, as a survives-loads singleton does.</summary>
sealed class KeepingSelfProbe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "k";

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        Engine.Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
}
