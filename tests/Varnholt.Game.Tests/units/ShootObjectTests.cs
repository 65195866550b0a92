/*
 * Checks shots from launch to strike for the projectile, beam and effect types, as well as per-hit
 * money, pooling and the arrival test. Most tests make a prototype with Shot, a tower with Gun and
 * a creep with Creep, start the shot with Launch, and step the host until its hit flag is set. A
 * normal hit takes 10 from a creep's 100 HP, so 90 means one strike. Shots come from
 * ObjectPoolManager and return to it after they strike, so a finished shot may be handed out
 * again.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Units;

/// <summary>Frames of 1/64 s: exact in binary, so times such as 0.25 and 0.5 s are met exactly.</summary>
public class ShootObjectTests : UnitTest
{
    public ShootObjectTests() : base(frameSeconds: 1f / 64f) { }

    [Theory]
    [InlineData(0.4f, 0f)]     // within half the fall-off range: flat
    [InlineData(0.5f, 0f)]
    [InlineData(1.0f, 1f)]     // halfway up the ramp
    [InlineData(1.5f, 2f)]     // from 1.5 times the fall-off range: the full arc
    [InlineData(6f, 2f)]
    public void ProjectileArc_GrowsFromFlatToFull_OverTheFalloffRange(float distance, float expectedElevation)
    {
        // At this speed the shot hardly moves, so the values set at launch can be read. The arc
        // rises over one fall-off range, starting at half of it: at distance 1.0 the share is 1.0
        // - 0.5 = 0.5, and half of 2 is 1.
        ShootObject proto = Shot(s => { s.elevation = 2; s.falloffRange = 1; s.speed = 0.001f; });
        ProbeCreep target = Creep(new Vector3(distance, 0, 0));
        ShootObject s = Launch(proto, Gun(), target, Vector3.Zero);
        Assert.Equal(expectedElevation, s.effElevation, 5);
        Assert.Equal(distance / 0.001f, s.eta, 0);
        // The angle is negative for a shot that points upwards: an elevation of 1 at distance 1
        // gives -45 degrees. It is asked of the prototype, so a tower can aim before any shot
        // exists.
        float expectedAngle = expectedElevation == 0 ? 0 : -MathF.Atan(expectedElevation / distance) * 180 / MathF.PI;
        Assert.Equal(expectedAngle, proto.GetElevationAngle(Vector3.Zero, new Vector3(distance, 0, 0)), 4);
    }

    [Fact]
    public void Projectile_FliesToItsTarget_Strikes_AndGoesBackToThePool()
    {
        ShootObject proto = Shot(s => { s.speed = 5; s.elevation = 1; });
        ProbeTower gun = Gun();
        ProbeCreep target = Creep(new Vector3(3, 0, 0));
        ShootObject s = Launch(proto, gun, target, Vector3.Zero);

        float peak = 0;
        // The condition runs as the host steps, so it also serves to record the highest point of
        // the flight before the shot goes back to the pool.
        Assert.True(Host.RunUntil(() => { peak = MathF.Max(peak, s.GetPos().Y); return s.hit; }, 200));
        Assert.Equal(90f, target.hp);
        Assert.InRange(peak, 0.2f, 1f);             // it rose on the way
        Assert.False(s.Owner.ActiveSelf);            // back in the pool
        Assert.Empty(InFlight(proto));
        // A projectile arrives when it comes within the creep's radius, not at its centre, and the
        // extra 0.1 allows for the length of one frame's flight.
        Assert.InRange(Vector3.Distance(s.GetPos(), target.GetPos()), 0, target.unitRadius + 0.1f);
    }

    [Fact]
    public void ChasingProjectile_FollowsAMovingTarget_OneThatDoesNotChase_FliesToTheOldPoint()
    {
        ShootObject chaser = Shot(s => { s.speed = 4; s.elevation = 0; }, "Chaser");
        ShootObject straight = Shot(s => { s.speed = 4; s.elevation = 0; s.chase = false; }, "Straight");
        ProbeTower gun = Gun();
        ProbeCreep a = Creep(new Vector3(2, 0, 0));
        ProbeCreep b = Creep(new Vector3(2, 0, 5));
        ShootObject sa = Launch(chaser, gun, a, Vector3.Zero);
        ShootObject sb = Launch(straight, gun, b, new Vector3(0, 0, 5));
        // Both creeps move 2 units aside only after the launch, so the straight shot has already
        // fixed its aim at z = 5 while the chaser must turn towards z = 2.
        a.Node.Position = new Vector3(2, 0, 2);
        b.Node.Position = new Vector3(2, 0, 7);

        Host.RunUntil(() => sa.hit && sb.hit, 300);
        Assert.Equal(90f, a.hp);
        Assert.Equal(90f, b.hp); // the point it flew to was the old one, but its target was still there to take it
        Assert.InRange(sb.GetPos().Z, 4.8f, 5.2f);
        // The lower bound is below 2 because the chaser stops at the creep's edge as it closes in
        // from z = 0.
        Assert.InRange(sa.GetPos().Z, 1.5f, 2.1f);
    }

    [Theory]
    [InlineData(true, 0f, 100f)]    // with hit rotation, a shot whose target is gone vanishes
    [InlineData(false, 0f, 100f)]   // without it, a single-target attack is dropped
    [InlineData(false, 1.5f, 90f)]  // but an area attack still lands at the hit point, on whatever is there
    public void LostTarget_FollowsTheRotationAndAreaRules(bool hitneedrotation, float aoe, float hpAfter)
    {
        ShootObject proto = Shot(s => { s.speed = 4; s.elevation = 0; s.hitneedrotation = hitneedrotation; });
        ProbeTower gun = Gun(t => t.statsList[0].aoeRange = aoe);
        ProbeCreep target = Creep(new Vector3(2, 0, 0));
        ProbeCreep bystander = Creep(new Vector3(2.5f, 0, 0));
        ShootObject s = Launch(proto, gun, target, Vector3.Zero);
        // A shot recognises its target by instance number as well as by object, since creeps are
        // pooled. Changing the number is therefore enough to lose the target while the creep stays
        // where it was and can still take area damage.
        target.instanceID = 999; // the pooled creep now carries another unit

        Assert.True(Host.RunUntil(() => s.hit, 300));
        Assert.Equal(hpAfter, target.hp);
        Assert.Equal(hpAfter, bystander.hp);
    }

    [Fact]
    public void Beam_IsHalfAsWideAtHalfTime_AndStrikesWhenItsTimeIsUp()
    {
        var lineProto = new SceneObject("Beam");
        var so = lineProto.AddComponent<ShootObject>();
        so.type = ShootObject._Type.Beam;
        so.beamDuration = 0.5f;
        // The width shrinks evenly to nothing over beamDuration, so after half the time it is 0.25
        // × 0.5 = 0.125.
        so.startWidth = 0.25f;
        so.lines.Add(lineProto.AddComponent<LineRenderer>());
        ProbeTower gun = Gun();
        ProbeCreep target = Creep(new Vector3(3, 0, 0));
        ShootObject s = Launch(so, gun, target, Vector3.Zero);
        LineRenderer line = s.lines.Single();

        Host.Step(16); // 0.25 s
        Assert.Equal(0.125f, line.startWidth);
        Assert.Equal(0.125f, line.endWidth);
        // The far end of the line sits on the target, while the near end starts at the muzzle.
        Assert.Equal(new Vector3(3, 0, 0), line.positions[1]);
        Assert.False(s.hit);

        // After 31 of 32 frames, at about 0.484 s, the beam has not struck yet. It strikes on the
        // frame that reaches 0.5 s exactly, whereas an effect shot waits for the next one.
        Host.Step(15);
        Assert.False(s.hit);
        Host.Step(1); // 0.5 s
        Assert.True(s.hit);
        Assert.Equal(90f, target.hp);
    }

    [Fact]
    public void Beam_WithoutLines_WarnsAtCreation_AndStillStrikes()
    {
        using LogCapture log = Log.Capture();
        ShootObject proto = Shot(s => { s.type = ShootObject._Type.Beam; s.beamDuration = 0.25f; });
        ProbeCreep target = Creep(new Vector3(3, 0, 0));
        ShootObject s = Launch(proto, Gun(), target, Vector3.Zero);
        Assert.Contains("Beam type shoot-object hasn't been assigned any LineRenderer", log.Warnings);
        // 16 frames of 1/64 s are the 0.25 s of the beam: without lines there is nothing to draw,
        // but the timing and the strike stay the same.
        Host.Step(16);
        Assert.True(s.hit);
    }

    [Fact]
    public void EffectShot_StrikesOnTheFirstFrameAfterItsDuration_NotAtIt()
    {
        // Frames of 1/8 s are exact in binary too, so four of them land on 0.5 s with no rounding
        // to blur the test of the limit.
        Host.FrameSeconds = 0.125f;
        ShootObject proto = Shot(s => { s.type = ShootObject._Type.Effect; s.effectDuration = 0.5f; });
        ProbeCreep target = Creep(new Vector3(3, 0, 0));
        ShootObject s = Launch(proto, Gun(), target, Vector3.Zero);

        Host.Step(4); // exactly 0.5 s
        Assert.Equal(0.5f, GameTime.Time - s.shootTime);
        // The time must be greater than the duration, not equal to it, so the strike falls on the
        // fifth frame.
        Assert.False(s.hit);
        Host.Step();
        Assert.True(s.hit);
        Assert.Equal(90f, target.hp);
    }

    [Fact]
    public void EffectShot_BornOnTheTarget_SplashesAroundItsOwnPosition()
    {
        // The shot starts at the creep and does not travel, so its own position is the centre of
        // the splash: the neighbour, 0.9 away, is inside the radius of 1.
        ShootObject proto = Shot(s => { s.type = ShootObject._Type.Effect; s.effectDuration = 0.1f; s.bornposontar = true; });
        ProbeTower gun = Gun(t => t.statsList[0].aoeRange = 1);
        ProbeCreep target = Creep(new Vector3(3, 0, 0));
        ProbeCreep neighbour = Creep(new Vector3(3.9f, 0, 0));
        ShootObject s = Launch(proto, gun, target, Vector3.Zero);
        Assert.Equal(new Vector3(3, 0, 0), s.GetPos());
        Host.RunUntil(() => s.hit, 100);
        Assert.Equal((90f, 90f), (target.hp, neighbour.hp));
    }

    [Theory]
    [InlineData(0, 199, 3)]     // below 200: money and its bonus
    [InlineData(0, 200, 2)]     // at 200: the money alone
    [InlineData(150, 149, 3)]   // an own limit
    [InlineData(150, 150, 2)]
    public void PerHitMoney_CarriesItsBonusOnlyBelowTheLimit(int limit, int money, int expectedGain)
    {
        // The balance before the hit decides: 199 is below 200 and gains 2 + 1, while 200 gains
        // only 2. With a limit of 150, the same happens at 149 and 150.
        RscManager.instance!.rscList[0] = money;
        ShootObject proto = Shot(s => { s.speed = 50; s.elevation = 0; });
        ProbeTower gun = Gun(t => { t.hitmoney = 2; t.hitmoneymod = 1; t.moneymodLimit = limit; });
        ProbeCreep target = Creep(new Vector3(1, 0, 0));
        ShootObject s = Launch(proto, gun, target, Vector3.Zero);
        Host.RunUntil(() => s.hit, 100);
        Assert.Equal(money + expectedGain, RscManager.GetResourceList()[0]);
    }

    [Fact]
    public void ReusedCopy_StartsWithEmptyTrails()
    {
        var proto = new SceneObject("Tracer");
        var so = proto.AddComponent<ShootObject>();
        so.speed = 2;
        so.elevation = 0;
        so.trailList.Add(proto.AddComponent<TrailRenderer>());
        ProbeTower gun = Gun();
        ProbeCreep target = Creep(new Vector3(3, 0, 0));

        ShootObject first = Launch(so, gun, target, Vector3.Zero);
        // Nothing is drawn in a test, so the trail is sampled by hand to give it points that a
        // reused copy could wrongly keep.
        for (int i = 0; i < 20; i++) { Host.Step(); first.trailList[0].Sample(); }   // drawn each frame
        Assert.True(first.trailList[0].PointCount > 2);
        Host.RunUntil(() => first.hit, 300);

        // Two copies are free at this point and the other one is handed out first, so it has to be
        // taken before the second Spawn can return the copy that flew.
        ObjectPoolManager.Spawn(proto); // the other free copy
        SceneObject again = ObjectPoolManager.Spawn(proto, new Vector3(0, 0, 9), Quaternion.Identity)!;
        Assert.Same(first.Owner, again);
        // Points left from the last flight would draw a streak from the old place to the new one.
        Assert.Equal(0, first.trailList[0].PointCount);
    }

    [Fact]
    public void PooledShot_ReusedAThousandTimes_AllocatesNothingAfterWarmUp()
    {
        var proto = new SceneObject("Bolt");
        var so = proto.AddComponent<ShootObject>();
        // Fast enough to cover the 2 units within a few frames, which keeps 1100 flights short.
        so.speed = 400;
        so.elevation = 0.5f;
        so.trailList.Add(proto.AddComponent<TrailRenderer>());
        proto.AddComponent<MeshRenderer>();
        ProbeTower gun = Gun();
        // 1100 hits take 11,000 HP, so the creep has to be tough enough to live through them all,
        // as a death would bring in other work.
        ProbeCreep target = Creep(new Vector3(2, 0, 0), hp: 1e9f);

        Texts.Capacity = 2000; // the test's own record of floating texts must not be what allocates
        // Made in advance, since each record is a new object and would otherwise count as an
        // allocation of the flight.
        var records = new AttackInfo[1100];
        for (int i = 0; i < records.Length; i++) records[i] = new AttackInfo(gun, target);

        void Cycle(int i)
        {
            // Spawns and starts the shot directly, so that only the pool, the flight and the
            // strike are measured. Each cycle waits for the hit, which frees the copy for the next
            // one.
            SceneObject copy = ObjectPoolManager.Spawn(proto, Vector3.Zero, Quaternion.Identity)!;
            ShootObject s = copy.GetComponent<ShootObject>()!;
            s.InitShoot(records[i], target, gun.Node);
            while (!s.hit) Host.Step();
        }

        for (int i = 0; i < 100; i++) Cycle(i); // warm-up: pool, lists, damage texts, JIT
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 100; i < 1100; i++) Cycle(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1100, Texts.Count); // every flight struck and delivered its attack
        // The pool still holds two copies after 1100 flights, so it never had to grow.
        Assert.Equal(2, ObjectPoolManager.instance!.poolList[ObjectPoolManager.GetPoolID(proto)].GetTotalObjectCount());
    }

    [Fact]
    public void FartherThan_AgreesWithTheDistanceItself_RightAtTheEdge()
    {
        // Shots decide whether they have arrived from the squared distance when it is clear;
        // the answer must be the one the distance itself gives, on and around the edge too.
        var rng = new Random(3);
        // These are the radii where squaring could change the answer: zero, a negative value whose
        // square is positive, 1e-20 and 1e19 whose squares lie near the ends of the float range,
        // and NaN, for which every comparison is false.
        var radii = new[] { 0f, -0.5f, 1e-20f, 0.1f, 0.25f, 0.6f, 3f, 1e19f, float.NaN, float.PositiveInfinity };
        for (int i = 0; i < 40000; i++)
        {
            var a = new Vector3((float)(rng.NextDouble() * 200 - 100), (float)rng.NextDouble() * 4, (float)(rng.NextDouble() * 200 - 100));
            Vector3 dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
            float r = i % 4 == 0 ? radii[rng.Next(radii.Length)] : (float)rng.NextDouble() * 2;
            // Puts the second point within 0.05 % of the radius, on either side, where a squared
            // comparison is most likely to round the other way. A radius that is not finite gives
            // no usable length, so 1 is used.
            float len = float.IsFinite(r) ? r * (1 + (float)(rng.NextDouble() - 0.5) * 1e-3f) : 1;
            Vector3 b = a + dir * len;
            Assert.Equal(Vector3.Distance(a, b) > r, ShootObject.FartherThan(a, b, r));
            // At distance zero only a negative radius gives true, a case that a comparison of
            // squares alone would get wrong.
            Assert.Equal(Vector3.Distance(a, a) > r, ShootObject.FartherThan(a, a, r));
        }
    }
}
