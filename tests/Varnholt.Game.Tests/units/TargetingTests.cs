/*
 * Checks how units choose, keep and drop a target, turn towards it and fire their muzzles over
 * time. Turret builds a tower at the origin, and a test then either calls ScanForTarget to judge a
 * single search or steps the host so that searching, aiming and firing run together. Shots are
 * observed in two ways: those from SlowShot stay in flight to be counted and timed by shootTime,
 * while those from FastShot land and show as lost hp. ThreeMuzzles supplies the firing sequences,
 * which carry on through their waits while the target may change or vanish.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Xunit;
using Mode = Quorvex.Unit._TargetMode;

namespace Varnholt.Game.Tests.Units;

/// <summary>Frames of one physics step each (0.02 s), so searches, attacks and aiming alternate one to one.</summary>
public class TargetingTests : UnitTest
{
    private ProbeTower Turret(Mode mode = Mode.NearestToSelf, float range = 10, Action<ProbeTower>? more = null, Quaternion? rot = null)
        => Tower(Vector3.Zero, t =>
        {
            t.targetMode = mode;
            t.statsList[0].attackRange = range;
            // One damage per hit makes lost hp a count of hits: 98 means that two landed. As
            // `more` runs after this, a test can widen the range.
            t.statsList[0].damageMin = 1;
            t.statsList[0].damageMax = 1;
            more?.Invoke(t);
        }, rot);

    /// <summary>
    /// Too slow to arrive during a test, so the shots fired stay in flight and InFlight can count
    /// them.
    /// </summary>
    private static ShootObject SlowShot() => Shot(s => { s.speed = 0.001f; s.elevation = 0; });
    private static ShootObject FastShot() => Shot(s => { s.speed = 500; s.elevation = 0; });

    /// <summary>What a creep's death does for the search: no HP, and off the list of creeps alive.</summary>
    private static void Kill(ProbeCreep c)
    {
        c.hp = 0;
        SpawnManager.RemoveActiveUnit(c);
    }

    // ----- choice by mode -----

    public static TheoryData<float[][], int> ToGoal => new()
    {
        // each candidate: path distance, waypoint, sub-waypoint, distance to its next point
        { new[] { new[] { 5f, 0, 0, 1 }, new[] { 3f, 0, 0, 1 }, new[] { 4f, 0, 0, 1 } }, 1 },
        { new[] { new[] { 3f, 1, 0, 1 }, new[] { 3f, 2, 0, 1 } }, 1 },            // same distance: the later waypoint
        { new[] { new[] { 3f, 2, 1, 1 }, new[] { 3f, 2, 3, 1 } }, 1 },            // then the later sub-waypoint
        { new[] { new[] { 3f, 2, 3, 0.8f }, new[] { 3f, 2, 3, 0.5f } }, 1 },      // then the one closer to its next point
        { new[] { new[] { 3f, 2, 3, 0.5f }, new[] { 3f, 2, 3, 0.5f } }, 0 },      // all equal: the earliest
        { new[] { new[] { 2f, 0, 0, 9 }, new[] { 3f, 5, 9, 0 } }, 0 },            // distance decides before anything else
    };

    [Theory]
    [MemberData(nameof(ToGoal))]
    public void NearestToDestination_OrdersByPathDistanceThenWaypoints(float[][] candidates, int expected)
    {
        ProbeTower t = Turret(Mode.NearestToDestination);
        var creeps = new List<ProbeCreep>();
        for (int i = 0; i < candidates.Length; i++)
        {
            float[] c = candidates[i];
            // Index 0 is nearest to the tower, so a search that went by plain distance would fail
            // the rows that expect index 1.
            var pos = new Vector3(i, 0, 1);
            creeps.Add(Creep(pos, setup: x =>
            {
                x.pathDist = c[0];
                x.wpIdx = (int)c[1];
                x.subWpIdx = (int)c[2];
                // The next point is set relative to the creep's own position, so c[3] is exactly
                // the distance left to it, wherever the creep stands.
                x.targetPos = pos + new Vector3(0, 0, c[3]);
            }));
        }
        t.ScanForTarget();
        Assert.Same(creeps[expected], t.attackTarget);
    }

    /// <summary>
    /// Values are read across the arrays by index. For LeastHP, hp 4 and 3 with shields 0 and 2
    /// compare as 4 against 5 and pick index 0, so the shield counts there as well; hp 10, 5, 5
    /// picks index 1, the first of the equal pair.
    /// </summary>
    public static TheoryData<Mode, float[], float[], float[], int> ByMode => new()
    {
        // mode, x positions, hp, shield, expected index (-1: none)
        { Mode.NearestToSelf, new[] { 3f, 1, 2 }, new[] { 10f, 10, 10 }, new[] { 0f, 0, 0 }, 1 },
        { Mode.NearestToSelf, new[] { 2f, -2 }, new[] { 10f, 10 }, new[] { 0f, 0 }, 0 },
        { Mode.MostHP, new[] { 1f, 2, 3 }, new[] { 10f, 30, 20 }, new[] { 0f, 0, 0 }, 1 },
        { Mode.MostHP, new[] { 1f, 2 }, new[] { 10f, 5 }, new[] { 0f, 10 }, 1 },           // HP plus shield
        { Mode.MostHP, new[] { 1f, 2 }, new[] { 30f, 30 }, new[] { 0f, 0 }, 0 },
        { Mode.MostHP, new[] { 1f, 2 }, new[] { 0f, 0 }, new[] { 0f, 0 }, -1 },             // nothing above 0: none
        { Mode.LeastHP, new[] { 1f, 2, 3 }, new[] { 10f, 5, 5 }, new[] { 0f, 0, 0 }, 1 },
        { Mode.LeastHP, new[] { 1f, 2 }, new[] { 4f, 3 }, new[] { 0f, 2 }, 0 },
        { (Mode)9, new[] { 1f, 2 }, new[] { 10f, 10 }, new[] { 0f, 0 }, -1 },               // no such mode: none
        { Mode.MostHP, new[] { 1f }, new[] { 0f }, new[] { 0f }, 0 },                       // a single candidate always
        { (Mode)9, new[] { 1f }, new[] { 10f }, new[] { 0f }, 0 },
    };

    [Theory]
    [MemberData(nameof(ByMode))]
    public void Modes_PickTheStrictlyBest_EarliestOnTies(Mode mode, float[] xs, float[] hps, float[] shs, int expected)
    {
        ProbeTower t = Turret(mode);
        var creeps = new List<ProbeCreep>();
        for (int i = 0; i < xs.Length; i++)
        {
            ProbeCreep c = Creep(new Vector3(xs[i], 0, 0));
            // Set on the living creep, after creation. At 0 hp it remains on the active list,
            // unlike one put through Kill, and so is still a candidate.
            c.hp = hps[i];
            c.sh = shs[i];
            creeps.Add(c);
        }
        t.ScanForTarget();
        Assert.Same(expected < 0 ? null : creeps[expected], t.attackTarget);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12345)]
    public void Random_DrawsOneIndexUniformly(int seed)
    {
        ProbeTower t = Turret(Mode.Random);
        var creeps = new List<ProbeCreep>();
        for (int i = 0; i < 5; i++) creeps.Add(Creep(new Vector3(i, 0, 1)));
        // Seeded after the creeps exist, just before the search. The expected index is the first
        // Next(0, 5) of a Random with the same seed, so the search must make that draw before any
        // other, over the creeps in creation order.
        GameRandom.Seed(seed);
        t.ScanForTarget();
        Assert.Same(creeps[new Random(seed).Next(0, 5)], t.attackTarget);
    }

    [Fact]
    public void Creep_SwitchesNearestToDestinationToRandom_OnItsFirstSuccessfulSearch()
    {
        ProbeCreep c = Creep(Vector3.Zero, setup: x => { x.creepType = UnitCreep._CreepType.Turret; x.statsList[0].attackRange = 3; });
        Assert.Equal(Mode.NearestToDestination, c.targetMode);
        c.ScanForTarget();
        Assert.Equal(Mode.NearestToDestination, c.targetMode); // nothing found: unchanged
        ProbeTower t = Tower(new Vector3(2, 0, 0));
        c.ScanForTarget();
        Assert.Same(t, c.attackTarget);
        // The search overwrites targetMode itself, so the mode a creep starts with does not
        // outlast its first target.
        Assert.Equal(Mode.Random, c.targetMode);
    }

    [Theory]
    [InlineData(UnitTower._TargetGroup.All, true, true)]
    [InlineData(UnitTower._TargetGroup.Air, false, true)]
    [InlineData(UnitTower._TargetGroup.Ground, true, false)]
    public void TargetGroup_FiltersFlyingCreeps(UnitTower._TargetGroup group, bool walkerSeen, bool flyerSeen)
    {
        ProbeTower t = Turret(Mode.NearestToSelf, more: x => x.targetGroup = group);
        ProbeCreep walker = Creep(new Vector3(1, 0, 0));
        ProbeCreep flyer = Creep(new Vector3(2, 0, 0), setup: x => x.flying = true);
        t.ScanForTarget();
        // The walker is nearer and wins whenever it is allowed; the flyer is expected only where
        // walkers are filtered out.
        Assert.Same(walkerSeen ? walker : flyerSeen ? flyer : null, t.attackTarget);
    }

    // ----- reach and firing arc -----

    [Fact]
    public void Target_IsKeptUpToRangePlusRadius_ButNotChosenThere()
    {
        ProbeTower t = Turret(range: 2);
        ProbeCreep c = Creep(new Vector3(1, 0, 0));
        t.ScanForTarget();
        Assert.Same(c, t.attackTarget);

        // Keeping and choosing use different limits: a held target may go out to 2 + 0.25, while a
        // new one must be within the plain range of 2.
        c.Node.Position = new Vector3(2.25f, 0, 0); // exactly range + radius
        t.ScanForTarget();
        Assert.Same(c, t.attackTarget);

        // Clearing the target forces a fresh choice from the same spot, where 2.25 is too far.
        t.attackTarget = null;
        t.ScanForTarget();
        Assert.Null(t.attackTarget);

        // Put back by hand, since a search would not pick it here; 2.3 then passes the keeping
        // limit as well.
        t.attackTarget = c;
        c.Node.Position = new Vector3(2.3f, 0, 0);
        t.ScanForTarget();
        Assert.Null(t.attackTarget);
    }

    [Fact]
    public void Target_IsDroppedWhenItDies()
    {
        ProbeTower t = Turret();
        ProbeCreep c = Creep(new Vector3(1, 0, 0));
        t.ScanForTarget();
        // The creep does not move, so its death, not its distance, is what makes the next search
        // drop it.
        Kill(c);
        t.ScanForTarget();
        Assert.Null(t.attackTarget);
    }

    [Theory]
    [InlineData(360f, 0f, 170f, true)]
    [InlineData(0f, 0f, 170f, true)]     // 0 disables the arc as well
    [InlineData(90f, 0f, 44f, true)]
    [InlineData(90f, 0f, -44f, true)]
    [InlineData(90f, 0f, 46f, false)]
    [InlineData(90f, 90f, 100f, true)]   // the arc is turned by its heading
    [InlineData(90f, 90f, 30f, false)]
    public void FiringArc_KeepsCandidatesWithinHalfTheArcOfItsHeading(float fov, float dir, float angle, bool seen)
    {
        ProbeTower t = Turret(more: x => { x.targetingFov = fov; x.targetingDir = dir; });
        // Angles run from +Z towards +X, so 90 degrees lies along +X. At distance 3 of a range of
        // 10 only the arc decides: an arc of 90 with heading 90 spans 45 to 135, which takes in
        // 100 and leaves out 30.
        float r = angle * MathF.PI / 180;
        ProbeCreep c = Creep(new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * 3);
        t.ScanForTarget();
        Assert.Same(seen ? c : null, t.attackTarget);
    }

    [Fact]
    public void FiringArc_FollowsTheTowersOwnTurn()
    {
        // Turned by 180 degrees, the arc is centred on -Z. If the turn were ignored, the nearer
        // creep at +Z would be chosen.
        ProbeTower t = Turret(more: x => x.targetingFov = 90, rot: Rotation.Euler(0, 180, 0));
        ProbeCreep behind = Creep(new Vector3(0, 0, -3));
        Creep(new Vector3(0, 0, 2)); // nearer, but outside the turned arc
        t.ScanForTarget();
        Assert.Same(behind, t.attackTarget);
    }

    // ----- the attack cycle -----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetTargetOnAttack_ChoosesAgainBeforeEverySequence(bool reset)
    {
        ShootObject shot = FastShot();
        ProbeTower t = Turret(more: x => { x.shootObject = shot; x.resetTargetOnAttack = reset; });
        ProbeCreep a = Creep(new Vector3(1, 0, 0));
        ProbeCreep b = Creep(new Vector3(0, 0, 1.5f));
        Host.Step();            // first sequence, at the nearest
        b.Node.Position = new Vector3(0, 0, 0.5f);   // now b is nearer, while a stays in reach
        Host.RunSeconds(1.1f);  // second sequence after the 1 s cooldown

        // Both sequences hit a when the target is kept, 100 - 2 = 98. With the reset, the second
        // search finds b at 0.5 against a at 1, so each loses 1.
        Assert.Equal(reset ? 99f : 98f, a.hp);
        Assert.Equal(reset ? 99f : 100f, b.hp);
    }

    [Fact]
    public void BlendedAiming_DoesNotFireUntilTheTurretIsWithinFiveDegrees()
    {
        ShootObject shot = SlowShot();
        ProbeTower t = Turret(more: x =>
        {
            x.shootObject = shot;
            x.snapAiming = false;
            x.aimSpeed = 2;
            var pivot = new SceneObject("Turret");
            // The pivot is a child of the tower, so it can turn while the tower itself stays
            // still.
            pivot.Node.SetParent(x.Node, false);
            x.turretPivot = pivot.Node;
        });
        Assert.False(t.aimed);
        Creep(new Vector3(3, 0, 0)); // a quarter turn away
        Quaternion heading = Rotation.LookRotation(Vector3.UnitX);

        float angleBefore = Rotation.Angle(t.turretPivot!.Rotation, heading);
        int framesWithoutFire = 0;
        // The limit of 500 frames ends the loop if the turret never fires; the Single assertion
        // then reports it.
        while (InFlight(shot).Count == 0 && framesWithoutFire < 500)
        {
            // Read before the step, so after the loop it holds the angle from which the firing
            // step began, not one changed by that step.
            angleBefore = Rotation.Angle(t.turretPivot.Rotation, heading);
            Host.Step();
            if (InFlight(shot).Count == 0) framesWithoutFire++;
        }
        Assert.Single(InFlight(shot));
        // A turret that ignored aiming would fire within the first frames; the count shows it had
        // to turn first.
        Assert.True(framesWithoutFire > 10, $"fired after {framesWithoutFire} frames");
        Assert.True(angleBefore < Unit.AimedAngle, $"fired at {angleBefore} degrees");
        Assert.True(t.IsAiming);
    }

    [Fact]
    public void SnapAiming_TurnsAtOnce_AndTheBarrelTakesTheArc()
    {
        ShootObject shot = Shot(s => { s.speed = 0.001f; s.elevation = 2; s.falloffRange = 1; });
        ProbeTower t = Turret(more: x =>
        {
            x.shootObject = shot;
            var pivot = new SceneObject("Turret");
            pivot.Node.SetParent(x.Node, false);
            var barrel = new SceneObject("Barrel");
            barrel.Node.SetParent(pivot.Node, false);
            x.turretPivot = pivot.Node;
            x.barrelPivot = barrel.Node;
        });
        Creep(new Vector3(0, 1, 3));
        // No frame is stepped before the assertions: with snap aiming, the search itself turns the
        // turret and the barrel.
        t.ScanForTarget();

        Vector3 turretFwd = t.turretPivot!.Forward;
        Assert.Equal(0f, turretFwd.Y, 4);          // the turret only turns about its vertical axis
        Assert.Equal(1f, turretFwd.Z, 4);
        Vector3 barrelFwd = t.barrelPivot!.Forward;
        float straightUp = MathF.Atan2(1, 3);
        // Forward has length 1, so its Y is the sine of the pitch. The straight line to a target 1
        // up and 3 away is about 0.32 rad, and the barrel must be at least 0.1 above that.
        float pitchedUp = MathF.Asin(barrelFwd.Y);
        Assert.True(pitchedUp > straightUp + 0.1f, "the barrel aims above the target for the arc");
        Assert.True(t.aimed && t.IsAiming);
    }

    /// <summary>Muzzles 0, 1 and 2 side by side, one unit up, fired in that order.</summary>
    private static void ThreeMuzzles(Unit u)
    {
        u.shootPoint = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            var m = new SceneObject("Muzzle" + i);
            m.Node.SetParent(u.Node, false);
            // Local offsets equal world positions while the unit stands unturned at the origin,
            // which lets a test tell from a position which muzzle fired.
            m.Node.LocalPosition = new Vector3(i, 1, 0);
            u.shootPoint.Add(m.Node);
        }
    }

    [Fact]
    public void ThreeMuzzles_FireInTurn_SpacedBySpacing_EachWithItsOwnRecord()
    {
        ShootObject shot = SlowShot();
        ProbeTower t = Turret(more: x =>
        {
            x.shootObject = shot;
            x.shootPointSpacing = 0.2f;
            // Over so wide a range, three separate rolls are very unlikely to agree, whereas one
            // shared roll would always give a single value.
            x.statsList[0].damageMin = 1;
            x.statsList[0].damageMax = 1000;
            ThreeMuzzles(x);
        });
        Creep(new Vector3(0, 0, 5));
        // Long enough for shots at 0, 0.2 and 0.4 s, and over before the cooldown allows a second
        // sequence.
        Host.RunSeconds(0.5f);

        List<ShootObject> shots = InFlight(shot).OrderBy(s => s.shootTime).ToList();
        Assert.Equal(3, shots.Count);
        float t0 = shots[0].shootTime;
        // Shots fall on 0.02 s steps, so the tolerance is one step and a little for rounding.
        Assert.Equal(0.2f, shots[1].shootTime - t0, 0.021f);
        Assert.Equal(0.4f, shots[2].shootTime - t0, 0.021f);
        Assert.Equal(new Vector3(0, 1, 0), shots[0].shootPoint!.Position);
        Assert.Equal(new Vector3(2, 1, 0), shots[2].shootPoint!.Position);
        Assert.Equal(3, shots.Select(s => s.attackInfo).Distinct().Count());
        Assert.True(shots.Select(s => s.attackInfo!.damage).Distinct().Count() > 1, "rolled separately");
    }

    [Theory]
    [InlineData(0f, 0.02f, 1, 1f)]
    [InlineData(0f, 0.04f, 2, 0.5f)]
    [InlineData(120f, 0.02f, 1, 1f)]
    [InlineData(120f, 0.06f, 3, 0.3f)]
    public void MuzzleWaitsOfWholeSteps_FireOnTheStepsTheyName_AndCooldownsRepeatOnTheirStep(float after, float spacing, int stepsApart, float cooldown)
    {
        Host.RunSeconds(after); // late in a long run float clocks drift the most
        ShootObject shot = SlowShot();
        var fired = new List<long>();
        Turret(more: x =>
        {
            x.shootObject = shot;
            x.shootPointSpacing = spacing;
            x.statsList[0].cooldown = cooldown;
            ThreeMuzzles(x);
        });
        Creep(new Vector3(0, 0, 5));
        int seen = 0;
        for (int i = 0; i < 100; i++)
        {
            Host.Step();
            int now = InFlight(shot).Count;
            // Slow shots do not land, so the count only grows, and its growth since the last step
            // is what this step fired. Shots of one step share its number.
            for (; seen < now; seen++) fired.Add(Varnholt.Platform.Timing.GameTime.FixedStepCount);
        }

        // Rounded, because the division may fall just beside a whole number. A cooldown of 0.3
        // gives 15 steps; with a spacing of 3, shots are due at s0, s0 + 3, s0 + 6, then s0 + 15
        // and so on.
        long period = (long)Math.Round(cooldown / Varnholt.Platform.Timing.GameTime.FixedStep);
        long s0 = fired[0];
        var expected = new List<long>();
        for (long a = s0; a <= s0 + 99; a += period)
            for (int m = 0; m < 3; m++) expected.Add(a + m * stepsApart);
        // The schedule is built past the watched steps and cut at the last shot seen. It is
        // already in order, because in each row a sequence ends before the next begins, for
        // example 6 steps against 15. The count below keeps a turret that stopped after one
        // sequence from passing.
        Assert.Equal(expected.Where(x => x <= fired[^1]), fired);
        Assert.True(fired.Count >= 6, "at least two sequences");
    }

    [Fact]
    public void SequencesThatOverlap_StillFireEveryMuzzleOfEach_AndDeactivationStopsThem()
    {
        ShootObject shot = SlowShot();
        ProbeTower t = Turret(more: x =>
        {
            x.shootObject = shot;
            x.shootPointSpacing = 0.2f;
            x.statsList[0].cooldown = 0.3f; // the next attack starts while three muzzles take 0.6 s
            ThreeMuzzles(x);
        });
        Creep(new Vector3(0, 0, 5));
        Host.RunSeconds(0.55f);

        // Attacks at about 0, 0.3: the first fired at 0, 0.2, 0.4 and the second at 0.3, 0.5.
        List<float> times = InFlight(shot).Select(s => s.shootTime).OrderBy(x => x).ToList();
        Assert.Equal(5, times.Count);
        float t0 = times[0];
        // Rounding to tenths absorbs the drift of a step or so between the due time and the step
        // that fires.
        Assert.Equal(new[] { 0f, 0.2f, 0.3f, 0.4f, 0.5f }, times.Select(x => MathF.Round((x - t0) * 10f) / 10f));

        // The second sequence still has a muzzle due at about 0.7 s and a third attack is due at
        // about 0.6 s; an unchanged count shows that neither comes.
        t.Owner.SetActive(false);
        int fired = InFlight(shot).Count;
        Host.RunSeconds(0.5f);
        Assert.Equal(fired, InFlight(shot).Count);
    }

    [Fact]
    public void TargetLostMidSequence_SkipsAMuzzleButNotItsWait()
    {
        ShootObject shot = SlowShot();
        ProbeTower t = Turret(more: x =>
        {
            x.shootObject = shot;
            // The spacing is left at its default. The 0.4 s expected at the end is two waits of
            // about 0.2 s.
            ThreeMuzzles(x);
        });
        ProbeCreep c = Creep(new Vector3(0, 0, 5));
        Host.Step();
        Assert.Single(InFlight(shot));
        Kill(c);
        Host.RunSeconds(0.3f); // the second muzzle's turn passes without a target
        Assert.Single(InFlight(shot));

        ProbeCreep next = Creep(new Vector3(0, 0, 4));
        Host.RunSeconds(0.15f); // the third muzzle fires at whatever is the target by then
        List<ShootObject> shots = InFlight(shot);
        Assert.Equal(2, shots.Count);
        Assert.Same(next, shots.OrderBy(s => s.shootTime).Last().tgtUnit);
        // Two whole waits lie between the shots although the middle muzzle stayed silent, so a
        // skipped shot does not bring the next one forward.
        Assert.Equal(0.4f, shots.Max(s => s.shootTime) - shots.Min(s => s.shootTime), 0.021f);
    }

    [Fact]
    public void AllMuzzlesMissing_TheTurretAttacksButFiresNothing()
    {
        ShootObject shot = SlowShot();
        // The list holds one null entry rather than being empty, so the sequence has a turn to
        // take but no muzzle to fire from.
        ProbeTower t = Turret(more: x => { x.shootObject = shot; x.shootPoint = new List<Node> { null! }; });
        Creep(new Vector3(0, 0, 2));
        Host.Step();
        Assert.NotNull(t.attackTarget);
        // The cooldown starts with the attack itself, whether or not a shot leaves.
        Assert.True(t.cooldown > 0);
        Assert.Empty(InFlight(shot));
    }

    [Fact]
    public void Turret_InConstructionOrStunned_NeitherSearchesNorAttacks()
    {
        ShootObject shot = FastShot();
        ProbeTower t = Turret(more: x => x.shootObject = shot);
        Host.Step(2); // the tower's start-up, a frame after creation, starts its build: an instant one
        // Set only after that start-up has run, so that its own build does not interfere with this
        // value.
        t.constructRemained = 5;
        ProbeCreep c = Creep(new Vector3(0, 0, 2));
        Host.Step(5);
        Assert.Null(t.attackTarget);

        // Construction is cleared before the stun is applied, so in the second half the stun alone
        // holds the turret back.
        t.constructRemained = 0;
        Effect stun = Effect.NewModifier();
        stun.stun = true;
        stun.duration = 1;
        t.ApplyEffect(stun);
        Host.Step(5);
        Assert.Null(t.attackTarget);
        Assert.Equal(100f, c.hp);

        // This outlasts the 1 s stun but leaves no room for a second attack after the cooldown,
        // hence exactly one hit.
        Host.RunSeconds(1.1f);
        Assert.Equal(99f, c.hp);
    }

    [Theory]
    [InlineData(Mode.NearestToDestination, Mode.NearestToSelf)]
    [InlineData(Mode.LeastHP, Mode.Random)]
    [InlineData(Mode.Random, Mode.NearestToDestination)]
    public void CycleTargetMode_StepsThroughTheFiveModes(Mode from, Mode to)
    {
        ProbeTower t = Turret(from);
        // Random is the last mode and wraps round to NearestToDestination, so repeated calls go
        // round the same ring.
        t.CycleTargetMode();
        Assert.Equal(to, t.targetMode);
    }
}
