using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The first-time tutorial: seven introduction pages turned by clicks, then a guided click on a
/// tower and two pages about it. The game stands still while a page is open; pages count their
/// time in real seconds, so a click meant for the previous page never turns the next one.
/// </summary>
/// <remarks>
/// Steps 0 to 6 are the introduction pages; step 7 waits, with the screen closed and then open
/// again, for the player to open a tower's panel (<see cref="StepAdd"/>); step 8 turns to the last
/// page at once; step 9 closes the tutorial for good ("Learn" stored); step 10 is done.
/// </remarks>
public class UILearn : UIScreen
{
    public const int IntroPages = 7;
    public const int GuidedPages = 2;
    public const int DoneStep = IntroPages + GuidedPages + 1;

    /// <summary>Children 0 to 6 are the introduction pages.</summary>
    public SceneObject? learnlist1;
    /// <summary>Children 0 and 1 are the guided pages.</summary>
    public SceneObject? learnlist2;

    public static UILearn? instance { get => SceneService<UILearn>.Live; set => SceneService<UILearn>.Set(value); }
    private static UILearn? Live => SceneService<UILearn>.Live;

    [RuntimeState] public int step;
    /// <summary>Real seconds since the last page change.</summary>
    [RuntimeState] public float stepcd;
    /// <summary>The tutorial lets a click reach the level.</summary>
    [RuntimeState] public bool allowclicktower;
    [RuntimeState] public float cachedTimeScale = 1;

    /// <summary>Real seconds a page stays before a click turns it.</summary>
    public float pageWait = 0.8f;
    /// <summary>The last page, which closes the tutorial, waits longer.</summary>
    public float lastPageWait = 1.5f;

    /// <summary>The screen is open and holds the game's speed.</summary>
    [RuntimeState] public bool shown;
    /// <summary>Times the screen was opened in this level.</summary>
    [RuntimeState] public int showCount;

    public override void Awake()
    {
        base.Awake();
        SceneService<UILearn>.Claim(this, "Error, there are multiple instance of UILearn in the scene");
    }

    public override void OnDestroy() => SceneService<UILearn>.Release(this);

    public override void Start()
    {
        base.Start();
        allowclicktower = Scene?.Name == GameControl.SceneRace;
        if (shownBeforeStart) return;
        step = 0;
        stepcd = 0;
        HidePages();
        HideOnFirstFrame();
    }

    /// <summary>
    /// The introduction pages are still to be read in this level (never in a race): the level's first
    /// wave and its card offer wait for them.
    /// </summary>
    public static bool IntroPending
        => Live is { IsDestroyed: false, step: < IntroPages } l && l.Scene?.Name != GameControl.SceneRace && !SettingsStore.HasKey(StoredKeys.Learn);

    public static void Show() => Live?._Show(0.25f);

    /// <summary>A tutorial page is open and holds the game at speed 0.</summary>
    public static bool IsHoldingGame() => Live is { shown: true };

    public static void Hide() => Live?._Hide(0.25f);

    /// <summary>
    /// The tower panel opened: the guided page that asks for it is done. Answers the step before
    /// the change (-1 without a tutorial); at any other step nothing changes, so no page is skipped.
    /// </summary>
    public static int StepAdd()
    {
        UILearn? l = Live;
        if (l == null) return -1;
        int before = l.step;
        if (l.step == IntroPages && l.shown)
        {
            l.allowclicktower = false;
            l.step++;
        }
        return before;
    }

    /// <summary>Whether a click may reach the level while the tutorial is not done; false without a tutorial.</summary>
    public static bool GetAllowclicktower() => Live?.allowclicktower ?? false;

    public override void _Show(float duration = 0.25f)
    {
        if (step >= DoneStep || thisObj == null) return;
        if (step < IntroPages) SetPage(learnlist1, step, true);
        else
        {
            allowclicktower = true;
            SetPage(learnlist2, step - IntroPages, true);
        }
        // Shown over a screen that already stopped the game, keep the speed from before it: never 0.
        if (!shown && GameTime.TimeScale != 0) cachedTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0;
        if (!shown)
        {
            showCount++;
            Varnholt.Platform.Diagnostics.Log.Info(step < IntroPages ? "Tutorial introduction" : "Tutorial guided page");
        }
        shown = true;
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
        // The pause screen over a page takes the clicks; the page waits under it.
        if (!shown || UIPauseScreen.GetPauseBool()) return;
        stepcd += GameTime.UnscaledDeltaTime;
        bool press = Input.GetMouseButtonDown(MouseButton.Primary);
        if (step < IntroPages - 1)
        {
            if (stepcd > pageWait && press) TurnPage(learnlist1, step, learnlist1, step + 1);
        }
        else if (step == IntroPages - 1)
        {
            if (stepcd > pageWait && press)
            {
                SetPage(learnlist1, step, false);
                step = IntroPages;
                stepcd = 0;
                _Hide(0f);
            }
        }
        else if (step == IntroPages + 1)
        {
            TurnPage(learnlist2, 0, learnlist2, 1);
        }
        else if (step == IntroPages + 2)
        {
            if (stepcd > lastPageWait && press) Finish();
        }
    }

    private void TurnPage(SceneObject? fromList, int from, SceneObject? toList, int to)
    {
        SetPage(fromList, from, false);
        step++;
        SetPage(toList, to, true);
        stepcd = 0;
    }

    private void Finish()
    {
        SetPage(learnlist2, 1, false);
        step = DoneStep;
        stepcd = 0;
        SettingsStore.SetInt(StoredKeys.Learn, 1);
        SelectControl.ClearAll();
        UITowerSelect.Hide();
        _Hide(0f);
    }

    private void HidePages()
    {
        foreach (SceneObject? list in new[] { learnlist1, learnlist2 })
        {
            if (list == null) continue;
            for (int i = 0; i < list.Node.ChildCount; i++) list.Node.GetChild(i).Owner.SetActive(false);
        }
    }

    private static void SetPage(SceneObject? list, int index, bool on)
    {
        if (list == null || index < 0 || index >= list.Node.ChildCount) return;
        list.Node.GetChild(index).Owner.SetActive(on);
    }
}
