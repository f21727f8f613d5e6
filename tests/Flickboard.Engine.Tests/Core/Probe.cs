using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Tests.Core;

/// <summary>Writes each hook it receives into a shared journal.</summary>
sealed class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";

    void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
