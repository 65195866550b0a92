using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The faster speeds beside the x1/x2 toggle: x3 and x4 (also = and -, one step up or down) and
/// "finish the wave" (G): the top speed until the wave out now is cleared or the player acts on the game
/// (builds, sells, calls a wave, takes a card ...).
/// x3 and x4 run whole x1 frames (see <see cref="GameTime.WholeSpeed"/>), so neither changes
/// how a run ends.
/// </summary>
public class UISpeedControl : Component
{
    public const int TopSpeed = 4;

    public UIHUDButton? hud;
    public UIButton? buttonX3;
    public UIButton? buttonX4;
    public UIButton? buttonFinish;

    /// <summary>Running at the top speed until <see cref="finishWaveIdx"/> is cleared.</summary>
    [RuntimeState] public bool finishing;
    [RuntimeState] public int finishWaveIdx = -1;
    /// <summary>The speed the finish run goes back to.</summary>
    [RuntimeState] public float speedBefore = 1;
    // A finish run that ended under a screen holding the game at 0 goes back once that screen lets go.
    [RuntimeState] public bool restorePending;
    private long _startedFrame = -1;

    public static UISpeedControl? instance { get => SceneService<UISpeedControl>.Live; set => SceneService<UISpeedControl>.Set(value); }
    private static UISpeedControl? Live => SceneService<UISpeedControl>.Live;

    public override void Awake() => SceneService<UISpeedControl>.Claim(this, "Error, there are multiple instance of UISpeedControl in the scene");
    public override void OnDestroy() => SceneService<UISpeedControl>.Release(this);

    public override void Start()
    {
        bool offered = Offered();
        Bind(buttonX3, (_, _) => Choose(3), offered);
        Bind(buttonX4, (_, _) => Choose(TopSpeed), offered);
        Bind(buttonFinish, (_, _) => ToggleFinish(), offered);
        ShowState();
    }

    private static void Bind(UIButton? b, CallbackInputDependent press, bool offered)
    {
        if (b == null) return;
        b.Init();
        b.SetCallback(null, null, press, null);
        b.SetActive(offered);
    }

    /// <summary>Offered where the x1/x2 toggle is.</summary>
    private bool Offered() => hud?.buttonFF?.rootObj is { ActiveSelf: true };

    // The same rule as the toggle's: nothing while a screen holds the game at 0 or in the race.
    private bool MayChange()
        => Offered() && GameTime.TimeScale != 0 && !UIPauseScreen.GetPauseBool() && SceneManager.ActiveScene?.Name != GameControl.SceneRace;

    public static bool IsFinishing() => Live is { finishing: true };

    /// <summary>The player picks a speed from 1 to <see cref="TopSpeed"/>; stored for the next level.</summary>
    public void Choose(int speed)
    {
        if (!MayChange()) return;
        CancelFinish();
        speed = Math.Clamp(speed, 1, TopSpeed);
        SettingsStore.SetInt(StoredKeys.GameSpeed, speed);
        Apply(speed);
        ReplayRecorder.Record(ReplayOp.KindSpeed, speed);
    }

    /// <summary>Starts a finish run at the top speed, or ends the one running.</summary>
    public void ToggleFinish()
    {
        if (finishing) { EndFinish(byPlayer: true); return; }
        if (!MayChange()) return;
        speedBefore = GameTime.TimeScale;
        // Between waves (the last one cleared, the next on its countdown) it is the coming wave's turn.
        finishWaveIdx = Math.Max(0, SpawnManager.GetCurrentWaveIndex());
        List<Wave> waves = SpawnManager.instance?.waveList ?? NoWaves;
        if (finishWaveIdx < waves.Count && waves[finishWaveIdx].cleared) finishWaveIdx++;
        finishing = true;
        _startedFrame = GameTime.FrameCount;
        Apply(TopSpeed);
        ReplayRecorder.Record(ReplayOp.KindFinish, 1);
    }

    /// <summary>Ends a finish run: back to the speed before it (at once, or when the screen holding 0 closes).</summary>
    public void EndFinish(bool byPlayer)
    {
        if (!finishing) return;
        finishing = false;
        if (byPlayer) ReplayRecorder.Record(ReplayOp.KindFinish, 0);
        if (GameTime.TimeScale == 0) { restorePending = true; ShowState(); return; }
        Apply(speedBefore);
    }

    private void Apply(float speed)
    {
        GameTime.TimeScale = speed;
        hud?.ShowSpeed(speed);
        ShowState();
    }

    private void ShowState()
    {
        float s = GameTime.TimeScale;
        _shownScale = s;
        _shownFinishing = finishing;
        buttonX3?.imgHighlight?.Owner.SetActive(!finishing && s == 3);
        buttonX4?.imgHighlight?.Owner.SetActive(!finishing && s == TopSpeed);
        buttonFinish?.imgHighlight?.Owner.SetActive(finishing);
    }

    private float _shownScale = -1;
    private bool _shownFinishing;

    public override void Update()
    {
        // The toggle and Space change the speed too: the chosen mark follows.
        if (GameTime.TimeScale != _shownScale || finishing != _shownFinishing) ShowState();
        if (restorePending && GameTime.TimeScale != 0 && !UIPauseScreen.GetPauseBool())
        {
            restorePending = false;
            Apply(speedBefore);
        }
        if (KeyBindings.GetKeyDown(KeyBindings._Action.FinishWave) && GameTime.FrameCount != _startedFrame) ToggleFinish();
        else if (KeyBindings.GetKeyDown(KeyBindings._Action.SpeedUp)) Choose(SpeedNow() + 1);
        else if (KeyBindings.GetKeyDown(KeyBindings._Action.SpeedDown)) Choose(SpeedNow() - 1);
    }

    /// <summary>Another speed was chosen: a finish run stops without going back to the speed before it.</summary>
    public static void CancelFinish()
    {
        if (Live is { } c)
        {
            c.finishing = false;
            c.restorePending = false;
        }
    }

    /// <summary>The player did something to the game (built, sold, called a wave ...): a finish run ends.</summary>
    public static void PlayerActed()
    {
        if (Live is { finishing: true } c) c.EndFinish(byPlayer: false);
    }

    private static int SpeedNow() => Math.Clamp((int)MathF.Round(GameTime.TimeScale), 1, TopSpeed);

    public override void FixedUpdate()
    {
        if (!finishing) return;
        List<Wave> waves = SpawnManager.instance?.waveList ?? NoWaves;
        bool cleared = finishWaveIdx >= 0 && finishWaveIdx < waves.Count && waves[finishWaveIdx].cleared;
        if (cleared || GameControl.IsGameOver() || SpawnManager.instance == null) EndFinish(byPlayer: false);
    }

    [SharedStatic("an empty list, never written")]
    private static readonly List<Wave> NoWaves = new();
}
