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
        Path p = w.MakePath("Straight", w.Point("a", 0f, 0f), w.Point("b", 0f, 10f), w.Point("c", 10f, 10f));
        Path.Init();
        return (w, p);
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
        BuildPlatform north = w.Platform("North", 0f, 25f, 1f, 3f);
        BuildPlatform east = w.Platform("East", 10f, 10f, 3f, 1f);
        Path start = w.MakePath("Start", w.Point("s0", 0f, 0f), w.Point("s1", 0f, 10f));
        Path longer = w.MakePath("Long", w.Point("l0", 0f, 10f), north.Node, w.Point("l2", 0f, 40f));
        Path shorter = w.MakePath("Short", w.Point("e0", 0f, 10f), east.Node, w.Point("e2", 20f, 10f));
        WorldFixture.Link(start, longer, shorter);
        Path.Init();
        return new Fork(w, start, longer, shorter, north, east);
    }

    /// <summary>One path from (-6,0,0.5) over a 5 x 4 platform at the origin to (6,0,0.5): entry node 10, exit node 14.</summary>
    public static (WorldFixture w, Path path, BuildPlatform platform) Crossed5x4(bool smoothing = false, float entryZ = 0.5f, float exitZ = 0.5f)
    {
        var w = new WorldFixture(smoothing: smoothing);
        BuildPlatform p = w.Platform("Grid", 0f, 0f, 5f, 4f);
        Path path = w.MakePath("Cross", w.Point("in", -6f, entryZ), p.Node, w.Point("out", 6f, exitZ));
        Path.Init();
        return (w, path, p);
    }

    public sealed record Branch(WorldFixture w, Path start, Path north, Path south, BuildPlatform platform);

    /// <summary>
    /// A path from (-6,0,0) ending on a 5 x 4 platform at the origin, forking into a north path
    /// leaving from (6,0,1.5) and a south path leaving from (6,0,-1.5). Exits: node 19, node 4.
    /// </summary>
    public static Branch BranchingEnd()
    {
        var w = new WorldFixture();
        BuildPlatform p = w.Platform("Hub", 0f, 0f, 5f, 4f);
        Path start = w.MakePath("Start", w.Point("s0", -6f, 0f), p.Node);
        Path north = w.MakePath("North", w.Point("n0", 6f, 1.5f), w.Point("n1", 10f, 1.5f));
        Path south = w.MakePath("South", w.Point("t0", 6f, -1.5f), w.Point("t1", 10f, -1.5f));
        WorldFixture.Link(start, north, south);
        Path.Init();
        return new Branch(w, start, north, south, p);
    }

    public sealed record TwoClosures(WorldFixture w, Path start, Path open, Path twice, BuildPlatform first, BuildPlatform second);

    /// <summary>
    /// A start path forking into an open plain path and a path over two 3 x 1 corridors
    /// (sections 1 and 3: nodes at x 9..11 and x 19..21, z 10).
    /// </summary>
    public static TwoClosures TwoCorridors()
    {
        var w = new WorldFixture();
        BuildPlatform first = w.Platform("First", 10f, 10f, 3f, 1f);
        BuildPlatform second = w.Platform("Second", 20f, 10f, 3f, 1f);
        Path start = w.MakePath("Start", w.Point("s0", 0f, 0f), w.Point("s1", 0f, 10f));
        Path open = w.MakePath("Open", w.Point("o0", 0f, 10f), w.Point("o1", 0f, 40f));
        Path twice = w.MakePath("Twice", w.Point("t0", 0f, 10f), first.Node, w.Point("t2", 15f, 10f), second.Node, w.Point("t4", 30f, 10f));
        WorldFixture.Link(start, open, twice);
        Path.Init();
        return new TwoClosures(w, start, open, twice, first, second);
    }
}
