using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;

namespace Quorvex;

/// <summary>
/// Turns the level's spawner to endless generated waves when the player chose the endless step of
/// the ladder. Sits on the spawner's object, after the spawner: it wakes before any start call,
/// so the spawner makes its first waves already in endless mode.
/// </summary>
public class EndlessSwitch : Component
{
    public const string StoreChosen = "CurrentChooseD";

    /// <summary>The ladder entry that plays endless.</summary>
    public int endlessStep = 11;

    public override void Awake()
    {
        if (SettingsStore.GetInt(StoreChosen, 0) != endlessStep) return;
        SpawnManager? sm = Owner.GetComponent<SpawnManager>() ?? SpawnManager.instance;
        if (sm == null)
        {
            Log.Warning("EndlessSwitch found no SpawnManager; the level keeps its own waves");
            return;
        }
        sm.endlessMode = true;
        Log.Info("Endless waves");
    }
}
