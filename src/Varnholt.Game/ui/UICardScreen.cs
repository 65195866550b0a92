using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The card offer: before a wave the game stops and three cards are offered; the one taken puts a
/// tower on the card platform (or pays coins). Every fifth offer draws from the super cards.
/// Paid re-rolls replace the three cards. Works on real time while the game speed is 0.
/// </summary>
public partial class UICardScreen : UIScreen
{
    public const int PlatformNodes = 25;
    public const int TutorialNode = 16;
    public const int OrdinaryStep = 30;
    public const int SuperStep = 50;
    public const int SuperRateStart = 50;
    public const int SuperRateStep = 25;
    public const float PickGuard = 0.5f;
    public const float ShakeSeconds = 0.2f;
    public const float ShakeDrop = 0.15f;
    /// <summary>Base super cards; the five after them are the legendary ones.</summary>
    public const int SuperCards = 15;
    public const int LegendaryCards = 5;
    public static ReadOnlySpan<int> TutorialCards => new[] { 1, 4, 10 };

    public List<Card> curcardList = new();
    public List<Card> curtowerList = new();
    public UIButton? button1, button2, button3;
    public BuildPlatform? platform;
    public VisualObject newbornfx = new();
    public UIButton? refresh;
    /// <summary>The switch that gives every card tower a new node at the next placement.</summary>
    public UIButton? refreshposButton;
    public bool refreshpos;
    public Text? refreshcost;
    public Text? title;
    public float initrefreshcost = 50;
    public float initsuperrefreshcost = 100;
    public float initcost, initsupercost;
    public float cardchooseCD;
    public float cachedTimeScale = 1;
    public int[] index = new int[3];
    public int[] randombuildindex = new int[PlatformNodes];
    public int CardDBcount, superCardDBcount;
    public int platformIndex = PlatformNodes;
    public int curcardcount;
    public int inscardstate;
    [RuntimeState] public static bool getsupercard;
    public bool showsupercard = true;
    public int superrate;
    public string blankone = "", moneylog = "", title1 = "", title2 = "";
    public bool freshing;
    public float angle;
    public List<float> cost = new();
    public int[] posindex = new int[PlatformNodes];
    public int site = PlatformNodes;

    /// <summary>Calls counted for the spawner's tests, made or not.</summary>
    public int showCount, superCount, endlessWaveCount;

    /// <summary>The prototype and level standing on each entry's node when the towers were last taken down.</summary>
    private readonly List<UnitTower?> _keptPrototype = new();
    private readonly List<int> _keptLevel = new();

    static UICardScreen() => Varnholt.Platform.Hosting.StaticResets.Register(typeof(UICardScreen), () => getsupercard = false);

    public static UICardScreen? instance { get => SceneService<UICardScreen>.Live; set => SceneService<UICardScreen>.Set(value); }
    private static UICardScreen? Live => SceneService<UICardScreen>.Live;

    /// <summary>An offer is open: the game waits for a pick.</summary>
    public static bool IsOpen() => Live is { inscardstate: > 0 } s && s._open;
    private bool _open;

    public override void Awake()
    {
        base.Awake();
        if (!SceneService<UICardScreen>.Claim(this, "Error, there are multiple instance of UICardScreen in the scene")) return;
        for (int i = 0; i < PlatformNodes; i++) posindex[i] = i;
        site = PlatformNodes;
        getsupercard = false;
        CardDBcount = CardDB.GetList().Count;
        superCardDBcount = CardDB.GetSuperList().Count;
    }

    private bool _bound;

