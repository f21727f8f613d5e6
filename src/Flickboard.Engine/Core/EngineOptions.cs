namespace Flickboard.Engine.Core;

/// <summary>How an engine instance is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the simulation random stream (the cosmetic stream is seeded from it); null seeds both from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Folder of packaged resources.</summary>
    public string ResourcesRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    /// <summary>Build and present a picture each frame; simulations that nobody watches turn it off.</summary>
    public bool Draw { get; init; } = true;
    /// <summary>Tests want a failing hook to fail the test; the game logs it and goes on.</summary>
    public bool RethrowBehaviourExceptions { get; init; }
}
