using Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.World;

/// <summary>
/// The shared layouts of <see cref="TestLevel"/> on a world fixture of their own, platforms
/// formatted at once and the level set up (<see cref="Path.Init"/>), as the world tests use them.
/// </summary>
internal static class Levels
{
    /// <summary><see cref="TestLevel.Straight"/>.</summary>
    public static (WorldFixture w, Path path) Straight()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level().Straight().Build(setUpPaths: true);
        return (w, level.Path("Straight"));
    }

    public sealed record Fork(WorldFixture w, Path start, Path longer, Path shorter, BuildPlatform longPlatform, BuildPlatform shortPlatform);

    /// <summary><see cref="TestLevel.ForkOf30And20"/>, optionally with a rock on the short branch's first point.</summary>
    public static Fork ForkOf30And20(bool flyingBypass = false, bool blockShortAtStart = false)
    {
        var w = new WorldFixture(flyingBypass: flyingBypass);
        if (blockShortAtStart) w.Sphere("Rock", new(10f, 0f, 10f), 0.2f, 0);
        TestLevel level = w.Level().ForkOf30And20(format: 1f).Build(setUpPaths: true);
        return new Fork(w, level.Path("Start"), level.Path("Long"), level.Path("Short"), level.Platform("North"), level.Platform("East"));
    }

    /// <summary><see cref="TestLevel.Crossed5x4"/>.</summary>
    public static (WorldFixture w, Path path, BuildPlatform platform) Crossed5x4(bool smoothing = false, float entryZ = 0.5f, float exitZ = 0.5f)
    {
        var w = new WorldFixture(smoothing: smoothing);
        TestLevel level = w.Level().Crossed5x4(entryZ, exitZ, format: 1f).Build(setUpPaths: true);
        return (w, level.Path("Cross"), level.Platform("Grid"));
    }

    public sealed record Branch(WorldFixture w, Path start, Path north, Path south, BuildPlatform platform);

    /// <summary><see cref="TestLevel.BranchingEnd"/>.</summary>
    public static Branch BranchingEnd()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level().BranchingEnd(format: 1f).Build(setUpPaths: true);
        return new Branch(w, level.Path("Start"), level.Path("North"), level.Path("South"), level.Platform("Hub"));
    }

    public sealed record TwoClosures(WorldFixture w, Path start, Path open, Path twice, BuildPlatform first, BuildPlatform second);

    /// <summary><see cref="TestLevel.TwoCorridors"/>.</summary>
    public static TwoClosures TwoCorridors()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level().TwoCorridors(format: 1f).Build(setUpPaths: true);
        return new TwoClosures(w, level.Path("Start"), level.Path("Open"), level.Path("Twice"), level.Platform("First"), level.Platform("Second"));
    }
}
