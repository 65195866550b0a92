using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The level's tower manager; so far only its set-up call, made by the game controller.</summary>
public class TowerManager : Component
{
    public static TowerManager? instance;

    /// <summary>Finds the scene's tower manager when none is registered yet.</summary>
    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed) return;
        instance = SceneManager.ActiveScene?.FindObjectOfType<TowerManager>(includeInactive: true);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
