using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

// What the three slots show, and how they move.
public partial class UICardScreen
{
    /// <summary>Text sizes of the card names by stored language: longer words get smaller type.</summary>
    public static ReadOnlySpan<int> NameFontSizes => new[] { 22, 22, 20, 18, 15, 18, 16, 13, 14, 14 };
    public const float SlideSeconds = 0.22f;
    public const float SlideStagger = 0.08f;
    public const float SlideDistance = 60f;
    /// <summary>How far the slots drop in the re-roll's shake, in reference units.</summary>
    public float shakeDrop = 14f;

    private readonly UICardSlot?[] _slots = new UICardSlot?[3];
    /// <summary>The quality each slot shows: 1 ordinary, 2 tier-2, 3 super, 4 legendary.</summary>
    public readonly int[] slotLevel = new int[3];
    private float _slideStart = -1f;
    private bool _shakeStarted;

    private void BindSlots()
    {
        UIButton?[] buttons = { button1, button2, button3 };
        Action[] picks = { Button1Down, Button2Down, Button3Down };
        for (int i = 0; i < 3; i++)
        {
            UIButton? b = buttons[i];
            if (b?.rootObj == null) continue;
            b.Init();
            _slots[i] = new UICardSlot(b);
            Action pick = picks[i];
            b.SetCallback(null, null, (_, _) => pick(), null);
            ListenForKeyboard(b, pick);
        }
    }

    /// <summary>Enter on a focused button (a mouse press clears the focus, so only the keyboard gets here).</summary>
    private static void ListenForKeyboard(UIButton? b, Action act)
    {
        if (b?.button == null) return;
        Button button = b.button;
        button.onClick.AddListener(() => { if (KeyboardFocus.Focused == button) act(); });
    }

    private void SetNameFontSize()
    {
        if (!SettingsStore.HasKey(StoredKeys.Language)) return;
        int lang = SettingsStore.GetInt(StoredKeys.Language);
        if (lang < 0 || lang >= NameFontSizes.Length) return;
        foreach (UICardSlot? s in _slots) if (s?.textName != null) s.textName.fontSize = NameFontSizes[lang];
    }

    private void FillSlots(bool super)
    {
        for (int n = 0; n < 3; n++) SetCardInfo(n, super);
    }

    /// <summary>Fills slot <paramref name="n"/>; a tier-2 or legendary card drawn here is written back to <see cref="index"/>.</summary>
    public void SetCardInfo(int n, bool super)
    {
        UICardSlot? slot = _slots[n];
        int idx = index[n];
        Card? card;
        if (!super)
        {
            slotLevel[n] = 1;
            if (StoredDifficulty > 2 && GameRandom.Range(0, 100) <= 14 && idx + CardDBcount / 2 < CardDBcount)
            {
                slotLevel[n] = 2;
                idx += CardDBcount / 2;
                index[n] = idx;
            }
            card = CardManager.GetCardFromList(idx);
        }
        else
        {
            slotLevel[n] = 3;
            if (StoredDifficulty > 4 && !getsupercard && showsupercard)
            {
                int r = GameRandom.Range(0, 100), k = GameRandom.Range(0, LegendaryCards);
                if (r < superrate && SuperCards + k < superCardDBcount) Legendary(n, SuperCards + k);
            }
            if (SceneName == GameControl.SceneDemoHard && !getsupercard && showsupercard)
            {
                if (GameRandom.Range(0, 100) < superrate && SuperCards < superCardDBcount) Legendary(n, SuperCards);
            }
            card = CardManager.GetSuperCardFromList(index[n]);
        }
        slot?.SetLevel(slotLevel[n]);
        if (slot == null || card == null) return;

        if (!card.istower || card.tower == null)
        {
            if (slot.textName != null) { slot.textName.text = card.name; slot.textName.color = UITheme.Text; }
            // A coin card without a picture of its own shows the money's icon.
            if (slot.image != null) slot.image.sprite = card.icon != null && UIIcons.IsDrawable(card.icon) ? card.icon : UIWidgetBuilder.SpriteOf("rsc_credits");
            if (slot.textDes != null) slot.textDes.text = card.desp + CoinLine(card);
            slot.SetDespMode(3);
            return;
        }

        UnitTower tower = card.tower;
        if (slot.textName != null)
        {
            slot.textName.text = UITowerText.Name(tower);
            // Reset first: a slot keeps no colour from the card it showed before.
            slot.textName.color = UITheme.Text;
            if (NameColour(tower.quality, super) is { } c) slot.textName.color = c;
        }
        if (slot.image != null) slot.image.sprite = tower.icon != null && UIIcons.IsDrawable(tower.icon) ? tower.icon : UIWidgetBuilder.SpriteOf("ui_tower");
        // Empty when the table has no entry, so a turret without one shows its stats alone.
        string desp = UITowerText.Description(tower);
        string text;
        if (tower.IsTurret())
        {
            text = DespString(tower) + desp;
            slot.SetDespMode(string.IsNullOrEmpty(desp) ? 2 : 1);
        }
        else
        {
            text = desp;
            slot.SetDespMode(3);
        }
        if (tower.GetComponent<MGL3>() != null)
            text += blankone + Localization.Get("ui_ResonanceNum") + string.Format(CultureInfo.InvariantCulture, UITowerText.Highlight, MGL3.GetResonanceCount());
        if (slot.textDes != null) slot.textDes.text = text + CoinLine(card);
    }

