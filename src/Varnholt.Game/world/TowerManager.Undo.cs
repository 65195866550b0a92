using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;

namespace Quorvex;

// Taking back the last tower the player placed: in the same wave, before it has fired, for the
// whole price paid. Anything later (a newer tower, the next wave, a shot) makes the choice final.
public partial class TowerManager
{
    public const string KeyUndo = "ui_undo";
    public const string KeyUndoFired = "ui_undo_fired";
    public const string KeyUndoWave = "ui_undo_wave";
    public const string KeyUndoLast = "ui_undo_last";
    public const string KeyUndoChanged = "ui_undo_changed";

    /// <summary>The last tower the player placed, the wave it was placed in and what it cost.</summary>
    [RuntimeState] public UnitTower? lastPlaced;
    [RuntimeState] public int lastPlacedWave = -1;
    [RuntimeState] public List<float> lastPlacedCost = new();

    /// <summary>
    /// The player builds <paramref name="prototype"/> on a node (the build bar): paid, recorded for a
    /// replay, and remembered as the tower an undo takes back.
    /// </summary>
    public static UnitTower? PlayerBuild(UnitTower prototype, BuildPlatform platform, int nodeID)
    {
        TowerManager? m = instance;
        if (m == null) return null;
        // A fresh list: the price as it stands before the build, kept whole for a refund.
        List<float> cost = prototype.GetCost();
        UnitTower? t = BuildTower(prototype, platform, nodeID);
        if (t == null) return null;
        ReplayRecorder.Record(ReplayOp.KindBuild, ReplayOps.PlatformIndex(platform), nodeID, prototype.prefabID);
        m.lastPlaced = t;
        m.lastPlacedWave = SpawnManager.GetCurrentWaveIndex();
        m.lastPlacedCost = cost;
        return t;
    }

    /// <summary>The last placed tower while an undo could still take it back, else null.</summary>
    public static UnitTower? UndoCandidate()
    {
        TowerManager? m = instance;
        return m?.lastPlaced != null && UndoRefusal(m.lastPlaced) == null ? m.lastPlaced : null;
    }

    /// <summary>Why <paramref name="t"/> cannot be taken back (a UITable key), or null when it can.</summary>
    public static string? UndoRefusal(UnitTower? t)
    {
        TowerManager? m = instance;
        if (m == null || t == null || m.lastPlaced != t || t.IsDestroyed() || !m.activeTowerList.Contains(t)) return KeyUndoLast;
        if (m.lastPlacedWave != SpawnManager.GetCurrentWaveIndex()) return KeyUndoWave;
        if (t.firedOnce) return KeyUndoFired;
        if (t.level != 0 || t.constructState != UnitTower._ConstructState.Build) return KeyUndoChanged;
        return null;
    }

    /// <summary>Takes <paramref name="t"/> off the field and pays back its whole price; refused with a message otherwise.</summary>
    public static bool UndoBuild(UnitTower? t)
    {
        string? refusal = UndoRefusal(t);
        if (refusal != null)
        {
            GameControl.InvalidAction(Localization.Get(refusal));
            return false;
        }
        TowerManager m = instance!;
        ReplayRecorder.Record(ReplayOp.KindUndo, t!.instanceID);
        List<float> refund = m.lastPlacedCost;
        m.lastPlaced = null;
        m.lastPlacedCost = new List<float>();
        t.Destroyed(false);
        // A tower taken back never stood: the level's summary leaves it out.
        m.towerLedger.Remove(t.towerStats);
        RscManager.Refund(refund);
        Log.Info("Undo tower " + t.Owner.Name);
        return true;
    }
}
