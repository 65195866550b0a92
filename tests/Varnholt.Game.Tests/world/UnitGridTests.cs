using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.World;

/// <summary>The creep grid answers every range query exactly as the linear scan does, in the same order, whatever moved.</summary>
public class UnitGridTests
{
    private static UnitCreep MakeCreep(Random rng, int i)
    {
        var o = new SceneObject("Creep" + i);
        UnitCreep c = o.AddComponent<UnitCreep>();
        c.instanceID = i;
        c.unitRadius = 0.1f + (float)rng.NextDouble() * 0.5f;
        c.flying = rng.Next(4) == 0;
        if (rng.Next(3) > 0)
        {
            var body = new SceneObject("Body");
            body.Node.SetParent(o.Node, false);
            body.Node.LocalPosition = new Vector3(0, 0.4f, (float)rng.NextDouble() - 0.5f);
            c.targetPoint = body.Node;
        }
        o.Node.Position = RandomPoint(rng);
        return c;
    }

    private static Vector3 RandomPoint(Random rng) => new((float)(rng.NextDouble() * 60 - 30), (float)rng.NextDouble(), (float)(rng.NextDouble() * 60 - 30));

    private static void AssertSameAnswers(UnitGrid grid, List<Unit> units, Random rng)
    {
        var fromGrid = new List<Unit>();
        var fromScan = new List<Unit>();
        for (int q = 0; q < 40; q++)
        {
            Vector3 at = RandomPoint(rng);
            float range = (float)rng.NextDouble() * 8;
            int group = rng.Next(3);
            fromGrid.Clear();
            fromScan.Clear();
            grid.Query(units, at, range, group, fromGrid);
            UnitGrid.LinearScan(units, at, range, group, fromScan);
            Assert.Equal(fromScan, fromGrid);
        }
    }

    public static TheoryData<string> HandChanges => new() { "radius", "aim point", "aim point removed" };

