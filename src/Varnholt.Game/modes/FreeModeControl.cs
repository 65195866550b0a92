using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The free-mode layout menu: the player puts towers on the 25 slots of the card platform, each
/// paid from the space-coin budget, and sets the free-mode difficulty. Every change is stored at
/// once; the free coins are worked out again from "SpaceCoin" and the layout at each start.
/// </summary>
public class FreeModeControl : Component
{
    public const int Slots = 25;
    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 99;
    public const int CoinCap = 999999;
    public const int StartCoins = 1000;
    /// <summary>Towers from this stored value on (list position 45 or later) may stand on one slot only.</summary>
    public const int FirstSpecialValue = 46;
    public const string StoreDifficulty = "FreeModeDifficulty";
    public const string StoreCoins = "SpaceCoin";
    public const string StoreSlot = "FreeModeLocation";

    /// <summary>The towers offered, in button order: the card manager's full tower list (left empty, the tower catalogue's).</summary>
    public List<UnitTower> towerList = new();
    /// <summary>Slot backgrounds by tower quality: entry quality − 1.</summary>
    public List<Image> LevelList = new();
    public SceneObject? platform;
    public SceneObject? towerListButton;
    public SceneObject? towerdesp;
    public Text? spacecoinnumber;
    public Text? difficultynum, hpmod, spacecoinmod;
    [RuntimeState] public List<Node> platformList = new();
    [RuntimeState] public int[] platformdata = new int[Slots];
    [RuntimeState] public int currentChoosePlayform = -1;
    [RuntimeState] public int spacecoin;
    [RuntimeState] public int initspacecoin;

    private readonly List<SceneObject> _buttons = new();

    public override void Awake()
    {
        if (towerList.Count == 0) towerList.AddRange(TowerDB.GetList());
    }

    public override void Start()
    {
        if (SettingsStore.HasKey(StoreDifficulty))
        {
            // A value from outside the range (an edited file) is put back within it, for the level too.
            int d = ReadDifficulty();
            if (SettingsStore.GetInt(StoreDifficulty) != d) SettingsStore.SetInt(StoreDifficulty, d);
            ShowDifficulty(d);
        }
        else
        {
            SettingsStore.SetInt(StoreDifficulty, MinDifficulty);
            ShowDifficulty(MinDifficulty);
        }
        currentChoosePlayform = -1;

        if (SettingsStore.HasKey(StoreCoins))
        {
            initspacecoin = SettingsStore.GetInt(StoreCoins);
            spacecoin = Math.Min(initspacecoin, CoinCap);
        }
        else spacecoin = initspacecoin = StartCoins;
        SettingsStore.SetInt(StoreCoins, spacecoin);

        platformList.Clear();
        if (platform != null)
            for (int i = 0; i < platform.Node.ChildCount && platformList.Count < Slots; i++) platformList.Add(platform.Node.GetChild(i));
        for (int i = 0; i < Slots; i++)
        {
            string key = SlotKey(i);
            if (!SettingsStore.HasKey(key))
            {
                platformdata[i] = 0;
                SettingsStore.SetInt(key, 0);
                continue;
            }
            int v = SettingsStore.GetInt(key);
            if (v != 0 && TowerOf(v) == null)
            {
                // A layout from another tower list: the slot is empty rather than a tower that is not there.
                Log.Warning("A free-mode slot names no tower: " + key);
                v = 0;
            }
            platformdata[i] = v;
            if (v == 0) continue;
            UnitTower t = TowerOf(v)!;
            ShowTowerOnSlot(i, t, showRange: false);
            spacecoin -= t.spacecoincost;
        }
        ShowCoins();

        _buttons.Clear();
        if (towerListButton != null)
            for (int i = 0; i < towerListButton.Node.ChildCount; i++) _buttons.Add(towerListButton.Node.GetChild(i).Owner);
        for (int i = 0; i < _buttons.Count && i < towerList.Count; i++)
        {
            if (Child(_buttons[i], "spacecoinnumber")?.GetComponent<Text>() is { } price)
                price.text = towerList[i].spacecoincost.ToString(CultureInfo.InvariantCulture);
            SetInteractable(i, spacecoin >= towerList[i].spacecoincost);
        }
    }

    // ----- reading the layout -----

    public static string SlotKey(int slot) => StoreSlot + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The tower a stored slot value names (position + 1), or null.</summary>
    public UnitTower? TowerOf(int value) => value >= 1 && value <= towerList.Count ? towerList[value - 1] : null;

    private int PriceOfSlot(int slot) => TowerOf(platformdata[slot])?.spacecoincost ?? 0;

    private static int ReadDifficulty() => Math.Clamp(SettingsStore.GetInt(StoreDifficulty, MinDifficulty), MinDifficulty, MaxDifficulty);

    // ----- slots -----

