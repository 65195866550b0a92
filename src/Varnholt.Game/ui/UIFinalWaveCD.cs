/*
 * Counts CD down by the fixed time step and calls GameControl.EndGame once it reaches zero, while
 * ShowText mirrors the value in the label. The static Show and Hide act on the live instance,
 * which Awake claims and OnDestroy releases, and do nothing without one.
 */
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The final-wave countdown: shown when the last wave starts; when it runs out before the level
/// is won, the level ends as lost.
/// </summary>
public class UIFinalWaveCD : UIScreen
{
    public const string KeyFinalCountdown = "ui_finalcountdown";

    public static UIFinalWaveCD? instance { get => SceneService<UIFinalWaveCD>.Live; set => SceneService<UIFinalWaveCD>.Set(value); }

    public float CD = 0;
    public Text? cdshow;
    public string prefix = "";
    // One text per shown tenth, made once: the countdown changes every tick.
    private readonly Dictionary<int, string> _texts = new();
    public int showCount;

    private int _shownTenths = int.MinValue;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIFinalWaveCD>.Claim(this);
    }

    public static void Show() => SceneService<UIFinalWaveCD>.Live?._Show(0.25f);
    public static void Hide() => SceneService<UIFinalWaveCD>.Live?._Hide(0.25f);

    public override void OnDestroy()
    {
        SceneService<UIFinalWaveCD>.Release(this);
    }

    public override void Start()
    {
        base.Start();
        // Must come before the first ShowText: the cached texts contain the prefix and are not
        // rebuilt if it changes.
        prefix = Localization.Get(KeyFinalCountdown);
        ShowText();
        HideOnFirstFrame();
    }

    public override void _Show(float duration = 0.25f)
    {
        showCount++;
        base._Show(duration);
    }

    public override void FixedUpdate()
    {
        // Once the game is over the count stops, so EndGame is not called again on later ticks
        // while CD stays at or below zero.
        if (GameControl.IsGameOver()) return;
        CD -= GameTime.FixedDeltaTime;
        ShowText();
        if (CD <= 0) GameControl.EndGame(true);
    }

    private void ShowText()
    {
        if (cdshow == null) return;
        // Negative time is drawn as zero. 12.34 s gives 123.4 and so 123 tenths; below 0.05 s the
        // label already reads zero although the level has not ended yet.
        int tenths = (int)MathF.Round(Math.Max(0f, CD) * 10f);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        if (!_texts.TryGetValue(tenths, out string? text)) _texts[tenths] = text = prefix + UITextCache.Seconds(tenths);
        cdshow.text = text;
    }
}
