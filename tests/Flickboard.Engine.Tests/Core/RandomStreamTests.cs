using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Core;

/// <summary>The simulation and cosmetic random streams: one seed fixes both, and neither disturbs the other.</summary>
public class RandomStreamTests
{
    static int[] Draws(Platform.RandomSource r) => Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void Cosmetic_draws_leave_the_simulation_stream_as_it_was()
    {
        using var quiet = new EngineHarness(seed: 42);
        using var busy = new EngineHarness(seed: 42);
        for (int i = 0; i < 50; i++) busy.Engine.CosmeticRandom.Range(0, 100);
        Assert.Equal(Draws(quiet.Engine.SimulationRandom), Draws(busy.Engine.SimulationRandom));
    }

    [Fact]
    public void One_seed_fixes_both_streams_and_they_differ()
    {
        using var a = new EngineHarness(seed: 42);
        using var b = new EngineHarness(seed: 42);
        var cosmetic = Draws(a.Engine.CosmeticRandom);
        Assert.Equal(cosmetic, Draws(b.Engine.CosmeticRandom));
        Assert.NotEqual(cosmetic, Draws(a.Engine.SimulationRandom));
    }
}
