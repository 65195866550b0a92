/*
 * Plays the shipped SpriteCreeps scene headlessly for 40 seconds of game time and watches what its
 * towers do. The first test keeps the authored towers and looks for aiming, weapon visuals and
 * kills. The second removes them and builds a single catalogue tower, then judges it by its tower
 * type. Both sample the state after each frame and latch what they see, because a flame or a shot
 * may last only a few frames, and both capture the log from before the scene loads so that loading
 * warnings count too.
 */
using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using System.Numerics;
using Varnholt.Platform.Timing;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>
/// The sprite-creep ring, where the add-on towers show off: every tower fires and its weapon visual
/// answers; and each tower of the catalogue, built there alone, does its job.
/// </summary>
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
        // Taken after three frames and used for the whole run, so the count at the end is compared
        // with the same five towers.
        List<UnitTower> towers = TowerManager.GetActiveTowerList();
        Assert.Equal(5, towers.Count);

        var fired = new HashSet<UnitTower>();
        bool flamed = false, arced = false, launched = false;
        int kills = 0;
        Quorvex.Quorvex.onUnitDestroyedE += u => { if (u is UnitCreep) kills++; };
        while (GameTime.FrameTime < 40f)
        {
            Host.Step();
            // A tower counts as having fired once it has a target and is aiming at it; the set
            // keeps each tower once however many frames this holds.
            foreach (UnitTower t in towers) if (t.attackTarget != null && t.IsAiming) fired.Add(t);
            // The flags only ever go from false to true, so seeing a visual in a single frame is
            // enough.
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

    public static TheoryData<int> EveryTower()
    {
        // One case per catalogue position, counted in the shipped file; each case loads the catalogue itself.
        string file = System.IO.Path.Combine(ContentRoot.Directory, "DB", "TowerDB.json");
        // Only the length of the list is read, with a plain JSON parser, so no game content has to
        // be loaded to list the cases. A tower added to the file gets its own case by itself.
        int count = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!["towerList"]!.AsArray().Count;
        var data = new TheoryData<int>();
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Places a copy of the catalogue tower directly in the scene, without a placement spot; the
    /// caller still has to call Build.
    /// </summary>
    private UnitTower BuildAlone(UnitTower proto, Vector3 at)
        => Host.Scene!.Instantiate(proto.Owner, at, Quaternion.Identity).GetComponent<UnitTower>()!;

    [Theory]
    [MemberData(nameof(EveryTower))]
    public void EachTower_BuiltAloneOnTheRing_CompletesItsBuild_AndDoesItsJob(int index)
    {
        using LogCapture log = Log.Capture();
        GameScenes.RegisterAll();
        Host.Load("SpriteCreeps");
        // The index counts positions in the catalogue list, matching the cases counted from the
        // file.
        UnitTower proto = TowerDB.GetList()[index];
        // The authored towers go before their first frame, so whatever happens is this tower's doing.
        foreach (TowerPlacement p in Host.Scene!.FindObjectsOfType<TowerPlacement>())
            if (p.placed != null) Host.Scene.DestroyImmediate(p.placed.Owner);

        // A mine lies on the ring's top edge; every other tower stands just inside it.
        UnitTower tower = BuildAlone(proto, proto.IsMine() ? new Vector3(0f, 0.02f, 5.08f) : new Vector3(0f, 0.02f, 4.1f));
        // A support tower has nothing to show without company, so the catalogue's first tower is
        // placed one unit beside it. Other types get no neighbour, and the buff flag then stays
        // false.
        UnitTower? neighbour = proto.IsSupport() ? BuildAlone(TowerDB.GetPrefab(0)!, new Vector3(1f, 0.02f, 4.1f)) : null;
        Host.Step(2);
        tower.Build();
        // Read after Build, so only what happens from here on counts towards the income check.
        int money = RscManager.GetResourceList()[0];
        bool aimed = false, hurt = false, buffed = false;
        int kills = 0;
        Quorvex.Quorvex.onUnitDestroyedE += u => { if (u is UnitCreep) kills++; };
        // Stays at -1 until construction is first seen finished, so the check for 0 or more below
        // means that it did finish.
        float built = -1f;
        while (GameTime.FrameTime < 40f)
        {
            Host.Step();
            if (built < 0 && !tower.InConstruction()) built = GameTime.FrameTime;
            aimed |= tower.attackTarget != null && tower.IsAiming;
            // Sees only creeps still active after the frame, so one killed outright in that frame
            // leaves no trace here; kills are counted separately through the event.
            hurt |= SpawnManager.GetActiveUnitList().Any(c => c.hp < c.GetFullHP());
            buffed |= neighbour != null && neighbour.supportSrcList.Contains(tower);
        }

        string name = proto.unitName;
        Assert.True(built >= 0, name + " never finished building");
        switch (proto.towerType)
        {
            case UnitTower._TowerType.Turret:
                Assert.True(aimed && hurt, $"{name}: aimed {aimed}, hurt a creep {hurt}");
                break;
            case UnitTower._TowerType.AOE:
                Assert.True(hurt, name + " struck no creep");
                break;
            // A mine may kill its target at once, so a kill counts as well as a wound. It must
            // also be gone from the active towers, having been used up.
            case UnitTower._TowerType.Mine:
                Assert.True(hurt || kills > 0, name + " never went off");
                Assert.DoesNotContain(tower, TowerManager.GetActiveTowerList());
                break;
            case UnitTower._TowerType.Support:
                Assert.True(buffed, name + " buffed no tower beside it");
                break;
            case UnitTower._TowerType.Resource:
                // Compares the first resource only, and it must be strictly higher than just after
                // Build.
                Assert.True(RscManager.GetResourceList()[0] > money, name + " paid nothing");
                break;
            // Any type not named above lands here, so a new tower type is held to doing no damage
            // until it gets a case of its own.
            default:
                // Walls and the heavy-platform spire stand and do nothing of their own.
                Assert.False(hurt, name + " hurt a creep");
                Assert.Contains(tower, TowerManager.GetActiveTowerList());
                break;
        }
        Assert.Empty(log.Warnings);
    }
}
