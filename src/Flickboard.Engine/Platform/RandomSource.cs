namespace Flickboard.Engine.Platform;

/// <summary>The engine's seedable random source. Integers in [a, b) exclude b; floats in [a, b] include both ends.</summary>
public sealed class RandomSource
{
    Random random;

    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A second stream's seed, derived from the first's so that one seed fixes both and they differ.</summary>
    public static int CosmeticSeed(int seed) => unchecked(seed * -1640531535 + 0x5bd1e995);

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps so that both ends can come out.
        const int Steps = 1 << 24;
        return min + (max - min) * (random.Next(Steps + 1) / (float)Steps);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
