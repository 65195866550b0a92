using System.Runtime.CompilerServices;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// The game's process-wide state (hub subscriptions, carry-over stores, loaded catalogues, manager
/// instances) goes back to the start of a run whenever the engine is reset, so every headless run
/// and test starts like a fresh program.
/// </summary>
public static class GameStatics
{
    // Registered when the game assembly loads, so no host has to remember it.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void Install() => Engine.ResetHooks += Reset;
#pragma warning restore CA2255

    public static void Reset()
    {
        Quorvex.RemoveAllHandlers();
        // Scene managers hold their slot in SceneService, which clears itself on the same reset.

        GameControl.highestLevelID = 0;
        RscManager.ResetStatics();
        PerkManager.ResetStatics();
        SelectControl.selectedUnit = null;
        AbilityManager.ResetStatics();
        UIControl.pendingAbilityIdx = -1;

        TowerDB.instance = null;
        CreepDB.instance = null;
        CardDB.instance = null;
        AbilityDB.instance = null;
        PerkDB.instance = null;
        EffectDB.instance = null;
        RscDB.instance = null;
        DamageTableDB.instance = null;
        DamageTable.Reset();
        Unit.ResetWarnings();
    }
}