    private void Legendary(int n, int idx)
    {
        index[n] = idx;
        showsupercard = false;
        slotLevel[n] = 4;
    }

    private static string CoinLine(Card card)
        => card.addcoin > 0 ? "\n+<color=#FFB000>" + card.addcoin.ToString(CultureInfo.InvariantCulture) + "</color>" : "";

    /// <summary>The name colour by quality: ordinary slots 1 white, 2 green; super slots 3 blue, 4 violet; other qualities none.</summary>
    public static Color? NameColour(int quality, bool super)
    {
        if (!super) return quality switch { 1 => Color.White, 2 => new Color(0f, 1f, 0f), _ => null };
        return quality switch { 3 => new Color(0f, 180f / 255f, 1f), 4 => new Color(200f / 255f, 0f, 1f), _ => null };
    }

    /// <summary>A turret card's stat line, with the values the player will get (perks included).</summary>
    public string DespString(UnitTower tower)
    {
        // A prototype carries no effects: its values are the stat block's with the perks on top.
        int id = tower.prefabID;
        float dmg = tower.GetRealDamageMin() * (1 + PerkManager.GetModUnitDmgMin(id, 0)) * PerkManager.GetMulUnitDmgMin(id, 1);
        string s = Localization.Get("ui_card_attack") + "<color=#00FF1C>" + Num(dmg) + "</color>";
        float cd = tower.shootPoint.Count > 1 ? tower.shootPointSpacing
            : (tower.GetRealCooldown() + PerkManager.GetModUnitCD(id, 0)) * PerkManager.GetMulUnitCD(id, 1);
        s += blankone + Localization.Get("ui_card_CD") + UITowerText.WithSeconds("<color=#00FF1C>" + Num(cd) + "</color>") + blankone;
        float r = (tower.GetRealAOERange() + PerkManager.GetModUnitAOE(id, 0)) * PerkManager.GetMulUnitAOE(id, 1);
        s += Localization.Get(r <= 0 ? "tower_desp_single" : r <= 2 ? "tower_desp_aoe_1" : r <= 4 ? "tower_desp_aoe_2" : "tower_desp_aoe_3");
        return s + Localization.Get("tower_desp_blank");
    }

    private static string Num(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    private void StartSlideIn() => _slideStart = GameTime.UnscaledTime;

    public override void Update()
    {
        if (!_open) return;
        float now = GameTime.UnscaledTime;
        for (int i = 0; i < 3; i++)
        {
            UICardSlot? s = _slots[i];
            if (s?.rect == null) continue;
            float t = _slideStart < 0 ? 1f : Math.Clamp((now - _slideStart - i * SlideStagger) / SlideSeconds, 0f, 1f);
            float ease = 1f - (1f - t) * (1f - t) * (1f - t);
            float drop = freshing ? shakeDrop : 0f;
            s.rect.anchoredPosition = s.home + new Vector2(0f, -(1f - ease) * SlideDistance - drop);
            if (s.group != null) s.group.alpha = ease;
        }
        if (freshing)
        {
            // The first frame drops the slots (above); they come back once the shake is over.
            if (_shakeStarted) angle += GameTime.UnscaledDeltaTime;
            _shakeStarted = true;
            if (angle > ShakeSeconds)
            {
                freshing = false;
                angle = 0;
            }
        }
        KeyboardPicks();
    }

    /// <summary>The card keys (1, 2 and 3 unless rebound) take the cards, the re-roll key (R) re-rolls.</summary>
    private void KeyboardPicks()
    {
        if (KeyBindings.GetKeyDown(KeyBindings._Action.Card1)) Button1Down();
        else if (KeyBindings.GetKeyDown(KeyBindings._Action.Card2)) Button2Down();
        else if (KeyBindings.GetKeyDown(KeyBindings._Action.Card3)) Button3Down();
        else if (KeyBindings.GetKeyDown(KeyBindings._Action.Reroll)) Refresh(null, -1);
    }
}
