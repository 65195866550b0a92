/*
 * Tests the visuals that sit on a tower and follow its IsAiming flag: flames, a rotary barrel and
 * a lightning arc. Stage builds a scene with an AudioManager and must run before Tower or Flame,
 * which add to that scene. The towers do not aim by themselves, so a test sets the flag, steps the
 * host and reads the visual's state. For flames it also reads the AudioManager's count of burning
 * flames, which decides whether the shared loop plays.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.presentation;

/// <summary>Weapon visuals follow their tower's aiming and hold the shared flame loops while they burn.</summary>
public class WeaponVisualTests : GameTest
{
    private Scene _scene = null!;
    private AudioManager _audio = null!;

    private void Stage(Action<Scene>? build = null)
    {
        // With one fixed step to a frame, Host.Step(n) is also n ticks, and the tolerances below
        // can be given in ticks.
        Host.FrameSeconds = GameTime.FixedStep;
        _scene = Level("Visuals", s =>
        {
            _audio = s.CreateObject("AudioManager").AddComponent<AudioManager>();
            build?.Invoke(s);
        });
        Host.Step();
    }

    /// <summary>A tower that never aims by itself (a block), so a test sets <see cref="Unit.IsAiming"/>.</summary>
    private UnitTower Tower(string name, Vector3 pos)
    {
        SceneObject o = _scene.CreateObject(name);
        o.Node.Position = pos;
        UnitTower t = o.AddComponent<UnitTower>();
        t.towerType = UnitTower._TowerType.Block;
        t.isPreview = true;
        return t;
    }

    private static ParticleEffect Flash(UnitTower t)
    {
        // Authored before it joins the scene, as a level file would have it: not lit on waking.
        SceneObject f = new("Flash");
        var p = f.AddComponent<ParticleEffect>();
        p.playOnAwake = false;
        // A looping effect does not run out by itself, so IsEmitting shows what the weapon asked
        // for and not the effect's age.
        p.loop = true;
        p.emissionRate = 30;
        f.Node.SetParent(t.Node, false);
        return p;
    }

    /// <summary>
    /// Puts the visual on the tower's own object, where UnitOf later finds the unit to aim. Callers
    /// step the host once afterwards, so the flash is already assigned when the flame first runs.
    /// </summary>
    private T Flame<T>(string name) where T : FlameVisual, new()
    {
        UnitTower t = Tower(name, Vector3.Zero);
        ParticleEffect flash = Flash(t);
        T flame = t.Owner.AddComponent<T>();
        flame.muzzelFlash = flash;
        return flame;
    }

    private static Unit UnitOf(Component c) => c.Owner.GetComponent<Unit>()!;

    /// <summary>
    /// The first two rows stop aiming within the one-second minimum, so the flame lasts until 1 s.
    /// The third stops after it, so the flame goes out at 1.5 s, when aiming ends.
    /// </summary>
    [Theory]
    // (seconds the tower aims, seconds after the start by which the flame is out)
    [InlineData(0.3f, 1.0f)]
    [InlineData(0.02f, 1.0f)]
    [InlineData(1.5f, 1.5f)]
    public void Flame_BurnsAtLeastOneSecond_AndGoesOutOnTheFirstTickAfterAimingEnds(float aimFor, float outBy)
    {
        Stage();
        Flamethrower flame = Flame<Flamethrower>("Flamer");
        Host.Step();
        Unit u = UnitOf(flame);
        u.IsAiming = true;
        // Taken before the tick that lights the flame, so the measured time includes that tick.
        // The upper limit below allows two ticks for this and for the tick that puts the flame
        // out.
        float start = GameTime.FixedTime;
        Host.Step();
        Assert.True(flame.IsBurning());
        Assert.True(_audio.flameshoot!.IsPlaying);
        // The small margin absorbs rounding in the summed clock, which could otherwise add a tick
        // of aiming.
        Host.RunUntil(() => GameTime.FixedTime - start >= aimFor - 1e-4f);
        u.IsAiming = false;

        Host.RunUntil(() => !flame.IsBurning(), 200);
        float burnt = GameTime.FixedTime - start;
        Assert.InRange(burnt, outBy - 0.001f, outBy + 2 * GameTime.FixedStep + 0.001f);
        Assert.False(flame.shooting);
        // The flame has to hand back its share of the count as well as go dark, or the loop would
        // play on with nothing burning.
        Assert.Equal(0, _audio.flameshootnum);
        Assert.False(_audio.flameshoot.IsPlaying);
    }

    [Fact]
    public void ThreeFlamesAndOneStopping_KeepTheLoop_UntilTheLastIsOut()
    {
        Stage();
        Flamethrower a = Flame<Flamethrower>("A"), b = Flame<Flamethrower>("B"), c = Flame<Flamethrower>("C");
        Host.Step();
        foreach (Flamethrower f in new[] { a, b, c }) UnitOf(f).IsAiming = true;
        Host.Step();
        Assert.Equal(3, _audio.flameshootnum);

        UnitOf(a).IsAiming = false;
        // Longer than the one-second minimum, so the first flame is out while the other two, still
        // aiming, burn on.
        Host.RunSeconds(1.2f);
        Assert.False(a.IsBurning());
        Assert.Equal(2, _audio.flameshootnum);
        Assert.True(_audio.flameshoot!.IsPlaying);

        // A tower taken away while its flame burns gives up its share of the loop.
        Component.Destroy(b.Owner);
        // This flame was still aiming, so its share comes back through the removal and not through
        // the usual going out.
        Host.Step();
        Assert.Equal(1, _audio.flameshootnum);
        Assert.True(_audio.flameshoot.IsPlaying);

        UnitOf(c).IsAiming = false;
        // The last flame is well past its minimum by now, so a few ticks are enough.
        Host.RunSeconds(0.2f);
        Assert.Equal(0, _audio.flameshootnum);
        Assert.False(_audio.flameshoot.IsPlaying);
    }

    [Fact]
    public void OrangeFlame_StartsAndStopsItsOwnLoop()
    {
        Stage();
        OrangeFlame flame = Flame<OrangeFlame>("Orange");
        Host.Step();
        UnitOf(flame).IsAiming = true;
        Host.Step();
        Assert.True(_audio.orangeflameshoot!.IsPlaying);
        // The two flame kinds have separate loops, and lighting one must not start the other.
        Assert.False(_audio.flameshoot!.IsPlaying);
        UnitOf(flame).IsAiming = false;
        Host.RunSeconds(1.1f);
        Assert.False(_audio.orangeflameshoot.IsPlaying);
    }

    [Fact]
    public void RotaryBarrel_SpinsAtFullSpeedWhileAiming_AndRunsDownAfter()
    {
        Stage();
        UnitTower t = Tower("Gatling", Vector3.Zero);
        SceneObject barrel = new("Barrel");
        barrel.Node.SetParent(t.Node, false);
        GatelingGun g = t.Owner.AddComponent<GatelingGun>();
        g.go_barrel = barrel.Node;
        g.barrelRotationSpeed = 600;
        g.muzzelFlash = Flash(t);
        Host.Step();

        t.IsAiming = true;
        Host.Step(2);
        Assert.Equal(600f, g.currentRotationSpeed);
        Assert.True(g.muzzelFlash.IsEmitting);
        // Read once full speed is reached, so the next frame's turn is not mixed with the start.
        Quaternion before = barrel.Node.LocalRotation;
        Host.Step();
        // 600 degrees a second for one 0.02 s frame: 12 degrees about the barrel's own axis.
        Assert.Equal(12f, Rotation.Angle(before, barrel.Node.LocalRotation), 1);

        t.IsAiming = false;
        Host.Step();
        // A frame without aiming keeps 0.8 of the speed: 600 becomes 480.
        Assert.Equal(600f * 0.8f, g.currentRotationSpeed, 1);
        Assert.False(g.muzzelFlash.IsEmitting);
        // Fifty more frames at 0.8 leave about 0.007 of the original 600, far below the limit of
        // 1.
        Host.RunSeconds(1f);
        Assert.True(g.currentRotationSpeed < 1f);
    }

    [Fact]
    public void Arc_ReachesItsLastTarget_AndTheBladesTurnAgainstEachOther()
    {
        Stage();
        UnitTower t = Tower("Arc", Vector3.Zero);
        // Sides of 6 and 8 give a distance of exactly 10, which makes the expected lifetime a
        // round number.
        UnitTower target = Tower("Target", new Vector3(6, 0, 8));
        SceneObject inner = new("Inner"), outer = new("Outer");
        inner.Node.SetParent(t.Node, false);
        outer.Node.SetParent(t.Node, false);
        LighteningGun arc = t.Owner.AddComponent<LighteningGun>();
        arc.go_InnerBlade = inner.Node;
        arc.go_OuterBlade = outer.Node;
        // 100 degrees a second for a 0.02 s frame is 2 degrees, the turn expected of the blades at
        // the end of the test.
        arc.currentRotationSpeed = 100;
        arc.muzzelFlash = Flash(t);
        Host.Step();

        t.IsAiming = true;
        t.attackTarget = target;
        Host.Step();
        // The weapon fits the arc to its target through the particles' lifetime, so this value
        // stands for the arc's length.
        Assert.Equal(1f, arc.muzzelFlash.startLifetime, 3); // 10 units away
        Assert.True(arc.muzzelFlash.IsEmitting);

        // The target gone from the tower: the arc still reaches the one it remembers.
        t.attackTarget = null;
        Host.Step();
        Assert.Same(target, arc.target);
        Assert.Equal(1f, arc.muzzelFlash.startLifetime, 3);

        t.IsAiming = false;
        // Read after aiming has ended: the flash stops, but the blades are expected to keep
        // turning.
        Quaternion i0 = inner.Node.LocalRotation, o0 = outer.Node.LocalRotation;
        Host.Step();
        Assert.False(arc.muzzelFlash.IsEmitting);
        Assert.Equal(-2f, YawDelta(i0, inner.Node.LocalRotation), 2);
        Assert.Equal(2f, YawDelta(o0, outer.Node.LocalRotation), 2);
    }

    /// <summary>
    /// Follows where each rotation sends +Z and compares the headings; a turn towards +X is
    /// positive, so the sign tells the two blades apart. The result is not wrapped at 180 degrees,
    /// so it suits small turns away from that heading.
    /// </summary>
    private static float YawDelta(Quaternion from, Quaternion to)
    {
        Vector3 a = Vector3.Transform(Vector3.UnitZ, from), b = Vector3.Transform(Vector3.UnitZ, to);
        float ya = MathF.Atan2(a.X, a.Z), yb = MathF.Atan2(b.X, b.Z);
        return (yb - ya) * 180f / MathF.PI;
    }
}
