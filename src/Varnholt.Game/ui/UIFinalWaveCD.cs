using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The final-wave countdown screen. So far it only records that the spawner showed it.</summary>
public class UIFinalWaveCD : Component
{
    public static UIFinalWaveCD? instance;

    public float CD = 0;
    public int showCount;

    public override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void _Show(float duration) => showCount++;
}
