using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The level's buttons: the next-wave button with its countdown and the coming wave's creeps and
/// life loss (a press calls the wave), the speed toggle x1/x2 (also Space), and pause (also Escape).
/// </summary>
public class UIHUDButton : Component
{
    public const string KeyGameSpeed = StoredKeys.GameSpeed;

    public UIButton? buttonSpawn;
    public Slider? sliderSpawnTimer;
    public UIButton? buttonPerk;
    public UIButton? buttonFF;
    public UIButton? buttonPause;
    /// <summary>Offer the speed toggle in this level whatever the difficulty step (a demo level).</summary>
    public bool showSpeedToggle = false;

    private Text? _text1;
    private Text? _text2;
    // Labels are rewritten only when the shown tenth of a second or count changes.
    private int _shownTenths = int.MinValue, _shownCount = int.MinValue, _shownLife = int.MinValue;

    public static UIHUDButton? instance { get => SceneService<UIHUDButton>.Live; set => SceneService<UIHUDButton>.Set(value); }

    public override void Awake() => SceneService<UIHUDButton>.Claim(this, "Error, there are multiple instance of UIHUDButton in the scene");
    public override void OnDestroy() => SceneService<UIHUDButton>.Release(this);

    public override void OnEnable()
    {
        Quorvex.onEnableSpawnE += OnEnableSpawn;
        Quorvex.onSpawnCountDownE += OnSpawnCountDown;
    }

    public override void OnDisable()
    {
        Quorvex.onEnableSpawnE -= OnEnableSpawn;
        Quorvex.onSpawnCountDownE -= OnSpawnCountDown;
    }

    private static string SceneName => SceneManager.ActiveScene?.Name ?? "";

    public override void Start()
    {
        if (buttonSpawn != null)
        {
            buttonSpawn.Init();
            buttonSpawn.SetActive(true);
            _text1 = buttonSpawn.rootT?.Find("Text1")?.Owner.GetComponent<Text>();
            _text2 = buttonSpawn.rootT?.Find("Text2")?.Owner.GetComponent<Text>();
            // The player calls the next wave with it (the first one too, before its timer runs out).
            buttonSpawn.SetCallback(null, null, OnSpawnButton, null);
        }
        SetupPerkButton();

        if (buttonFF != null)
        {
            buttonFF.Init();
            buttonFF.SetCallback(null, null, OnFFButton, null);
            buttonFF.SetActive(SpeedToggleOffered());
        }

        if (buttonPause != null)
        {
            buttonPause.Init();
            buttonPause.SetCallback(null, null, OnPauseButton, null);
        }

        // A stored x2 (x3, x4) applies only where the toggle is offered.
        if (SettingsStore.HasKey(StoredKeys.GameSpeed) && buttonFF != null && buttonFF.rootObj!.ActiveSelf)
        {
            int stored = SettingsStore.GetInt(StoredKeys.GameSpeed);
            if (GameTime.TimeScale == 1 && stored is >= 2 and <= UISpeedControl.TopSpeed) SetSpeed(stored);
            else if (GameTime.TimeScale >= 2 && stored == 1) SetSpeed(1);
            else SetLabel((int)GameTime.TimeScale);
        }
        else SetLabel(GameTime.TimeScale == 2 ? 2 : 1);
        UpdateSpawnTimer();
    }

    private bool SpeedToggleOffered()
        => showSpeedToggle || (SettingsStore.HasKey(StoredKeys.CurDifficulty) && SettingsStore.GetInt(StoredKeys.CurDifficulty) > 1) || SceneName == GameControl.SceneDemoHard;

    private void OnEnableSpawn() => buttonSpawn?.SetActive(true);

    private void OnSpawnCountDown()
    {
        UpdateSpawnTimer();
        sliderSpawnTimer?.Owner.SetActive(true);
    }

    public void OnSpawnButton(SceneObject obj, int pointerID)
    {
        ReplayRecorder.Record(ReplayOp.KindWave);
        SpawnManager.Spawn();
    }

    // Speed 0 with no pause belongs to a screen that stopped the game (the tutorial, a card offer, the
    // vote): like Space and Escape, the speed, pause and perk buttons leave it to that screen, or the
    // game would run under it and a restore of a stacked screen would stop it later with nothing open.
    public void OnFFButton(SceneObject obj, int pointerID)
    {
        if (GameTime.TimeScale != 0) ToggleSpeed();
    }

    public void OnPauseButton(SceneObject obj, int pointerID)
    {
        if (GameTime.TimeScale != 0 || UIPauseScreen.GetPauseBool()) UIPauseScreen.Show();
    }

    /// <summary>The perk button opens the perk screen; it is shown only in a level with perks and their screen. The points to spend are in the HUD row, once.</summary>
    private void SetupPerkButton()
    {
        if (buttonPerk == null) return;
        buttonPerk.Init();
        bool offered = UIControl.IsGameScene() && PerkManager.IsEnabled() && UIPerkScreen.instance != null;
        buttonPerk.SetActive(offered);
        if (!offered) return;
        buttonPerk.SetCallback(null, null, OnPerkButton, null);
    }

    public void OnPerkButton(SceneObject obj, int pointerID)
    {
        if (!UIPauseScreen.GetPauseBool() && GameTime.TimeScale != 0) UIPerkScreen.Show();
    }


