/*
 * Checks how a creep follows its waypoints: corners, offsets, forks, goals, loops, stuns and an
 * empty route. Most tests share one road, 10 units north and then 10 east, and step the level
 * until the creep's waypoint index, last target or path shows that it has arrived. A tick is 0.02
 * s, so at speed 5 a creep moves 0.1 units per tick, and the expected positions and tick limits
 * follow from that.
 */
using System.Numerics;
using Quorvex;
using Xunit;
using Path = Quorvex.Path;

namespace Varnholt.Game.Tests.Creeps;

public class CreepWalkTests : CreepTest
{
    private Path path = null!;

    private void StraightThenRight(bool loop = false, bool warp = false)
        => StartLevel(() =>
        {
            path = MakePath("Road", (0, 0), (0, 10), (10, 10));
            path.loop = loop;
            path.warpToStart = warp;
        });

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void AlignedOffset_AtARightAngleCorner_KeepsItsDistanceFromBothLegs(float offset)
    {
        StraightThenRight();
        UnitCreep c = Release(Proto("Runner", p => p.pathOffsetMode = UnitCreep._PathOffsetMode.AlignToPath), path);
        // Fixes the offset by hand and then sets the creep on the line x = -offset, so the
        // distance from the first leg can be measured from the first tick.
        c.pathOffset = offset;
        c.ResetPathOffset();
        c.Node.Position = new Vector3(-offset, 0, 0);

        var corner = new Vector3(0, 0, 10);
        float worstLeg = 0;
        Assert.True(Host.RunUntil(() =>
        {
            // On the first leg x + offset should be 0: with an offset of 0.5 the creep walks at x
            // = -0.5. Sampling ends once the corner becomes the last target, because the turn has
            // then begun.
            if (c.lastTargetPos != corner) worstLeg = MathF.Max(worstLeg, MathF.Abs(c.GetPos().X + offset));
            return c.lastTargetPos == corner;
        }, 1000));

        // Walking north, a positive offset is the left (west) side; at the corner it stands off both legs.
        Vector3 at = c.GetPos();
        Assert.Equal(-offset, at.X, 2);
        Assert.Equal(10 + offset, at.Z, 2);
        // Half a unit off both legs is the diagonal of a half-unit square: 0.5 x 1.4142 = 0.707
        // from the corner.
        Assert.Equal(MathF.Abs(offset) * 1.4142f, Vector3.Distance(at, corner), 2);
        Assert.True(worstLeg < 0.01f, $"left the offset line by {worstLeg} on the first leg");

        // On the second leg it keeps the same side at the plain distance.
        Host.Step(40);
        // Forty ticks are about 4 of the leg's 10 units, so the creep is still on it.
        Assert.Equal(10 + offset, c.GetPos().Z, 2);
    }

    [Fact]
    public void Walking_OnReachingAPointExactly_StaysThatTickAndMovesOnTheNext()
    {
        StraightThenRight();
        UnitCreep c = Release(Proto("Runner"), path); // 5 units/s: 0.1 per tick, so it lands on (0,0,10) exactly
        Host.Step(); // reaches its spawn point: no step
        Assert.Equal(Vector3.Zero, c.GetPos());

        Vector3 before;
        int guard = 0;
        do
        {
            before = c.GetPos();
            // Keeps the position from before each tick, so that when the index leaves 1 the test
            // can compare both sides of the very tick that reached the corner. The guard stops the
            // loop if the creep never gets there.
            Host.Step();
        } while (c.wpIdx == 1 && ++guard < 1000);

        // The tick that reached the corner moved it nowhere; the next one walks the new leg.
        Assert.Equal(2, c.wpIdx);
        Assert.Equal(before, c.GetPos());
        Assert.Equal(new Vector3(0, 0, 10), c.GetPos());
        Host.Step();
        Assert.Equal(0.1f, c.GetPos().X, 4);
    }

