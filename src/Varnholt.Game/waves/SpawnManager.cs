using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's spawner. Only what the game controller reads is here so far (the time before the
/// first wave, the creeps alive, the creeps of the current wave still to come); wave spawning
/// itself builds on it.
/// </summary>
public class SpawnManager : Component
{
    public float startTimer = 5;
    public List<Unit> activeUnitList = new();
    public int CurWaveCount = 0;

    public static SpawnManager? instance;

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Error, there are multiple instance of SpawnManager in the scene");
            Enabled = false;
            return;
        }
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Finds the scene's spawner when none is registered yet.</summary>
    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed) return;
        instance = SceneManager.ActiveScene?.FindObjectOfType<SpawnManager>(includeInactive: true);
    }

    private static readonly List<Unit> NoUnits = new();

    public static List<Unit> GetActiveUnitList() => instance?.activeUnitList ?? NoUnits;
    public static float GetStartTimeToNextWave() => instance?.startTimer ?? 0;
    public static int GetCurWaveCount() => instance?.CurWaveCount ?? 0;
}