    /// <summary>x1 to x2 and back (from x3 or x4 back to x1); the choice is stored for the next level.</summary>
    public void ToggleSpeed()
    {
        UISpeedControl.CancelFinish();
        if (GameTime.TimeScale != 1)
        {
            SettingsStore.SetInt(StoredKeys.GameSpeed, 1);
            SetSpeed(1);
        }
        else
        {
            SettingsStore.SetInt(StoredKeys.GameSpeed, 2);
            SetSpeed(2);
        }
    }

    private void SetSpeed(int speed)
    {
        GameTime.TimeScale = speed;
        SetLabel(speed);
        ReplayRecorder.Record(ReplayOp.KindSpeed, speed);
    }

    /// <summary>The toggle's label for a speed set elsewhere (the faster speeds).</summary>
    public void ShowSpeed(float speed) => SetLabel((int)MathF.Round(speed));

    private void SetLabel(int speed)
    {
        if (buttonFF?.lbMain != null) buttonFF.lbMain.text = speed switch { 2 => "x2", 3 => "x3", 4 => "x4", _ => "x1" };
    }

    public override void Update()
    {
        // Space does nothing while a screen holds the game at speed 0 (pause, card offer, game over).
        if (KeyBindings.GetKeyDown(KeyBindings._Action.Speed) && SceneName != GameControl.SceneRace && buttonFF?.rootObj is { ActiveSelf: true }
            && GameTime.TimeScale != 0 && !UIPauseScreen.GetPauseBool())
            ToggleSpeed();

        // Ctrl+Z takes back the last tower placed, with the tower panel open or not.
        if (Input.GetKeyDown(Key.Z) && (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))
            && GameTime.TimeScale != 0 && !UIPauseScreen.GetPauseBool() && UIControl.IsGameScene())
            UITowerSelect.UndoLast();

        // Escape always pauses; the pause key (P unless rebound) does the same. While a key is
        // being rebound in the options, its press is the new key and nothing else.
        if (!KeyBindings.Capturing && (Input.GetKeyDown(Key.Escape) || KeyBindings.GetKeyDown(KeyBindings._Action.Pause)))
        {
            // Escape closes the perk screen first, then the settings over the pause screen.
            if (UIPerkScreen.IsOn()) UIPerkScreen.Hide();
            else if (!UIPauseScreen.CloseSetting())
            {
                if (!UIPauseScreen.GetPauseBool() && CanPause()) UIPauseScreen.Show();
                else if (UIPauseScreen.GetPauseBool() && GameTime.TimeScale == 0) UIPauseScreen.Hide();
            }
        }
        else if (Input.FocusLost && !UIPauseScreen.GetPauseBool() && CanPause() && PauseOnFocusLoss())
            UIPauseScreen.Show();
    }

    /// <summary>
    /// The game runs, or a tutorial page holds it: the pause screen then opens over the page, and
    /// closing it gives the page back its stop.
    /// </summary>
    private static bool CanPause() => GameTime.TimeScale != 0 || UILearn.IsHoldingGame();

    /// <summary>The option to pause a level when the window loses the focus (off unless chosen).</summary>
    public static bool PauseOnFocusLoss() => SettingsStore.GetInt(StoredKeys.PauseOnFocusLoss) == 1;

    public override void FixedUpdate() => UpdateSpawnTimer();

    /// <summary>The next-wave label: the start count-down, else the count-down to the next wave, else "0" on the last wave.</summary>
    public void UpdateSpawnTimer()
    {
        if (buttonSpawn == null) return;
        float start = SpawnManager.GetStartTimeToNextWave();
        float next = SpawnManager.GetTimeToNextWave();
        if (start > 0)
        {
            ShowTimer(start, 0, 0);
            if (sliderSpawnTimer != null) sliderSpawnTimer.value = SpawnManager.GetStartTimeToNextWaveRatio();
        }
        else if (next > 0)
        {
            ShowTimer(next, SpawnManager.GetCurWaveCount(), SpawnManager.GetCurWaveLife());
            if (sliderSpawnTimer != null) sliderSpawnTimer.value = SpawnManager.GetTimeToNextWaveRatio();
        }
        else if (SpawnManager.GetCurrentWaveIndex() + 1 >= SpawnManager.GetTotalWaveCount())
        {
            ShowTimer(0, SpawnManager.GetCurWaveCount(), SpawnManager.GetCurWaveLife());
            if (sliderSpawnTimer != null) sliderSpawnTimer.value = 0;
        }
    }

    private void ShowTimer(float seconds, int count, int life)
    {
        int tenths = seconds > 0 ? (int)MathF.Round(seconds * 10f) : 0;
        if (tenths != _shownTenths && buttonSpawn?.lbMain != null)
        {
            buttonSpawn.lbMain.text = tenths > 0 ? UITextCache.Seconds(tenths) : "0";
            _shownTenths = tenths;
        }
        if (count != _shownCount && _text1 != null)
        {
            _text1.text = UITextCache.Number(Math.Max(0, count));
            _shownCount = count;
        }
        if (life != _shownLife && _text2 != null)
        {
            _text2.text = UITextCache.Number(Math.Max(0, life));
            _shownLife = life;
        }
    }
}
