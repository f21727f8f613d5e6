using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>The size of a level's search and the steadiness of its hand.</summary>
/// <param name="Placements">Spots tried along the baseline.</param>
/// <param name="Aimed">Direct and cut shots kept for simulation, best by their geometry.</param>
/// <param name="Powers">Powers tried for each aimed shot.</param>
/// <param name="Coarse">Shots of random spot, direction and power tried besides.</param>
/// <param name="Refined">Best shots tried again with small changes of aim and power.</param>
/// <param name="AimNoiseDegrees">The spread of the hand's aim error (the planned aim is turned by up to this, both ways).</param>
/// <param name="PowerNoise">The spread of the hand's power error, as a fraction of the power.</param>
public sealed record PlannerSettings(int Placements, int Aimed, IReadOnlyList<float> Powers, int Coarse, int Refined, float AimNoiseDegrees,
    float PowerNoise)
{
    public static PlannerSettings Medium { get; } = new(7, 30, [10f, 16f], 10, 0, 1.2f, 0.05f);

    public static PlannerSettings Hard { get; } = new(13, 80, [8f, 13f, 20f], 24, 4, 0f, 0f);

    public static PlannerSettings? For(ComputerLevel level) => level switch
    {
        ComputerLevel.Medium => Medium,
        ComputerLevel.Hard => Hard,
        _ => null,
    };
}
