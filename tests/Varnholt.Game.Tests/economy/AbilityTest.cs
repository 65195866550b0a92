using System.Numerics;
using Quorvex;
using Varnholt.Game.Tests.Units;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Hub = Quorvex.Quorvex;

namespace Varnholt.Game.Tests.Economy;

/// <summary>
/// The combat level of <see cref="UnitTest"/> with an ability manager over a catalogue the test
/// writes, a camera looking down at the origin and a ground the pointer's ray can hit.
/// </summary>
public abstract class AbilityTest : UnitTest
{
    protected readonly List<int> RscEvents = new();
    protected readonly List<Ability> Fired = new();

    protected AbilityTest()
    {
        Hub.onAbilityRscChangedE += RscEvents.Add;
        Hub.onActivateAbilityE += Fired.Add;
    }

    /// <summary>An ability of the catalogue: targeted at a point, 10 damage in a radius of 1, no delay.</summary>
    protected static Ability Strike(int prefabID = 0, Action<Ability>? more = null)
    {
        var a = new Ability
        {
            prefabID = prefabID, name = "Strike" + prefabID, cost = 10,
            stats = new Stats { damageMin = 10, damageMax = 10, aoeRange = 1, cooldown = 5 },
        };
        more?.Invoke(a);
        return a;
    }

    /// <summary>
    /// Makes the catalogue of <paramref name="catalogue"/> and the level's manager over it, then runs
    /// the frame in which it starts (the pool fills, the copies are initialised).
    /// </summary>
    protected AbilityManager Manager(Action<AbilityManager>? setup, params Ability[] catalogue)
    {
        var db = new SceneObject("AbilityDB").AddComponent<AbilityDB>();
        db.abilityList.AddRange(catalogue);
        AbilityDB.instance = db;
        var proto = new SceneObject("AbilityManager");
        AbilityManager m = proto.AddComponent<AbilityManager>();
        setup?.Invoke(m);
        AbilityManager copy = Component.Instantiate(proto).GetComponent<AbilityManager>()!;
        Host.Step(2);
        return copy;
    }

    protected AbilityManager Manager(params Ability[] catalogue) => Manager(null, catalogue);

    /// <summary>A camera 10 up and 10 back, looking at the origin, and a wide ground on the terrain layer.</summary>
    protected void CameraAndGround()
    {
        SceneObject cam = Scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Node.Position = new Vector3(0, 10, -10);
        cam.Node.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        SceneObject ground = Scene.CreateObject("Terrain");
        ground.Layer = Hub.GetLayerTerrain();
        ground.Node.Position = new Vector3(0, -0.01f, 0);
        ground.AddComponent<Varnholt.Platform.Physics.BoxCollider>().size = new Vector3(40, 0.02f, 40);
    }

    protected static Vector3 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);
}
