using Varnholt.Platform.Hosting;

namespace Varnholt.Platform;

/// <summary>
/// The run's one seeded random source for game decisions, so a headless run with the same seed and
/// input repeats exactly. Cosmetic effects use <see cref="Cosmetic"/> so they cannot disturb it.
/// </summary>
public static class GameRandom
{
    private static Random _rng = new(1);
    private static Random _cosmetic = new(CosmeticSeed(1));

    public static int CurrentSeed { get; private set; } = 1;

    // The engine seeds again with the run's own seed right after.
    static GameRandom() => StaticResets.Register(typeof(GameRandom), () => Seed(1));

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _rng = new Random(seed);
        _cosmetic = new Random(CosmeticSeed(seed));
    }

    private static int CosmeticSeed(int seed) => unchecked(seed * 31 + 7);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_rng.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_rng.NextDouble();

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>Random numbers for looks only (particles, jitter).</summary>
    public static Random Cosmetic => _cosmetic;
}
