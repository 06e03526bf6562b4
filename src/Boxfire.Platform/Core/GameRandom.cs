namespace Boxfire.Platform;

/// <summary>The game's random numbers; seeded in tests so runs repeat.</summary>
public sealed class GameRandom(int? seed = null)
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by the next float above 1 and clamping lets max itself come up.
        double t = Math.Min(random.NextDouble() * (1.0 + 1e-7), 1.0);
        return (float)(min + (max - min) * t);
    }
}