    /// <summary>Selects slot <paramref name="num"/> and opens the tower list for it.</summary>
    public void clickplatform(int num)
    {
        if (num < 0 || num >= platformList.Count) return;
        for (int i = 0; i < platformList.Count; i++) SetChild(platformList[i], "select", i == num);
        if (num != currentChoosePlayform)
            for (int i = 0; i < platformList.Count; i++) SetChild(platformList[i], "attackrange", false);
        if (platformdata[num] == 0)
        {
            foreach (SceneObject b in _buttons) SetChild(b.Node, "select", false);
            towerdesp?.SetActive(false);
        }
        currentChoosePlayform = num;
        if (platformdata[num] != 0) clicktowerlist(platformdata[num] - 1);
        CheckTowerListCoin(num);
        towerListButton?.SetActive(true);
    }

    /// <summary>Puts tower <paramref name="num"/> of the list on the selected slot; nothing without a selected slot.</summary>
    public void clicktowerlist(int num)
    {
        int slot = currentChoosePlayform;
        if (slot < 0 || slot >= platformList.Count || num < 0 || num >= towerList.Count) return;
        // The buttons already refuse what cannot be paid or is placed elsewhere; a call from code is held to the same.
        if (platformdata[slot] != num + 1 && !CanChoose(slot, num)) return;
        UnitTower t = towerList[num];
        for (int i = 0; i < _buttons.Count; i++) SetChild(_buttons[i].Node, "select", i == num);
        ShowTowerOnSlot(slot, t, showRange: true);
        Describe(t);

        int old = platformdata[slot];
        if (old != num + 1)
        {
            spacecoin += PriceOfSlot(slot) - t.spacecoincost;
            ShowCoins();
        }
        platformdata[slot] = num + 1;
        SettingsStore.SetInt(SlotKey(slot), num + 1);
    }

    /// <summary>Empties the selected slot and refunds its tower.</summary>
    public void CancelSelect()
    {
        int slot = currentChoosePlayform;
        if (slot < 0 || slot >= platformList.Count) return;
        HideSlot(slot);
        spacecoin += PriceOfSlot(slot);
        ShowCoins();
        platformdata[slot] = 0;
        SettingsStore.SetInt(SlotKey(slot), 0);
        towerListButton?.SetActive(false);
        towerdesp?.SetActive(false);
    }

