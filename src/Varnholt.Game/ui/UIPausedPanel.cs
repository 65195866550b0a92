using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// A plain panel over the level: "Paused" with a resume button while the game is paused (the
/// speed is held at 0 and restored on resume), or the result with a restart button once the level has ended.
/// </summary>
public class UIPausedPanel : UIScreen
{
    public const string KeyPaused = "ui_paused";
    public const string KeyResume = "ui_resume";
    public const string KeyVictory = "ui_victory";
    public const string KeyDefeat = "ui_defeat";
    public const string KeyRestart = "ui_restart";
    public const string KeyResumeHint = "ui_resume_hint";

    public Text? lbTitle;
    public Text? lbHint;
    public UIButton? buttonResume;
    /// <summary>The game speed before pausing.</summary>
    public float cachedTimeScale = 1;
    public bool paused;
    public bool showingResult;

    public static UIPausedPanel? instance { get => SceneService<UIPausedPanel>.Live; set => SceneService<UIPausedPanel>.Set(value); }
    private static UIPausedPanel? Live => SceneService<UIPausedPanel>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIPausedPanel>.Claim(this, "Error, there are multiple instance of UIPausedPanel in the scene");
    }

    public override void OnDestroy() => SceneService<UIPausedPanel>.Release(this);

    public override void Start()
    {
        base.Start();
        buttonResume?.Init();
        buttonResume?.SetCallback(null, null, OnResumeButton, null);
        HideOnFirstFrame();
    }

    public static bool IsOpen() => Live is { paused: true };

    /// <summary>Pauses: the speed is kept (once, so a second pause keeps the first speed) and set to 0.</summary>
    public static void Show()
    {
        UIPausedPanel? p = Live;
        if (p == null || p.showingResult || GameControl.IsGameOver()) return;
        if (!p.paused)
        {
            p.cachedTimeScale = GameTime.TimeScale;
            p.paused = true;
        }
        GameTime.TimeScale = 0;
        AudioManager.PauseAllAudio();
        Log.Info("Game paused");
        p.SetTexts(KeyPaused, KeyResume);
        p._Show(0.25f);
    }

    public static void Hide()
    {
        UIPausedPanel? p = Live;
        if (p == null || !p.paused) return;
        p.paused = false;
        GameTime.TimeScale = p.cachedTimeScale;
        AudioManager.ContinueAllAudio();
        Log.Info("Game resumed");
        // The fading panel lets clicks through to the level at once.
        if (p.canvasGroup != null) p.canvasGroup.blocksRaycasts = false;
        p._Hide(0.25f);
    }

    /// <summary>The end of the level: its result and a restart button.</summary>
    public static void ShowResult(bool playerWon)
    {
        UIPausedPanel? p = Live;
        if (p == null) return;
        p.paused = false;
        p.showingResult = true;
        p.SetTexts(playerWon ? KeyVictory : KeyDefeat, KeyRestart);
        p._Show(0.25f);
    }

    private void SetTexts(string title, string button)
    {
        if (lbTitle != null) lbTitle.text = Localization.Get(title);
        if (buttonResume?.lbMain != null) buttonResume.lbMain.text = Localization.Get(button);
        if (lbHint != null) lbHint.text = showingResult ? "" : Localization.Get(KeyResumeHint);
    }

    public void OnResumeButton(Varnholt.Platform.Scenes.SceneObject obj, int pointerID)
    {
        if (showingResult) GameControl.RestartLevel();
        else Hide();
    }
}
