using Quorvex;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.World;

/// <summary>The small fixture levels the world tests share. Every builder ends with the level set up (<see cref="Path.Init"/>).</summary>
internal static class Levels
{
    /// <summary>(0,0,0) to (0,0,10) to (10,0,10): 20 long, no platform.</summary>
    public static (WorldFixture w, Path path) Straight()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level().WithPath("Straight", (0f, 0f), (0f, 10f), (10f, 10f)).Build(setUpPaths: true);
        return (w, level.Path("Straight"));
    }

    public sealed record Fork(WorldFixture w, Path start, Path longer, Path shorter, BuildPlatform longPlatform, BuildPlatform shortPlatform);

    /// <summary>
    /// A start path forking at (0,0,10) into a branch of 30 (north, over a 1 x 3 corridor at z 24..26)
    /// and a branch of 20 (east, over a 3 x 1 corridor at x 9..11). Listed as next: longer, shorter.
    /// </summary>
    public static Fork ForkOf30And20(bool flyingBypass = false, bool blockShortAtStart = false)
    {
        var w = new WorldFixture(flyingBypass: flyingBypass);
        if (blockShortAtStart) w.Sphere("Rock", new(10f, 0f, 10f), 0.2f, 0);
        TestLevel level = w.Level()
            .WithPlatform("North", 0f, 25f, 1f, 3f, format: 1f)
            .WithPlatform("East", 10f, 10f, 3f, 1f, format: 1f)
            .WithPath("Start", (0f, 0f), (0f, 10f))
            .WithPath("Long", (0f, 10f), "North", (0f, 40f))
            .WithPath("Short", (0f, 10f), "East", (20f, 10f))
            .WithLink("Start", "Long", "Short")
            .Build(setUpPaths: true);
        return new Fork(w, level.Path("Start"), level.Path("Long"), level.Path("Short"), level.Platform("North"), level.Platform("East"));
    }

    /// <summary>One path from (-6,0,0.5) over a 5 x 4 platform at the origin to (6,0,0.5): entry node 10, exit node 14.</summary>
    public static (WorldFixture w, Path path, BuildPlatform platform) Crossed5x4(bool smoothing = false, float entryZ = 0.5f, float exitZ = 0.5f)
    {
        var w = new WorldFixture(smoothing: smoothing);
        TestLevel level = w.Level()
            .WithPlatform("Grid", 0f, 0f, 5f, 4f, format: 1f)
            .WithPath("Cross", (-6f, entryZ), "Grid", (6f, exitZ))
            .Build(setUpPaths: true);
        return (w, level.Path("Cross"), level.Platform("Grid"));
    }

    public sealed record Branch(WorldFixture w, Path start, Path north, Path south, BuildPlatform platform);

    /// <summary>
    /// A path from (-6,0,0) ending on a 5 x 4 platform at the origin, forking into a north path
    /// leaving from (6,0,1.5) and a south path leaving from (6,0,-1.5). Exits: node 19, node 4.
    /// </summary>
    public static Branch BranchingEnd()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level()
            .WithPlatform("Hub", 0f, 0f, 5f, 4f, format: 1f)
            .WithPath("Start", (-6f, 0f), "Hub")
            .WithPath("North", (6f, 1.5f), (10f, 1.5f))
            .WithPath("South", (6f, -1.5f), (10f, -1.5f))
            .WithLink("Start", "North", "South")
            .Build(setUpPaths: true);
        return new Branch(w, level.Path("Start"), level.Path("North"), level.Path("South"), level.Platform("Hub"));
    }

    public sealed record TwoClosures(WorldFixture w, Path start, Path open, Path twice, BuildPlatform first, BuildPlatform second);

    /// <summary>
    /// A start path forking into an open plain path and a path over two 3 x 1 corridors
    /// (sections 1 and 3: nodes at x 9..11 and x 19..21, z 10).
    /// </summary>
    public static TwoClosures TwoCorridors()
    {
        var w = new WorldFixture();
        TestLevel level = w.Level()
            .WithPlatform("First", 10f, 10f, 3f, 1f, format: 1f)
            .WithPlatform("Second", 20f, 10f, 3f, 1f, format: 1f)
            .WithPath("Start", (0f, 0f), (0f, 10f))
            .WithPath("Open", (0f, 10f), (0f, 40f))
            .WithPath("Twice", (0f, 10f), "First", (15f, 10f), "Second", (30f, 10f))
            .WithLink("Start", "Open", "Twice")
            .Build(setUpPaths: true);
        return new TwoClosures(w, level.Path("Start"), level.Path("Open"), level.Path("Twice"), level.Platform("First"), level.Platform("Second"));
    }
}
