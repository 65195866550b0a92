using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>The final-wave countdown screen. So far it only records that the spawner showed it.</summary>
public class UIFinalWaveCD : Component
{
    public static UIFinalWaveCD? instance { get => SceneService<UIFinalWaveCD>.Live; set => SceneService<UIFinalWaveCD>.Set(value); }

    public float CD = 0;
    public int showCount;

    public override void Awake()
    {
        SceneService<UIFinalWaveCD>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<UIFinalWaveCD>.Release(this);
    }

    public void _Show(float duration) => showCount++;
}