    [Fact]
    public void Goal_OnAPlainPath_CostsLifeReturnsNothingAndGoesBackToThePool()
    {
        StraightThenRight();
        UnitCreep proto = Proto("Runner", p => { p.lifeGainedOnDestroyed = 2; p.lifeLostOnDestination = 3; p.rscGainOnDestroyed = new() { 7 }; });
        UnitCreep c = Release(proto, path);
        // Releasing the creep already takes its 2 lives from the 20; they are held against its
        // destruction.
        Assert.Equal(18, GameControl.GetLife());

        Assert.True(Host.RunUntil(() => !c.Owner.ActiveSelf, 1000));
        // The goal costs 3 more, 18 - 3 = 15, and the 2 taken at release are not given back. The
        // reward of 7 is not paid either, so money stays at 100.
        Assert.Equal(15, GameControl.GetLife());
        Assert.Equal(100, Money());
        Assert.Null(c.path);
        Assert.Empty(path.creepOnPath);
        Assert.Empty(SpawnManager.GetActiveUnitList());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Goal_OnALoopingPath_CostsLifeAndWalksOn(bool warp)
    {
        StraightThenRight(loop: true, warp: warp);
        // The creep is released as part of wave 0, so that wave has to exist; it must not count as
        // clean while the creep walks on.
        spawner.waveList.Add(new Wave { subWaveList = new() });
        UnitCreep c = Release(Proto("Runner", p => p.lifeLostOnDestination = 1), path);

        Assert.True(Host.RunUntil(() => GameControl.GetLife() < 20, 1000));
        Assert.Equal(19, GameControl.GetLife());
        Assert.True(c.Owner.ActiveSelf);
        Assert.Equal(0, c.wpIdx);
        Assert.False(spawner.waveList[0].clean);
        // With warping the creep is put back on the first waypoint at once; without it, it stands
        // at the goal and has to walk back.
        Assert.Equal(warp ? Vector3.Zero : new Vector3(10, 0, 10), c.GetPos());

        // Back to the first waypoint, then along the first leg again.
        Assert.True(Host.RunUntil(() => c.wpIdx == 1, 1000));
        Assert.Equal(Vector3.Zero, c.lastTargetPos);
        // A second life lost proves that the loop repeats and is not a single extra lap begun.
        Assert.True(Host.RunUntil(() => GameControl.GetLife() < 19, 2000));
        Assert.Contains(c, SpawnManager.GetActiveUnitList());
    }

    [Fact]
    public void Walking_AtAFork_TakesTheShorterBranchAndCountsThePathBehind()
    {
        Path shortB = null!;
        StartLevel(() =>
        {
            path = MakePath("Start", (0, 0), (0, 10));
            Path longB = MakePath("Long", (0, 10), (0, 40));
            shortB = MakePath("Short", (0, 10), (10, 10));
            path.nextPath.Add(longB);
            // Both branches start where the first path ends. The long one is 30 units and the
            // short one 10, and the short one is added second, so taking the first entry would
            // fail.
            path.nextPath.Add(shortB);
        });
        UnitCreep c = Release(Proto("Runner"), path);
        Assert.True(Host.RunUntil(() => c.path != path, 1000));
        Assert.Same(shortB, c.path);
        Assert.Equal(new[] { path }, c.prevPathList);
        Assert.Contains(c, shortB.creepOnPath);
        Assert.DoesNotContain(c, path.creepOnPath);
    }

    [Fact]
    public void Stunned_CreepHoldsStill()
    {
        StraightThenRight();
        UnitCreep c = Release(Proto("Runner"), path);
        Host.Step(10);
        Vector3 at = c.GetPos();
        var stun = new Effect { stun = true, duration = 0.5f };
        c.ApplyEffect(stun);
        // The stun lasts 0.5 s, or 25 ticks: after 10 the creep must not have moved, and after 40
        // it must be walking again.
        Host.Step(10);
        Assert.Equal(at, c.GetPos());
        Host.Step(30);
        Assert.NotEqual(at, c.GetPos());
    }

    [Fact]
    public void EmptyRoute_HoldsTheCreepStill_AndIsLoggedOncePerCreep()
    {
        StraightThenRight();
        UnitCreep runner = Proto("Runner");
        UnitCreep a = Release(runner, path);
        UnitCreep b = Release(runner, path);
        Vector3 at = a.GetPos();
        a.subPath = new();
        b.subPath = new();

        Host.Step(50);

        Assert.Equal(at, a.GetPos());
        // Two creeps spend 50 ticks each without a route, yet there are only two warnings, one for
        // each creep.
        Assert.Equal(2, log.Warnings.Count(w => w == "no subpath?"));

        // The pooled copy, spawned afresh, is another creep: a fault of its own is told again.
        Kill(a);
        Host.RunSeconds(0.1f);
        UnitCreep again = Release(runner, path);
        Assert.Same(a, again);
        again.subPath = new();
        Host.Step(50);
        // The other creep is still stuck and adds nothing, so the third warning belongs to the
        // respawned one: its mark of having warned was reset on the way through the pool.
        Assert.Equal(3, log.Warnings.Count(w => w == "no subpath?"));
    }
}
