using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The main menu: which panel is open, Escape, loading a level behind the loading screen (the
/// camera flies in while a fade grows), quitting, erasing all progress after a confirmation, and
/// the store and privacy pages.
/// </summary>
public class MenuManager : Component
{
    public const string SceneName = "Menu";

    /// <summary>The loading screen.</summary>
    public SceneObject? UI;
    public Slider? loadingSlider;
    public SceneObject? maincam;
    public SceneObject? mainui;
    public SceneObject? loadimg;
    public SceneObject? fadeout;
    public SceneObject? randommodeui;
    public SceneObject? freemodeui;
    public SceneObject? raceui;
    public SceneObject? settingui;
    public SceneObject? exitui;
    public SceneObject? freemodelearnui;
    /// <summary>The question before everything stored is erased.</summary>
    public SceneObject? eraseui;
    /// <summary>A line for short notices ("not available yet").</summary>
    public Text? notice;

    /// <summary>The level a ladder step starts.</summary>
    public string campaignScene = "CardLevel";
    public string storeUrl = "";
    public string privacyUrl = "";

    /// <summary>Camera depth the loading flight aims at, and the depth past which the level may open.</summary>
    public float loadCameraDepth = 830f;
    public float loadCameraOpenDepth = 800f;

    private SceneLoadOperation? _loading;
    private float _shownProgress;
    private float _noticeLeft;

    public static MenuManager? instance { get => SceneService<MenuManager>.Live; set => SceneService<MenuManager>.Set(value); }

    /// <summary>Whether a level is being loaded.</summary>
    public bool IsLoading => _loading != null;

    /// <summary>The shown loading progress, 0 to 1.</summary>
    public float ShownProgress => _shownProgress;

    public override void Awake() => SceneService<MenuManager>.Claim(this, "Error, there are multiple instance of MenuManager in the scene");

    public override void OnDestroy() => SceneService<MenuManager>.Release(this);

    public override void Start() => Log.Info("Main menu opened");

    public override void Update()
    {
        if (_loading != null)
        {
            StepLoading();
            return;
        }
        TickNotice();
        if (freemodelearnui != null && freemodelearnui.ActiveSelf) return;
        // Escape while a key is being rebound only cancels the rebinding.
        if (!Input.GetKeyDown(Key.Escape) || KeyBindings.Capturing) return;
        if (eraseui != null && eraseui.ActiveSelf)
        {
            eraseui.SetActive(false);
            return;
        }
        if (AnyPanelOpen()) HidePanels();
        else exitui?.SetActive(true);
    }

    /// <summary>Whether one of the five panels is shown.</summary>
    public bool AnyPanelOpen() => Shown(randommodeui) || Shown(settingui) || Shown(exitui) || Shown(raceui) || Shown(freemodeui);

    public void HidePanels()
    {
        randommodeui?.SetActive(false);
        settingui?.SetActive(false);
        exitui?.SetActive(false);
        raceui?.SetActive(false);
        freemodeui?.SetActive(false);
        eraseui?.SetActive(false);
    }

    /// <summary>Shows one panel alone.</summary>
    public void OpenPanel(SceneObject? panel)
    {
        if (_loading != null) return;
        HidePanels();
        panel?.SetActive(true);
    }

    /// <summary>Loads a level behind the loading screen; one load at a time.</summary>
    public void LoadScene(string sceneName)
    {
        if (_loading != null) return;
        if (!SceneManager.Exists(sceneName))
        {
            Log.Warning($"Scene '{sceneName}' couldn't be loaded because it is not known");
            Notice(Localization.Get("menu_not_available"));
            return;
        }
        Log.Info($"Menu loads {sceneName}");
        mainui?.SetActive(false);
        HidePanels();
        UI?.SetActive(true);
        GameTime.TimeScale = 1f;
        _shownProgress = 0f;
        _loading = SceneManager.LoadSceneAsync(sceneName);
        _loading.AllowSceneActivation = false;
    }

    /// <summary>Starts the campaign level at the step chosen on the ladder.</summary>
    public void StartCampaign()
    {
        Log.Info($"Ladder step {SettingsStore.GetInt(StoredKeys.CurrentChooseD, 1)} chosen");
        LoadScene(campaignScene);
    }

    public void OpenSceneWithoutLoadingUI(string levelname)
    {
        if (_loading != null) return;
        if (SceneManager.Exists(levelname)) SceneManager.LoadScene(levelname);
        else Notice(Localization.Get("menu_not_available"));
    }

    /// <summary>The race chooser, from which a race starts.</summary>
    public void OpenRace() => OpenModeScene(RaceMenuScene);

    /// <summary>The free-mode layout screen, from which a free run starts.</summary>
    public void OpenFreeMode() => OpenModeScene(FreeMenuScene);

    public const string RaceMenuScene = "RaceMenu", FreeMenuScene = "FreeMenu";

    /// <summary>The demo level: the hard variant when the game has it.</summary>
    public void OpenDemo() => LoadScene(SceneManager.Exists(GameControl.SceneDemoHard) ? GameControl.SceneDemoHard : "DemoLevel");

    public void ButtonQuitGame() => PlatformFiles.Quit();

    /// <summary>Asks before erasing.</summary>
    public void AskErase() => eraseui?.SetActive(true);

    /// <summary>Erases every stored setting and the progress carried in memory, then shows the menu as a new player sees it.</summary>
    public void DeletePlayerPreps()
    {
        SettingsStore.DeleteAll();
        PerkManager.cached = false;
        PerkManager.cachedRsc = 0;
        PerkManager.cachedPurchasedIDList = new List<int>();
        RscManager.cachedList = new List<int>();
        GameControl.highestLevelID = 0;
        KeyBindings.ResetAll();
        Canvas.InterfaceScale = 1f;
        Log.Info("All progress and options erased");
        eraseui?.SetActive(false);
        // The menu opens again from scratch, so every panel shows the erased state.
        if (Scene != null && SceneManager.Exists(Scene.Name)) SceneManager.LoadScene(Scene.Name);
    }

    public void OpenStore() => PlatformFiles.OpenUrl(storeUrl);

    public void OpenPrivacyActivity() => PlatformFiles.OpenUrl(privacyUrl);

    /// <summary>Shows a short notice on the menu for a few seconds.</summary>
    public void Notice(string text)
    {
        if (notice == null) return;
        notice.text = text;
        notice.Owner.SetActive(true);
        _noticeLeft = 3f;
    }

    private void OpenModeScene(string scene)
    {
        if (SceneManager.Exists(scene)) LoadScene(scene);
        else Notice(Localization.Get("menu_not_available"));
    }

    private void TickNotice()
    {
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= GameTime.UnscaledDeltaTime;
        if (_noticeLeft <= 0f) notice?.Owner.SetActive(false);
    }

    private void StepLoading()
    {
        float dt = GameTime.DeltaTime;
        SceneLoadOperation op = _loading!;
        _shownProgress = Mathf.MoveTowards(_shownProgress, op.Progress, dt);
        if (loadingSlider != null) loadingSlider.value = _shownProgress;
        float depth = 0f;
        if (maincam != null)
        {
            Vector3 p = maincam.Node.LocalPosition;
            p.Z += (loadCameraDepth - p.Z) * Mathf.Clamp01(dt);
            maincam.Node.LocalPosition = p;
            depth = p.Z;
        }
        else depth = loadCameraOpenDepth + 1f;
        if (fadeout != null)
        {
            Vector3 s = fadeout.Node.LocalScale;
            fadeout.Node.LocalScale = new Vector3(s.X + 5f * dt, s.Y + 5f * dt, 1f);
        }
        loadimg?.Node.Rotate(new Vector3(0f, 0f, -150f * dt));
        if (op.Failed)
        {
            _loading = null;
            UI?.SetActive(false);
            mainui?.SetActive(true);
            return;
        }
        if (_shownProgress >= 0.9f && depth > loadCameraOpenDepth)
        {
            if (fadeout != null) fadeout.Node.LocalScale = new Vector3(7f, 7f, 1f);
            op.AllowSceneActivation = true;
        }
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
}
