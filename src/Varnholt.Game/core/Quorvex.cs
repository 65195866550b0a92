using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The event hub: the model announces changes here without knowing who listens, and the
/// interface subscribes while it is enabled. Also the collision-layer numbers the scenes use.
/// </summary>
/// <remarks>
/// The class shares its name with the game's namespace. Inside namespace Quorvex (all game code)
/// <c>Quorvex.OnGameOver(...)</c> names this class; code outside it writes <c>Quorvex.Quorvex</c>
/// or an alias (<c>using Hub = Quorvex.Quorvex;</c>).
/// Each event is a multicast delegate: adding appends, removing takes out the last equal handler,
/// and both swap the whole list atomically, so a raise calls the handlers that were subscribed
/// when it began, in the order they were added.
/// </remarks>
public static class Quorvex
{
    public delegate void PopupMessageHandler(string msg);
    public delegate void textOverlayHandler(string msg, Vector3 pos);
    public delegate void deadtextOverlayHandler(string msg, Vector3 pos);
    public delegate void GameOverHandler(bool playerWon);
    public delegate void RscChangedHandler(List<int> rsclist);
    public delegate void LifeChangedHandler(int life);
    public delegate void AbilityRscChangedHandler(int rsc);
    public delegate void PerkRscChangedHandler(int rsc);
    public delegate void EnableSpawnHandler();
    public delegate void NewWaveHandler(int wave);
    public delegate void SpawnCountDownHandler();
    public delegate void NewUnitHandler(Unit unit);
    public delegate void OnTowerConstructHandler(UnitTower tower);
    public delegate void NewTowerHandler(UnitTower? tower);
    public delegate void NewBuildableHandler(UnitTower tower);
    public delegate void NewAbilityHandler(Ability ability);
    public delegate void ActivateAbilityHandler(Ability ability);
    public delegate void ShotHandler(ShootObject shot, Vector3 pos);
    public delegate void UnitDestroyedHandler(Unit unit);

    public static event PopupMessageHandler? onPopupMessageE;
    public static event textOverlayHandler? onTextOverlayE;
    public static event deadtextOverlayHandler? onDeadTextOverlayE;
    public static event GameOverHandler? onGameOverE;
    public static event RscChangedHandler? onRscChangedE;
    public static event LifeChangedHandler? onLifeChangedE;
    public static event AbilityRscChangedHandler? onAbilityRscChangedE;
    public static event PerkRscChangedHandler? onPerkRscChangedE;
    public static event EnableSpawnHandler? onEnableSpawnE;
    public static event NewWaveHandler? onNewWaveE;
    public static event SpawnCountDownHandler? onSpawnCountDownE;
    public static event NewUnitHandler? onNewUnitE;
    public static event OnTowerConstructHandler? onTowerConstructingE;
    public static event NewTowerHandler? onNewTowerE;
    public static event NewBuildableHandler? onNewBuildableE;
    public static event NewAbilityHandler? onNewAbilityE;
    public static event ActivateAbilityHandler? onActivateAbilityE;
    /// <summary>A shot has left its muzzle (its own launch effect, if any, is already shown).</summary>
    public static event ShotHandler? onShotFiredE;
    /// <summary>A shot has struck at the position given (after its own hit effect, if any).</summary>
    public static event ShotHandler? onShotHitE;
    /// <summary>A unit has been destroyed on the field (a creep killed, a tower wrecked).</summary>
    public static event UnitDestroyedHandler? onUnitDestroyedE;

    // A raise reads the delegate once; later subscriptions make a new delegate, so they count from the next raise.
    public static void PopupMessage(string msg) => onPopupMessageE?.Invoke(msg);
    public static void TextOverlay(string msg, Vector3 pos) => onTextOverlayE?.Invoke(msg, pos);

    /// <summary>True while a floating text of a critical hit is being raised, so a listener can make it stand out.</summary>
    public static bool TextOverlayIsCritical { get; private set; }

    public static void TextOverlay(string msg, Vector3 pos, bool critical)
    {
        TextOverlayIsCritical = critical;
        try { onTextOverlayE?.Invoke(msg, pos); }
        finally { TextOverlayIsCritical = false; }
    }
    public static void DeadTextOverlay(string msg, Vector3 pos) => onDeadTextOverlayE?.Invoke(msg, pos);
    public static void OnGameOver(bool playerWon) => onGameOverE?.Invoke(playerWon);
    public static void OnRscChanged(List<int> rsclist) => onRscChangedE?.Invoke(rsclist);
    public static void OnLifeChanged(int life) => onLifeChangedE?.Invoke(life);
    public static void OnAbilityRscChanged(int rsc) => onAbilityRscChangedE?.Invoke(rsc);
    public static void OnPerkRscChanged(int rsc) => onPerkRscChangedE?.Invoke(rsc);
    public static void OnEnableSpawn() => onEnableSpawnE?.Invoke();
    public static void OnNewWave(int wave) => onNewWaveE?.Invoke(wave);
    public static void OnSpawnCountDown() => onSpawnCountDownE?.Invoke();
    public static void OnNewUnit(Unit unit) => onNewUnitE?.Invoke(unit);
    public static void OnTowerConstructing(UnitTower tower) => onTowerConstructingE?.Invoke(tower);
    public static void OnNewTower(UnitTower? tower) => onNewTowerE?.Invoke(tower);
    public static void OnNewBuildable(UnitTower tower) => onNewBuildableE?.Invoke(tower);
    public static void OnNewAbility(Ability ability) => onNewAbilityE?.Invoke(ability);
    public static void OnActivateAbility(Ability ability) => onActivateAbilityE?.Invoke(ability);
    public static void OnShotFired(ShootObject shot, Vector3 pos) => onShotFiredE?.Invoke(shot, pos);
    public static void OnShotHit(ShootObject shot, Vector3 pos) => onShotHitE?.Invoke(shot, pos);
    public static void OnUnitDestroyed(Unit unit) => onUnitDestroyedE?.Invoke(unit);

    public static int GetLayerTerrain() => 31;
    public static int GetLayerPath() => 30;
    public static int GetLayerPlatform() => 29;
    public static int GetLayerTower() => 28;
    public static int GetLayerCreep() => 27;
    public static int GetLayerObstacle() => 26;
    public static int GetLayerNoBuild() => 25;

    /// <summary>The node's scale in world terms: its own local scale times that of every ancestor, axis by axis.</summary>
    public static Vector3 GetWorldScale(Node node)
    {
        Vector3 s = node.LocalScale;
        for (Node? p = node.Parent; p != null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    /// <summary>Drops every subscription (a new run, or a test that starts clean).</summary>
    static Quorvex() => StaticResets.Register(typeof(Quorvex), RemoveAllHandlers);

    internal static void RemoveAllHandlers()
    {
        TextOverlayIsCritical = false;
        onPopupMessageE = null; onTextOverlayE = null; onDeadTextOverlayE = null; onGameOverE = null;
        onRscChangedE = null; onLifeChangedE = null; onAbilityRscChangedE = null; onPerkRscChangedE = null;
        onEnableSpawnE = null; onNewWaveE = null; onSpawnCountDownE = null; onNewUnitE = null;
        onTowerConstructingE = null; onNewTowerE = null; onNewBuildableE = null; onNewAbilityE = null;
        onActivateAbilityE = null; onShotFiredE = null; onShotHitE = null; onUnitDestroyedE = null;
    }
}
