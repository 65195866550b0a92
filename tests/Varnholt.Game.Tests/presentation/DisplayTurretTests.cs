/*
 * Exercises RailGun, NukeBase and Nuke in a small scene built in code, by advancing the host and
 * then reading what the components did. Stage has to run first, because it creates the scene that
 * Enemy and the test bodies reach through _scene. Enemy adds creeps to the SpawnManager's active
 * units, and MissileProto builds a missile outside the scene that a silo launches or a test spawns
 * through ObjectPoolManager. The timings are checked by running to just before and just after the
 * moment something is due.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

/// <summary>The self-contained turret visuals: they watch for enemies, aim, and fire missiles that explode once.</summary>
public class DisplayTurretTests : GameTest
{
    private Scene _scene = null!;

    private void Stage()
    {
        // One frame is one fixed step, so the spans given to RunSeconds are not blurred by frames
        // and ticks falling out of line.
        Host.FrameSeconds = GameTime.FixedStep;
        _scene = Level("Display", s =>
        {
            s.CreateObject("Pools").AddComponent<ObjectPoolManager>();
            SceneObject sm = s.CreateObject("Spawner");
            // The object stays inactive until startTimer is set, so SpawnManager does not begin
            // with its default. The value is far longer than a test here plays, which keeps waves
            // from adding creeps of their own.
            sm.SetActive(false);
            sm.AddComponent<SpawnManager>().startTimer = 1000;
            sm.SetActive(true);
        });
        Host.Step();
    }

    /// <summary>
    /// Makes a creep without a wave, so it has to be registered by hand. The tag can be changed to
    /// get a creep that is listed as active but is not an enemy.
    /// </summary>
    private UnitCreep Enemy(Vector3 pos, string tag = EnemySphere.EnemyTag)
    {
        SceneObject o = _scene.CreateObject("Enemy");
        o.Tag = tag;
        o.Node.Position = pos;
        UnitCreep c = o.AddComponent<UnitCreep>();
        c.instanceID = 1;
        SpawnManager.AddActiveUnit(c);
        return c;
    }

    /// <summary>
    /// Built with plain constructors and not through _scene, so the prototype is not found as a
    /// live missile. The silo test relies on this when it expects no missiles before the first
    /// launch.
    /// </summary>
    private static SceneObject MissileProto(float speed = 5, float life = 8, float turnDelay = 0)
    {
        var root = new SceneObject("Missile");
        var body = new SceneObject("Body");
        body.Node.SetParent(root.Node, false);
        Nuke n = root.AddComponent<Nuke>();
        n.speed = speed;
        n.life = life;
        n.turnDelay = turnDelay;
        n.go_Rocket = body.Node;
        var boom = new SceneObject("Boom");
        // Half a second is short enough for the explosion to be gone while the burst missile's
        // root is still active, which the touch test checks one second after the hit.
        boom.AddComponent<RocketExplosion>().countdownTime = 0.5f;
        n.explosion = boom;
        return root;
    }

    private static List<Nuke> Missiles(Scene s) => s.FindObjectsOfType<Nuke>();

    [Fact]
    public void RailGun_FacesTheEnemyInReach_AndFiresAtMostAtItsRate()
    {
        Stage();
        SceneObject o = _scene.CreateObject("Rail");
        SceneObject gunBase = _scene.CreateObject("Base", o.Node), body = _scene.CreateObject("Body", gunBase.Node);
        SceneObject barrel = _scene.CreateObject("Barrel", body.Node);
        RailGun rail = o.AddComponent<RailGun>();
        // A reach of 5 leaves the creep at distance 9 outside and takes in the later one at
        // distance 3.
        rail.firingRange = 5;
        rail.FireRate = 2;
        rail.go_Base = gunBase.Node;
        rail.go_Gun = body.Node;
        rail.barrelAnimation = barrel.AddComponent<SlideAnimation>();

        Enemy(new Vector3(0, 0, 9)); // out of reach
        Host.RunSeconds(1);
        Assert.Equal(0, rail.barrelAnimation.playCount);

        Enemy(new Vector3(3, 0, 0));
        Host.RunSeconds(2);
        // Two shots a second for 2 s make 4, or 5 when the first goes off at the very start of the
        // span.
        Assert.InRange(rail.barrelAnimation.playCount, 4, 5);
        Vector3 f = gunBase.Node.Forward;
        Assert.Equal(1f, f.X, 3);
        Assert.Equal(0f, f.Y, 3);
    }

    [Fact]
    public void RailGun_IgnoresCreepsThatAreNotTaggedEnemy()
    {
        Stage();
        RailGun rail = _scene.CreateObject("Rail").AddComponent<RailGun>();
        SceneObject barrel = _scene.CreateObject("Barrel", rail.Node);
        rail.barrelAnimation = barrel.AddComponent<SlideAnimation>();
        // This creep is in the active list like the others, so being listed is not enough to be
        // shot at.
        Enemy(new Vector3(2, 0, 0), tag: "Untagged");
        Host.RunSeconds(1);
        Assert.Equal(0, rail.barrelAnimation.playCount);
    }

    [Fact]
    public void Silo_OpensItsDoors_LaunchesASecondLater_AndHoldsFireOnceTheEnemyLeaves()
    {
        Stage();
        SceneObject o = _scene.CreateObject("Silo");
        SceneObject doors = new("Doors");
        SlideAnimation anim = doors.AddComponent<SlideAnimation>();
        anim.clipName = NukeBase.DoorClip;
        doors.Node.SetParent(o.Node, false);
        NukeBase silo = o.AddComponent<NukeBase>();
        silo.firingRange = 6;
        // Half a shot a second makes a door cycle of 2 s.
        silo.FireRate = 0.5f;
        // The missile hardly moves and outlives the test, so it neither reaches the enemy 2 units
        // away nor expires, and the counts below stay true.
        silo.projectile = MissileProto(speed: 0.01f, life: 100);

        UnitCreep enemy = Enemy(new Vector3(2, 0, 0));
        Host.Step(2);
        Assert.Equal(1, anim.playCount);
        // Together with the two frames above this is about 0.94 s, just short of the launch; the
        // next 0.2 s passes it.
        Host.RunSeconds(0.9f);
        Assert.Empty(Missiles(_scene));
        Host.RunSeconds(0.2f);
        Assert.Single(Missiles(_scene));
        Assert.True(silo.allowFire);

        // While the enemy stays: the doors open again two seconds after the first time.
        Host.RunSeconds(1f);
        // About 2.14 s have gone by: the second opening came at 2 s, but its missile is not due
        // until 3 s.
        Assert.Equal(2, anim.playCount);
        Assert.Single(Missiles(_scene));

        // Leaving with a launch pending calls it off, and nothing more is fired.
        SpawnManager.RemoveActiveUnit(enemy);
        // Long enough for the pending launch and for two more door cycles, had the silo kept
        // going.
        Host.RunSeconds(5f);
        Assert.False(silo.allowFire);
        Assert.Equal(2, anim.playCount);
        Assert.Single(Missiles(_scene));
    }

    [Fact]
    public void Missile_RampsUp_ExplodesOnceOnTouch_AndIsGoneThreeSecondsLater()
    {
        Stage();
        Enemy(new Vector3(0, 0, 6));
        SceneObject m = ObjectPoolManager.Spawn(MissileProto(speed: 5), Vector3.Zero, Quaternion.Identity)!;
        Nuke nuke = m.GetComponent<Nuke>()!;
        Host.RunSeconds(1f);
        // The shared ramp grew 0.2 a second: after 1 s the missile has flown 5 * (0.1 average) units.
        Assert.Equal(0.2f, Nuke.Ramp, 2);
        Assert.InRange(m.Node.Position.Z, 0.4f, 0.6f);

        // If the ramp keeps growing at 0.2 a second, the distance is 0.5 * t * t, so 5 to 6 units
        // take about 3.2 to 3.5 s. That is well within the default life of 8, so touch ends the
        // flight and not age.
        Host.RunUntil(() => nuke.Exploded, 1000);
        Assert.InRange(m.Node.Position.Z, 5f, 6f);
        // The body is hidden at once, while the root stays active until its three seconds are
        // over.
        Assert.False(nuke.go_Rocket!.Owner.ActiveSelf);
        Assert.Single(_scene.FindObjectsOfType<RocketExplosion>());
        Host.RunSeconds(1f);
        Assert.Empty(_scene.FindObjectsOfType<RocketExplosion>()); // its own half a second is up
        Assert.True(m.ActiveSelf);
        Host.RunSeconds(2.1f);
        Assert.False(m.ActiveSelf);
    }

    [Fact]
    public void Missile_WithoutAnEnemy_ExplodesWhenItsLifeRunsOut()
    {
        Stage();
        SceneObject m = ObjectPoolManager.Spawn(MissileProto(speed: 5, life: 1.5f), Vector3.Zero, Quaternion.Identity)!;
        Nuke nuke = m.GetComponent<Nuke>()!;
        Host.RunSeconds(1.4f);
        Assert.False(nuke.Exploded);
        Host.RunSeconds(0.2f);
        Assert.True(nuke.Exploded);
    }

    [Fact]
    public void Missile_SteersOnlyAfterItsDelay()
    {
        Stage();
        Enemy(new Vector3(5, 0, 0));
        SceneObject m = ObjectPoolManager.Spawn(MissileProto(speed: 2, turnDelay: 1), Vector3.Zero, Quaternion.Identity)!;
        Host.RunSeconds(0.9f);
        Assert.Equal(1f, m.Node.Forward.Z, 3);
        Host.RunSeconds(0.5f);
        // The missile started facing +Z. An X above 0.5 means it has swung more than 30 degrees
        // towards the enemy in the 0.4 s since the delay ended.
        Assert.True(m.Node.Forward.X > 0.5f);
    }
}