    [Theory]
    [MemberData(nameof(HandChanges))]
    public void Query_AfterAHandChangeAndOneTick_EqualsTheLinearScan(string change)
    {
        var host = new HeadlessHost(seed: 5);
        host.Load("Grid", _ => { });
        var rng = new Random(change.Length);
        var units = new List<Unit>();
        for (int i = 0; i < 120; i++) units.Add(MakeCreep(rng, i));
        var grid = new UnitGrid();
        AssertSameAnswers(grid, units, rng);

        // Nothing in play changes these fields, so the grid looks at them once per tick.
        for (int k = 0; k < 30; k++)
        {
            Unit u = units[rng.Next(units.Count)];
            switch (change)
            {
                case "radius": u.unitRadius = 6f; break;
                case "aim point":
                    var far = new SceneObject("Far");
                    far.Node.Position = RandomPoint(rng);
                    u.targetPoint = far.Node;
                    break;
                default: u.targetPoint = null; break;
            }
        }
        host.Step(1);
        AssertSameAnswers(grid, units, rng);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Query_AfterMovesReparentingAndListEdits_EqualsTheLinearScanInOrder(int seed)
    {
        var rng = new Random(seed);
        var units = new List<Unit>();
        for (int i = 0; i < 150; i++) units.Add(MakeCreep(rng, i));
        var grid = new UnitGrid();
        var holder = new SceneObject("Holder");
        int next = 150;
        AssertSameAnswers(grid, units, rng);
        for (int round = 0; round < 35; round++)
        {
            switch (round % 7)
            {
                case 0: // walkers step along
                    foreach (Unit u in units) u.Node.Position += new Vector3(0.3f, 0, -0.2f);
                    break;
                case 1: // warps and aim points that move on their own
                    for (int k = 0; k < 20; k++)
                    {
                        Unit u = units[rng.Next(units.Count)];
                        if (rng.Next(2) == 0) u.Node.Position = RandomPoint(rng);
                        else if (u.targetPoint != null) u.targetPoint.LocalPosition += new Vector3(3, 0, 3);
                    }
                    break;
                case 2: // one hangs under another node, which then moves; another comes back to the root
                    units[rng.Next(units.Count)].Node.SetParent(holder.Node, true);
                    holder.Node.Position = RandomPoint(rng);
                    foreach (Unit u in units) if (u.Node.Parent == holder.Node && rng.Next(2) == 0) u.Node.SetParent(null, true);
                    break;
                case 3: // leave the list, and arrive in its middle (anyone may edit the live list)
                    units.RemoveAt(rng.Next(units.Count));
                    units.RemoveAt(rng.Next(units.Count));
                    units.Insert(rng.Next(units.Count), MakeCreep(rng, next++));
                    units.Add(MakeCreep(rng, next++));
                    break;
                case 4: // aim point, radius and flying changed by hand
                    {
                        Unit u = units[rng.Next(units.Count)];
                        u.targetPoint = null;
                        units[rng.Next(units.Count)].unitRadius = 2.5f;
                        ((UnitCreep)units[rng.Next(units.Count)]).flying ^= true;
                        // Radius and aim point are looked at once per tick, and nothing here ticks.
                        grid.Recheck();
                    }
                    break;
                case 6: // the spawner's own edits: some leave from anywhere, newcomers join at the end
                    units.RemoveAt(rng.Next(units.Count));
                    units.RemoveAt(units.Count - 1);
                    units.RemoveAt(0);
                    units.Add(MakeCreep(rng, next++));
                    AssertSameAnswers(grid, units, rng);
                    units.Add(MakeCreep(rng, next++));
                    units.RemoveAt(rng.Next(units.Count));
                    break;
                case 5: // everyone far away, then back
                    foreach (Unit u in units) u.Node.Position += new Vector3(5000, 0, 0);
                    AssertSameAnswers(grid, units, rng);
                    foreach (Unit u in units) u.Node.Position -= new Vector3(5000, 0, 0);
                    break;
            }
            AssertSameAnswers(grid, units, rng);
        }
    }

    /// <summary>A creep whose aim point hangs two nodes down, off its axis, as a hovering drone's does.</summary>
    private static UnitCreep MakeHoverer(Random rng, int i)
    {
        UnitCreep c = MakeCreep(rng, i);
        var hover = new SceneObject("Hover");
        hover.Node.SetParent(c.Node, false);
        hover.Node.LocalPosition = new Vector3(0.3f, 1.2f, 0);
        var body = new SceneObject("Body");
        body.Node.SetParent(hover.Node, false);
        body.Node.LocalPosition = new Vector3(0, 0.2f, 0.6f);
        c.targetPoint = body.Node;
        return c;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Query_WhileUnitsTurnAndGrow_EqualsTheLinearScan(int seed)
    {
        // Units are filed by their roots; a turn swings the aim point round the root and a scale
        // pushes it out, and neither may hide a unit from a query or show one too many.
        var rng = new Random(seed);
        var units = new List<Unit>();
        for (int i = 0; i < 160; i++) units.Add(i % 2 == 0 ? MakeHoverer(rng, i) : MakeCreep(rng, i));
        var grid = new UnitGrid();
        AssertSameAnswers(grid, units, rng);
        for (int round = 0; round < 24; round++)
        {
            switch (round % 4)
            {
                case 0: // everyone turns to face somewhere, pitched as well
                    foreach (Unit u in units) u.Node.LookAt(RandomPoint(rng) + new Vector3(0, (float)rng.NextDouble() * 6 - 3, 0));
                    break;
                case 1: // turned by hand, straight onto the rotation
                    foreach (Unit u in units)
                        u.Node.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.3f, (float)rng.NextDouble() - 0.5f, 0);
                    break;
                case 2: // some grow, some shrink, and a drone's hover arm swings out
                    for (int k = 0; k < 30; k++)
                    {
                        Unit u = units[rng.Next(units.Count)];
                        if (rng.Next(2) == 0) u.Node.LocalScale = Vector3.One * (0.5f + (float)rng.NextDouble() * 3);
                        else if (u.targetPoint?.Parent is { } arm && arm != u.Node) arm.LocalPosition = new Vector3((float)rng.NextDouble() * 4 - 2, 1.2f, 0);
                    }
                    break;
                case 3: // a small step for all, which alone moves nothing but the roots
                    foreach (Unit u in units) u.Node.Position += new Vector3(0.05f, 0, 0.07f);
                    break;
            }
            AssertSameAnswers(grid, units, rng);
        }
    }

    [Fact]
    public void AimPoint_KeptBetweenReads_FollowsEveryNodeItHangsOn()
    {
        // Shots read a unit's aim point through the grid's copy; the copy must go stale with any
        // node between the point and the root, including one the point was moved under.
        var rng = new Random(9);
        var units = new List<Unit>();
        for (int i = 0; i < 80; i++) units.Add(MakeHoverer(rng, i));
        var grid = new UnitGrid();
        var elsewhere = new SceneObject("Elsewhere");
        void AssertAimsTrue()
        {
            AssertSameAnswers(grid, units, rng);
            foreach (Unit u in units)
            {
                Vector3 first = u.GetTargetPoint();
                Assert.Equal(u.targetPoint!.Position, first);
                Assert.Equal(first, u.GetTargetPoint());
            }
        }
        AssertAimsTrue();
        var steps = new List<Action<Unit>>
        {
            u => u.Node.Position += new Vector3(0.5f, 0, 0),
            u => u.Node.LookAt(RandomPoint(rng)),
            u => u.targetPoint!.Parent!.LocalPosition += new Vector3(0, 0, 1),
            u => u.targetPoint!.Parent!.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0.3f, 0),
            u => u.Node.LocalScale = new Vector3(2, 2, 2),
            u => u.targetPoint!.Parent!.SetParent(null, true),
            u => u.targetPoint!.Parent!.Position += new Vector3(1, 0, 0),
            u => u.targetPoint!.SetParent(elsewhere.Node, true),
            u => elsewhere.Node.Position += new Vector3(0, 0, 2),
            u => u.targetPoint!.SetParent(u.Node, false),
        };
        foreach (Action<Unit> step in steps)
        {
            for (int k = 0; k < 20; k++) step(units[rng.Next(units.Count)]);
            AssertAimsTrue();
        }
    }
}
