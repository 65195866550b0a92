using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The one-page prompt that introduces the game-speed button. It stops the game while open; a
/// click after a second (real time) stores "LearnSpeed" and closes it for good.
/// </summary>
public class UILearnSpeed : UIScreen
{
    /// <summary>The prompt's page.</summary>
    public SceneObject? onestep;

    public static UILearnSpeed? instance { get => SceneService<UILearnSpeed>.Live; set => SceneService<UILearnSpeed>.Set(value); }
    private static UILearnSpeed? Live => SceneService<UILearnSpeed>.Live;

    /// <summary>Real seconds since the prompt opened.</summary>
    [RuntimeState] public float stepcd;
    [RuntimeState] public float cachedTimeScale = 1;
    [RuntimeState] public bool shown;
    /// <summary>Times the screen was opened in this level.</summary>
    [RuntimeState] public int showCount;

    /// <summary>Real seconds before a click closes the prompt.</summary>
    public float wait = 1f;

    public override void Awake()
    {
        base.Awake();
        SceneService<UILearnSpeed>.Claim(this, "Error, there are multiple instance of UILearnSpeed in the scene");
    }

    public override void OnDestroy() => SceneService<UILearnSpeed>.Release(this);

    public override void Start()
    {
        base.Start();
        if (shownBeforeStart) return;
        stepcd = 0;
        HideOnFirstFrame();
    }

    public static void Show() => Live?._Show(0.25f);

    public static void Hide() => Live?._Hide(0.25f);

    public override void _Show(float duration = 0.25f)
    {
        if (thisObj == null) return;
        if (!shown)
        {
            if (GameTime.TimeScale != 0) cachedTimeScale = GameTime.TimeScale;
            stepcd = 0;
        }
        GameTime.TimeScale = 0;
        if (!shown) showCount++;
        shown = true;
        onestep?.SetActive(true);
        thisObj.SetActive(true);
        _Show(false, duration);
    }

    public override void _Hide(float duration = 0.25f)
    {
        if (shown) GameTime.TimeScale = cachedTimeScale > 0 ? cachedTimeScale : 1;
        shown = false;
        _Hide(true, 0f);
    }

    public override void Update()
    {
        if (!shown) return;
        stepcd += GameTime.UnscaledDeltaTime;
        if (stepcd > wait && Input.GetMouseButtonDown(MouseButton.Primary))
        {
            SettingsStore.SetInt(StoredKeys.LearnSpeed, 1);
            _Hide(0f);
        }
    }
}
