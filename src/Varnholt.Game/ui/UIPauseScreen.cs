using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The pause screen: holds the game at speed 0 and every sound paused while open, and offers
/// resume, restart, settings and the main menu (a restart while the game has no menu scene).
/// </summary>
public class UIPauseScreen : UIScreen
{
    public const string KeySpaceCoin = StoredKeys.SpaceCoin;

    public UIButton? buttonResume;
    public UIButton? buttonRestart;
    public UIButton? buttonSetting;
    public UIButton? buttonMainMenu;
    /// <summary>The settings panel shown over the pause screen; none while the game has no settings menu.</summary>
    public SceneObject? setting;
    public bool pausebool;
    public float cachedTimeScale = 1;

    public static UIPauseScreen? instance { get => SceneService<UIPauseScreen>.Live; set => SceneService<UIPauseScreen>.Set(value); }
    private static UIPauseScreen? Live => SceneService<UIPauseScreen>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIPauseScreen>.Claim(this, "Error, there are multiple instance of UIPauseScreen in the scene");
        if (setting?.GetComponent<Varnholt.Platform.Ui.RectNode>() is { } r) r.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    public override void OnDestroy() => SceneService<UIPauseScreen>.Release(this);

    public override void Start()
    {
        base.Start();
        buttonResume?.SetCallback(null, null, (_, _) => Hide(), null);
        buttonRestart?.SetCallback(null, null, (_, _) => GameControl.RestartLevel(), null);
        buttonSetting?.SetCallback(null, null, OnSettingButton, null);
        buttonMainMenu?.SetCallback(null, null, OnMainMenuButton, null);
        bool menu = HasMainMenu();
        buttonMainMenu?.SetActive(menu);
        buttonSetting?.SetActive(setting != null);
        if (!shownBeforeStart) pausebool = false;
        HideOnFirstFrame();
    }

    /// <summary>An instance exists and it is open.</summary>
    public static bool GetPauseBool() => Live is { pausebool: true };

    public static void Show()
    {
        UIPauseScreen? p = Live;
        if (p == null || GameControl.IsGameOver()) return;
        // A second pause keeps the speed from before the first.
        if (!p.pausebool) p.cachedTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0;
        AudioManager.PauseAllAudio();
        p.pausebool = true;
        Log.Info("Game paused");
        UIControl.BlurFadeIn();
        p.Owner.SetActive(true);
        p._Show(0.25f);
    }

    public static void Hide()
    {
        UIPauseScreen? p = Live;
        if (p == null || !p.pausebool) return;
        GameTime.TimeScale = p.cachedTimeScale;
        AudioManager.ContinueAllAudio();
        p.pausebool = false;
        Log.Info("Game resumed");
        UIControl.BlurFadeOut();
        p.setting?.SetActive(false);
        p._Hide(false, 0f);
    }

    /// <summary>Closes the settings over the pause screen; false when they were not open.</summary>
    public static bool CloseSetting()
    {
        if (Live is not { pausebool: true, setting: { ActiveSelf: true } s }) return false;
        s.SetActive(false);
        return true;
    }

    public static bool HasMainMenu()
        => GameControl.instance is { } g && !string.IsNullOrEmpty(g.mainMenuName) && SceneManager.Exists(g.mainMenuName);

    private void OnSettingButton(SceneObject obj, int pointerID)
    {
        // Without a settings menu the button does nothing.
        if (setting == null) return;
        setting.SetActive(true);
    }

    /// <summary>Leaves for the main menu, keeping the coins of a free-mode level; restarts while there is no menu.</summary>
    public void OnMainMenuButton(SceneObject obj, int pointerID)
    {
        if (Scene?.Name == GameControl.SceneFree) UIGameOverScreen.BankSpaceCoin((long)SpawnManager.GetCurrentSpaceCoin());
        if (HasMainMenu()) GameControl.MainMenu();
        else GameControl.RestartLevel();
    }
}
