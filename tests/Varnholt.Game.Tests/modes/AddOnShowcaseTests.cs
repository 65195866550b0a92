using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The sprite-creep ring, where the add-on towers show off: every tower fires and its weapon visual answers.</summary>
public class AddOnShowcaseTests : GameTest
{
    public AddOnShowcaseTests() => UseShippedContent();

    [Fact]
    public void SpriteCreepsRing_EveryTowerFires_AndTheWeaponVisualsPlay_WithoutAWarning()
    {
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Host.Load("SpriteCreeps");
        Host.Step(3);
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        Assert.Equal(5, towers.Count);

        var fired = new HashSet<UnitTower>();
        bool flamed = false, arced = false, launched = false;
        int kills = 0;
        Quorvex.Quorvex.onUnitDestroyedE += u => { if (u is UnitCreep) kills++; };
        while (GameTime.FrameTime < 40f)
        {
            Host.Step();
            foreach (UnitTower t in towers) if (t.attackTarget != null && t.IsAiming) fired.Add(t);
            flamed |= Host.Scene!.FindObjectsOfType<Flamethrower>().Any(f => f.IsBurning());
            arced |= Host.Scene!.FindObjectsOfType<LighteningGun>().Any(a => a.muzzelFlash is { IsEmitting: true });
            launched |= Host.Scene!.FindObjectsOfType<Nuke>().Count > 0;
        }

        Assert.Equal(towers.Count, fired.Count);
        Assert.True(flamed, "the flamethrower never burnt");
        Assert.True(arced, "the arc tower never arced");
        Assert.True(launched, "the silo never launched");
        Assert.True(kills > 0, "no creep died in 40 s");
        Assert.Empty(ContentLoader.Faults);
        Assert.Empty(log.Warnings);
    }
}
