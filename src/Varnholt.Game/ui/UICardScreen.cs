using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The card offer screen. Only the calls the spawner makes exist so far; each counts that it was
/// made, and the static ones do nothing without a screen in the level.
/// </summary>
public class UICardScreen : Component
{
    public static UICardScreen? instance { get => SceneService<UICardScreen>.Live; set => SceneService<UICardScreen>.Set(value); }

    public int showCount;
    public int superCount;
    public int endlessWaveCount;

    public override void Awake()
    {
        SceneService<UICardScreen>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<UICardScreen>.Release(this);
    }

    private static UICardScreen? Live => SceneService<UICardScreen>.Live;

    public static void Show() => Live?._Show(0.25f);
    public static void Hide() => Live?._Hide(0.25f);
    public static void EndlessWave() => Live?._EndlessWave();

    /// <summary>Opens an ordinary offer.</summary>
    public void _Show(float duration) => showCount++;

    /// <summary>Opens an offer from the super cards.</summary>
    public void ShowSuper(float duration) => superCount++;

    /// <summary>Rebuilds the card towers without an offer.</summary>
    public void _EndlessWave() => endlessWaveCount++;

    public void _Hide(float duration) { }
}
