using System.Globalization;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The end screen: words the result (win, loss, a newly unlocked step, the wave reached in the
/// endless step, the coins of free mode, or the race result), books the free-mode coins and the
/// endless wave record, and offers continue, restart and the main menu.
/// </summary>
public class UIGameOverScreen : UIScreen
{
    public const string KeyWin = "ui_win";
    public const string KeyLose = "ui_lose";
    public const string KeyRaceWin = "ui_racewin";
    public const string KeyRaceWinAdd = "ui_racewinadd";
    public const string KeyRaceLose = "ui_racelose";
    public const string KeyObtain = "ui_obtain";
    public const string KeyUnlock = "menu_difficulty_unlock";
    public const string KeyWaveCount = "menu_wavecount";
    public const string KeyBlankOne = "tower_desp_blank_one";
    public const string StoreSpaceCoin = StoredKeys.SpaceCoin;
    public const string StoreFreeDifficulty = StoredKeys.FreeModeDifficulty;
    public const string StoreDifficultyMax = StoredKeys.DifficultyMax;
    public const string StoreChosen = StoredKeys.CurrentChooseD;
    public const string StoreShowNewLevel = StoredKeys.ShowNewLevel;
    public const string StoreWaveRecord = StoredKeys.WaveRecord;
    public const int EndlessStep = 11;

    public Text? lbGameOverMsg;
    /// <summary>The big result line above the message ("Victory", "Defeat").</summary>
    public Text? lbTitle;
    public UIButton? buttonContinue;
    public UIButton? buttonRestart;
    public UIButton? buttonMainMenu;
    public bool shown;
    public bool playerWon;

    public static UIGameOverScreen? instance { get => SceneService<UIGameOverScreen>.Live; set => SceneService<UIGameOverScreen>.Set(value); }
    private static UIGameOverScreen? Live => SceneService<UIGameOverScreen>.Live;

    // Free-mode coins are banked once per level.
    private bool _coinsBanked;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIGameOverScreen>.Claim(this, "Error, there are multiple instance of UIGameOverScreen in the scene");
    }

    public override void OnDestroy() => SceneService<UIGameOverScreen>.Release(this);

    public override void Start()
    {
        base.Start();
        buttonContinue?.SetCallback(null, null, OnContinueButton, null);
        buttonRestart?.SetCallback(null, null, (_, _) => GameControl.RestartLevel(), null);
        buttonMainMenu?.SetCallback(null, null, OnMainMenuButton, null);
        HideOnFirstFrame();
    }

    public static bool IsShown() => Live is { shown: true };

    public static void Show(bool playerWon)
    {
        UIGameOverScreen? s = Live;
        if (s == null) return;
        s.playerWon = playerWon;
        // The level is over: its countdown no longer means anything and would sit over the result.
        UIFinalWaveCD.Hide();
        string msg = s.ResultText(playerWon);
        s.Present(Localization.Get(playerWon ? "ui_victory" : "ui_defeat"), msg);
    }

    public static void RaceShow(bool playerWon)
    {
        UIGameOverScreen? s = Live;
        if (s == null) return;
        s.playerWon = playerWon;
        string msg = playerWon ? T(KeyRaceWin) + T(KeyBlankOne) + T(KeyRaceWinAdd) : T(KeyRaceLose);
        s.Present(Localization.Get(playerWon ? "ui_victory" : "ui_defeat"), msg);
    }

    public static void Hide()
    {
        UIGameOverScreen? s = Live;
        if (s == null) return;
        s.shown = false;
        s._Hide(false, 0f);
    }

    private void Present(string title, string msg)
    {
        if (lbTitle != null) lbTitle.text = title;
        if (lbGameOverMsg != null) lbGameOverMsg.text = msg;
        // Going on needs a won level and a next one to go to.
        bool next = playerWon && GameControl.instance is { } g && !string.IsNullOrEmpty(g.nextLevelName) && SceneManager.Exists(g.nextLevelName);
        buttonContinue?.SetActive(next);
        buttonMainMenu?.SetActive(UIPauseScreen.HasMainMenu());
        shown = true;
        Owner.SetActive(true);
        _Show(1f);
    }

    /// <summary>Words the result and books what it earns in the stored settings.</summary>
    public string ResultText(bool won)
    {
        int reached = SpawnManager.GetCurrentWaveIndex() + 1;
        if (Scene?.Name == GameControl.SceneFree)
        {
            long coins = (long)SpawnManager.GetCurrentSpaceCoin();
            // Whole numbers: 110 + 11 per difficulty step, so no coin is lost to rounding.
            if (won) coins += 110 + 11L * SettingsStore.GetInt(StoredKeys.FreeModeDifficulty, 0);
            BankSpaceCoin(coins);
            return T(KeyObtain) + T(KeyBlankOne) + coins.ToString(CultureInfo.InvariantCulture);
        }
        bool endless = SettingsStore.GetInt(StoredKeys.CurrentChooseD, 0) == EndlessStep;
        if (won && SettingsStore.HasKey(StoredKeys.DifficultyMax) && SettingsStore.HasKey(StoredKeys.CurrentChooseD))
        {
            if (SettingsStore.GetInt(StoredKeys.ShowNewLevel, 0) == 2) return T(KeyWin) + T(KeyBlankOne) + T(KeyUnlock);
            if (endless) RaiseWaveRecord(reached);
            return T(KeyWin);
        }
        if (!won && endless)
        {
            RaiseWaveRecord(reached);
            return T(KeyWaveCount) + string.Format(CultureInfo.InvariantCulture, UITowerText.Highlight, reached);
        }
        return won ? T(KeyWin) : T(KeyLose);
    }

    /// <summary>The record of waves reached in the endless step never goes down.</summary>
    public static void RaiseWaveRecord(int reached)
    {
        if (!SettingsStore.HasKey(StoredKeys.WaveRecord) || SettingsStore.GetInt(StoredKeys.WaveRecord, 0) < reached)
            SettingsStore.SetInt(StoredKeys.WaveRecord, reached);
    }

    /// <summary>Adds coins to the stored "SpaceCoin", once per level, saturating at the int limit.</summary>
    public static void BankSpaceCoin(long coins)
    {
        UIGameOverScreen? s = Live;
        if (s != null)
        {
            if (s._coinsBanked) return;
            s._coinsBanked = true;
        }
        long total = SettingsStore.GetInt(StoredKeys.SpaceCoin, 0) + coins;
        SettingsStore.SetInt(StoredKeys.SpaceCoin, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
    }

    private void OnContinueButton(SceneObject obj, int pointerID) => GameControl.NextLevel();

    private void OnMainMenuButton(SceneObject obj, int pointerID)
    {
        if (UIPauseScreen.HasMainMenu()) GameControl.MainMenu();
        else GameControl.RestartLevel();
    }

    private static string T(string key) => Localization.Get(key);
}