    /// <summary>
    /// Binds the slots and reads the texts and prices once: at the first frame, or at the first
    /// call before it (the interface fills the fields after adding the screen).
    /// </summary>
    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        if (platform != null) platformIndex = Math.Min(PlatformNodes, platform.GetNodeGraph().Length);
        BindSlots();
        SetNameFontSize();
        title1 = Localization.Get("ui_supply");
        title2 = Localization.Get("ui_special_supply");
        moneylog = Localization.Get("ui_money_log");
        blankone = Localization.Get("tower_desp_blank_one");
        cardchooseCD = GameTime.UnscaledTime;
        initcost = initrefreshcost;
        initsupercost = initsuperrefreshcost;
        refresh?.Init();
        refresh?.SetCallback(null, null, Refresh, null);
        refreshposButton?.Init();
        refreshposButton?.SetCallback(null, null, (_, _) => SetRefreshPos(!refreshpos), null);
        ListenForKeyboard(refresh, () => Refresh(null, -1));
        ListenForKeyboard(refreshposButton, () => SetRefreshPos(!refreshpos));
        if (SceneName == GameControl.SceneFree) LoadFreeLayout();
    }

    public override void OnDestroy() => SceneService<UICardScreen>.Release(this);

    public override void Start()
    {
        base.Start();
        EnsureBound();
        HideOnFirstFrame();
    }

    private static string SceneName => SceneManager.ActiveScene?.Name ?? "";
    private static bool TutorialDone => SettingsStore.HasKey(StoredKeys.Learn);
    private static int StoredDifficulty => SettingsStore.HasKey(StoredKeys.CurDifficulty) ? SettingsStore.GetInt(StoredKeys.CurDifficulty) : 0;

    public static void Show() => Live?._Show(0.25f);
    public static void Hide() => Live?._Hide(0.25f);
    public static void EndlessWave() => Live?._EndlessWave();
    public static List<Card> GetCurTowerList() => Live?.curtowerList ?? new List<Card>();

    /// <summary>The draft needs three base cards, and fifteen super ones for a super offer; a smaller catalogue offers nothing (the content check names it).</summary>
    private bool CanOffer(bool super)
    {
        int n = super ? Math.Min(SuperCards, superCardDBcount) : CardDBcount / 2;
        if (n >= 3) return true;
        Log.Warning("The card catalogue is too small for an offer");
        return false;
    }

    /// <summary>Opens an ordinary offer.</summary>
    public override void _Show(float duration = 0.25f)
    {
        showCount++;
        EnsureBound();
        if (!CanOffer(false)) return;
        Open(1, duration);
        initrefreshcost = initcost;
        ShowPrice();
        if (title != null) title.text = title1;
        RandomCard(3, CardDBcount / 2, index);
        if (!TutorialDone) TutorialCards.CopyTo(index);
        FillSlots(false);
        AfterOpen(duration);
    }

    /// <summary>Opens an offer from the super cards.</summary>
    public void ShowSuper(float duration = 0.25f)
    {
        superCount++;
        EnsureBound();
        if (!CanOffer(true)) return;
        Open(2, duration);
        initsuperrefreshcost = initsupercost;
        superrate = SuperRateStart;
        ShowPrice();
        if (title != null) title.text = title2;
        RandomCard(3, Math.Min(SuperCards, superCardDBcount), index);
        showsupercard = true;
        FillSlots(true);
        AfterOpen(duration);
    }

    private void Open(int state, float duration)
    {
        SetRefreshPos(false);
        cardchooseCD = GameTime.UnscaledTime;
        inscardstate = state;
        // A second opening over an open one keeps the speed the game had before the first.
        if (!_open) cachedTimeScale = GameTime.TimeScale;
        _open = true;
        GameTime.TimeScale = 0;
        SelectControl.ClearAll();
        UIBuildButton.Hide(true);
        DestoryAllTower();
    }

    private void AfterOpen(float duration)
    {
        Log.Info(inscardstate == 2 ? "Card offer super" : "Card offer");
        AudioManager.PauseAllSFX();
        StartSlideIn();
        base._Show(duration);
    }

    /// <summary>Closes the screen and gives the game its speed back.</summary>
    public override void _Hide(float duration = 0.25f)
    {
        if (!_open) return;
        _open = false;
        AudioManager.ContinueAllSFX();
        GameTime.TimeScale = cachedTimeScale;
        // The fading screen lets clicks through at once.
        if (canvasGroup != null) canvasGroup.blocksRaycasts = false;
        base._Hide(duration);
    }

    /// <summary>From wave 20 on, and in free mode: the towers come down and go up again on their nodes, no offer.</summary>
    public void _EndlessWave()
    {
        endlessWaveCount++;
        EnsureBound();
        SetRefreshPos(false);
        SelectControl.ClearAll();
        UIBuildButton.Hide(true);
        DestoryAllTower();
        AudioManager.InitFlameShootNumber();
        ReBuild();
    }

    public void Button1Down() => Buttondown(index[0]);
    public void Button2Down() => Buttondown(index[1]);
    public void Button3Down() => Buttondown(index[2]);

    // A replay performs a pick at the moment it was made: the guard let it through then.
    private bool Guarded() => !ReplayPlayer.Playing && (freshing || GameTime.UnscaledTime - cardchooseCD < PickGuard);

    /// <summary>Takes the card at <paramref name="num"/> of the open offer's list.</summary>
    public void Buttondown(int num)
    {
        if (!_open || Guarded()) return;
        List<Card> list = inscardstate == 2 ? CardManager.GetSuperCardList() : CardManager.GetCardList();
        if (num < 0 || num >= list.Count) return;
        ReplayRecorder.Record(ReplayOp.KindCard, num);
        cardchooseCD = GameTime.UnscaledTime;
        AudioManager.InitFlameShootNumber();
        if (inscardstate == 2 && num >= SuperCards) getsupercard = true;
        Card card = list[num];
        card.number += 1;
        Log.Info("Card taken " + (card.istower && card.tower != null ? card.tower.unitName : card.name));
        if (card.addcoin > 0) RscManager.GainRsc(MoneyList(card.addcoin), RscManager._GainType.RscTower);
        if (card.istower && card.tower != null)
        {
            Card clone = card.Clone();
            curcardList.Add(clone);
            _keptPrototype.Add(null);
            _keptLevel.Add(0);
            Card? owned = null;
            foreach (Card c in curtowerList) if (c.tower == clone.tower) { owned = c; break; }
            if (owned == null)
            {
                Card entry = clone.Clone();
                entry.number = 1;
                curtowerList.Add(entry);
                UICardList.NewBuildable(entry.tower!, curtowerList.Count - 1);
            }
            else
            {
                // Owned towers are counted by kind: a tier-2 card of a kind adds to the same button.
                owned.number += 1;
                UICardList.refreshtowernum();
            }
        }
        RandomBuild();
        _Hide(0.25f);
    }

    /// <summary>A money amount as a list with one entry per resource kind.</summary>
    private static List<float> MoneyList(float money)
    {
        int kinds = Math.Max(1, RscManager.GetResourceCount());
        var list = new List<float>(kinds) { money };
        for (int i = 1; i < kinds; i++) list.Add(0);
        return list;
    }

    private float CurrentPrice => inscardstate == 2 ? initsuperrefreshcost : initrefreshcost;

    /// <summary>The re-roll: three new cards for a price that grows with each use.</summary>
    public void Refresh(SceneObject? button, int pointerID)
    {
        if (!_open || Guarded()) return;
        bool super = inscardstate == 2;
        cost = MoneyList(CurrentPrice);
        if (!RscManager.HasSufficientRsc(cost))
        {
            GameControl.InvalidAction(moneylog);
            return;
        }
        ReplayRecorder.Record(ReplayOp.KindReroll);
        AudioManager.OnRefresh();
        Log.Info("Card re-roll " + CurrentPrice.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        freshing = true;
        angle = 0;
        _shakeStarted = false;
        if (super)
        {
            superrate += SuperRateStep;
            showsupercard = true;
            RandomCard(3, Math.Min(SuperCards, superCardDBcount), index);
        }
        else RandomCard(3, CardDBcount / 2, index);
        FillSlots(super);
        RscManager.SpendRsc(cost);
        if (super) initsuperrefreshcost += SuperStep;
        else initrefreshcost += OrdinaryStep;
        ShowPrice();
        StartSlideIn();
    }

    public void SetRefreshPos(bool on)
    {
        refreshpos = on;
        if (refreshposButton?.imgHighlight != null) refreshposButton.imgHighlight.Owner.SetActive(on);
        if (refreshposButton?.imgAlt != null) refreshposButton.imgAlt.Owner.SetActive(on);
    }

    private void ShowPrice()
    {
        if (refreshcost == null) return;
        float price = CurrentPrice;
        refreshcost.text = MathF.Round(price).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        List<int> rsc = RscManager.GetResourceList();
        bool canPay = rsc.Count > 0 && price <= rsc[0];
        refreshcost.color = canPay ? UITheme.Text : new Varnholt.Platform.Mathematics.Color(1f, 0f, 0f);
    }
}