    /// <summary>Empties every slot; the free coins go back to what is owned.</summary>
    public void ResetAll()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (i < platformList.Count) HideSlot(i);
            platformdata[i] = 0;
            SettingsStore.SetInt(SlotKey(i), 0);
        }
        // What is owned, as the start call read and held it (never above the cap).
        spacecoin = Math.Min(initspacecoin, CoinCap);
        ShowCoins();
        towerListButton?.SetActive(false);
        towerdesp?.SetActive(false);
    }

    private void HideSlot(int slot)
    {
        Node s = platformList[slot];
        SetChild(s, "select", false);
        SetChild(s, "levelbackground", false);
        SetChild(s, "towerimage", false);
        SetChild(s, "attackrange", false);
    }

    private void ShowTowerOnSlot(int slot, UnitTower t, bool showRange)
    {
        if (slot >= platformList.Count) return;
        Node s = platformList[slot];
        if (Child(s.Owner, "levelbackground") is { } bg)
        {
            if (bg.GetComponent<Image>() is { } img && QualityImage(t.quality) is { } src)
            {
                img.sprite = src.sprite;
                img.color = src.color;
            }
            bg.SetActive(true);
        }
        if (Child(s.Owner, "towerimage") is { } ti)
        {
            if (ti.GetComponent<Image>() is { } img) img.sprite = t.icon;
            ti.SetActive(true);
        }
        if (!showRange) return;
        float r = RealRange(t);
        if (r > 0 && Child(s.Owner, "attackrange") is { } range)
        {
            range.Node.LocalScale = new Vector3(0.2f * r, 0.2f * r, 1f);
            range.SetActive(true);
        }
    }

    private Image? QualityImage(int quality) => quality >= 1 && quality <= LevelList.Count ? LevelList[quality - 1] : null;

    // ----- the tower buttons -----

    /// <summary>Whether tower <paramref name="i"/> may go on <paramref name="slot"/>: the coins allow it and no other slot holds it when it is special.</summary>
    public bool CanChoose(int slot, int i)
    {
        if (i < 0 || i >= towerList.Count) return false;
        int price = towerList[i].spacecoincost;
        bool pays = platformdata[slot] != 0 ? spacecoin + PriceOfSlot(slot) >= price : spacecoin >= price;
        if (!pays) return false;
        if (i + 1 < FirstSpecialValue) return true;
        for (int k = 0; k < Slots; k++)
            if (k != slot && platformdata[k] == i + 1) return false;
        return true;
    }

    /// <summary>Makes each tower button interactable exactly when it may be put on slot <paramref name="num"/>.</summary>
    public void CheckTowerListCoin(int num)
    {
        if (num < 0 || num >= Slots) return;
        for (int i = 0; i < _buttons.Count && i < towerList.Count; i++) SetInteractable(i, CanChoose(num, i));
    }

    /// <summary>Whether tower button <paramref name="i"/> takes presses.</summary>
    public bool IsInteractable(int i)
        => i >= 0 && i < _buttons.Count && _buttons[i].GetComponent<Button>() is { } b && b.interactable;

    private void SetInteractable(int i, bool on)
    {
        if (_buttons[i].GetComponent<Button>() is { } b) b.interactable = on;
    }

    // ----- the description panel -----

    private void Describe(UnitTower t)
    {
        if (towerdesp == null) return;
        towerdesp.SetActive(true);
        if (DespText("name") is { } name)
        {
            name.text = ColourBlindMarkers.On ? ColourBlindMarkers.TowerQualityGlyph(t.quality) + " " + UITowerText.Name(t) : UITowerText.Name(t);
            name.color = QualityColour(t.quality);
        }
        Stats st = t.CurrentStats();
        bool turret = t.IsTurret();
        SetDesp("attack", turret ? Localization.Get("ui_card_attack") : "");
        SetDesp("attacknum", turret ? st.damageMin.ToString("0.##", CultureInfo.InvariantCulture) : "");
        SetDesp("cd", turret ? Localization.Get("ui_card_CD") : "");
        float interval = t.shootPoint.Count > 1 ? t.shootPointSpacing : st.cooldown;
        SetDesp("cdnum", turret ? UITowerText.WithSeconds(interval.ToString("0.##", CultureInfo.InvariantCulture)) : "");
        SetDesp("aoe", turret ? Localization.Get(AoeKey(st.aoeRange)) : "");
        SetDesp("desp", OrAsWritten(t.desp));
    }

    /// <summary>The localised text of a key, or the text as written when the table has no entry for it.</summary>
    private static string OrAsWritten(string key) => Localization.HasEntry(Localization.UITable, key) ? Localization.Get(key) : key;

    public static string AoeKey(float aoe) => aoe <= 0 ? "tower_desp_single" : aoe <= 2 ? "tower_desp_aoe_1" : aoe <= 4 ? "tower_desp_aoe_2" : "tower_desp_aoe_3";

    /// <summary>The name colour of a tower quality: 1 white, 2 green, 3 blue, 4 purple, 5 yellow.</summary>
    public static Color QualityColour(int quality) => quality switch
    {
        2 => new Color(0f, 1f, 0f),
        3 => new Color(0f, 180f / 255f, 1f),
        4 => new Color(200f / 255f, 0f, 1f),
        5 => new Color(1f, 235f / 255f, 4f / 255f),
        _ => Color.White,
    };

    /// <summary>The tower's attack range from its first stat block (no perks act in the menu).</summary>
    private static float RealRange(UnitTower t) => t.CurrentStats().attackRange;

    private Text? DespText(string name) => towerdesp != null ? Child(towerdesp, name)?.GetComponent<Text>() : null;

    private void SetDesp(string name, string text)
    {
        if (DespText(name) is { } t) t.text = text;
    }

    // ----- difficulty -----

    public void DifUp() => StepDifficulty(+1);
    public void DifDowm() => StepDifficulty(-1);

    /// <summary>Moves the stored difficulty one step; it stops at 1 and 99.</summary>
    public void StepDifficulty(int step) => StepDifficulty(step, difficultynum, hpmod, spacecoinmod);

    public static void StepDifficulty(int step, Text? difficultynum, Text? hpmod, Text? spacecoinmod)
    {
        int d = ReadDifficulty();
        int next = d + step;
        if (next < MinDifficulty || next > MaxDifficulty) return;
        SettingsStore.SetInt(StoreDifficulty, next);
        ShowDifficulty(next, difficultynum, hpmod, spacecoinmod);
    }

    private void ShowDifficulty(int d) => ShowDifficulty(d, difficultynum, hpmod, spacecoinmod);

    public static void ShowDifficulty(int d, Text? difficultynum, Text? hpmod, Text? spacecoinmod)
    {
        if (difficultynum != null) difficultynum.text = d.ToString(CultureInfo.InvariantCulture);
        if (hpmod != null) hpmod.text = HpBonus(d).ToString(CultureInfo.InvariantCulture) + "%";
        if (spacecoinmod != null) spacecoinmod.text = CoinBonus(d).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The creep hit-point bonus in percent: d × 30 + 5 × d × (d − 1) / 2.</summary>
    public static int HpBonus(int d) => d * 30 + 5 * d * (d - 1) / 2;

    /// <summary>The coin bonus in percent: d × 10.</summary>
    public static int CoinBonus(int d) => d * 10;

    private void ShowCoins()
    {
        if (spacecoinnumber != null) spacecoinnumber.text = spacecoin.ToString(CultureInfo.InvariantCulture);
    }

    // ----- children by name -----

    private static SceneObject? Child(SceneObject obj, string name) => obj.Node.Find(name)?.Owner;

    private static void SetChild(Node parent, string name, bool on) => parent.Find(name)?.Owner.SetActive(on);
}
