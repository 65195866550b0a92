/*
 * Drives one reusable health bar built from the named children of a scene object. SetUnit binds a
 * unit and refreshes at once; each later Update moves the bar to the unit's screen position and
 * redraws its sliders, colour and markers. When the unit is dead, destroyed or inactive, Update
 * calls Release, which clears the unit and hides the bar, so that IsFree reports it ready for
 * another SetUnit.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>One health bar: the tracked unit's health and shield, its slowed and armour-broken markers and, in the race, its badge.</summary>
public class UIHPOverlayItem
{
    public static readonly Color Healthy = UITheme.Good;
    public static readonly Color Hurt = UITheme.Money;
    public static readonly Color Critical = UITheme.Danger;

    public Unit? unit;
    public SceneObject? rootObj;
    public RectNode? rectT;
    public Slider? slider;
    public Image? sliderFill;
    public Slider? sliderSH;
    public SceneObject? slowbuff;
    public SceneObject? breakbuff;
    public SceneObject? number;
    /// <summary>Colour-blind markers: the stun cross and the armour type's shape.</summary>
    public SceneObject? stunbuff;
    public Text? armourMark;
    public CanvasGroup? canvasGroup;

    public UIHPOverlayItem(SceneObject obj)
    {
        rootObj = obj;
        rectT = RectNode.Of(obj);
        // The group is added when the object has none, since Update fades the whole bar through
        // its alpha. With raycasts off, the bar does not swallow clicks meant for what lies under
        // it.
        canvasGroup = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        // Children are looked up by name and each may be absent; its field then stays null and the
        // code below skips that part.
        slider = obj.Node.Find("HP")?.Owner.GetComponent<Slider>();
        sliderFill = slider?.fillRect?.Owner.GetComponent<Image>();
        sliderSH = obj.Node.Find("Shield")?.Owner.GetComponent<Slider>();
        slowbuff = obj.Node.Find("Markers/Slow")?.Owner;
        breakbuff = obj.Node.Find("Markers/Break")?.Owner;
        number = obj.Node.Find("Number")?.Owner;
        stunbuff = obj.Node.Find("Markers/Stun")?.Owner;
        armourMark = obj.Node.Find("Armour")?.Owner.GetComponent<Text>();
    }

    public bool IsFree => unit == null;

    /// <summary>Tracks a unit: drops the old badge, shows the race badge for its prototype, updates at once.</summary>
    public void SetUnit(Unit u, bool race)
    {
        unit = u;
        if (number != null)
        {
            int badge = race ? BadgeOf(u.prefabID) : -1;
            number.SetActive(badge >= 0);
            // At most one badge child stays on: prototype 6 gives badge 5, so only child 5 is
            // active. With -1 no index matches and all of them go off.
            for (int i = 0; i < number.Node.ChildCount; i++) number.Node.GetChild(i).Owner.SetActive(i == badge);
        }
        rootObj?.SetActive(true);
        // Places the bar before it is first drawn at the last unit's position. If the new unit is
        // already dead, this call releases the bar again.
        Update();
    }

    /// <summary>The badge child for a race runner's prototype id; -1 for none.</summary>
    public static int BadgeOf(int prefabID) => prefabID switch
    {
        0 => 0, 1 => 1, 2 => 2, 3 => 3, 4 => 4, 6 => 5, 8 => 6, 11 => 7,
        _ => -1,
    };

    public void Update()
    {
        Unit? u = unit;
        // The unit may die or be destroyed between two updates, so this check has to come before
        // any other read of it.
        if (u == null || u.Owner == null || u.Owner.IsDestroyed || u.hp <= 0 || !u.Owner.ActiveInHierarchy)
        {
            Release();
            return;
        }
        if (rootObj == null || rectT == null || canvasGroup == null) return;
        if (Camera.Main is { } cam && rectT.Node.Parent?.Owner.GetComponent<RectNode>() is { } parent)
        {
            // Anchors the bar one world unit above the target point, then converts from screen to
            // the parent's local space.
            Vector3 s = cam.WorldToScreenPoint(u.GetTargetPoint() + new Vector3(0f, 1f, 0f));
            Vector2 local = parent.ScreenPointToLocal(new Vector2(s.X, s.Y));
            // Behind the camera the bar has no place on the screen.
            rectT.Node.LocalPosition = s.Z > 0 ? new Vector3(local.X, local.Y, 0f) : new Vector3(-100000f, 0f, 0f);
        }
        slowbuff?.SetActive(u.GetMulSpeed() < 1);
        breakbuff?.SetActive(u.activeEffectMod.stats.dmgReduc < 0);
        ShowMarks(u);
        float hp = u.GetHPRatio();
        float sh = u.GetSHRatio();
        if (slider != null) slider.value = hp;
        // Both limits are exclusive: a ratio of exactly 0.6 is already Hurt, and exactly 0.3 is
        // Critical.
        if (sliderFill != null) sliderFill.color = hp > 0.6f ? Healthy : hp > 0.3f ? Hurt : Critical;
        if (sliderSH != null)
        {
            sliderSH.value = sh;
            bool hasShield = u.GetFullSH() > 0;
            if (sliderSH.Owner.ActiveSelf != hasShield) sliderSH.Owner.SetActive(hasShield);
        }
        // A bar is untouched at full health with a shield ratio of 0 or 1; full health with half a
        // shield still shows. Only the alpha changes, so the object stays active and the unit
        // stays bound.
        bool untouched = hp >= 1 && (sh <= 0 || sh >= 1);
        canvasGroup.alpha = untouched && !UIControl.AlwaysShowHPOverlay() ? 0f : 1f;
    }

    private void ShowMarks(Unit u)
    {
        bool on = ColourBlindMarkers.On;
        bool stunned = on && u.IsStunned();
        if (stunbuff != null && stunbuff.ActiveSelf != stunned) stunbuff.SetActive(stunned);
        if (armourMark == null) return;
        // An empty glyph stands for "no mark", so switching the markers off also hides the label
        // through the length test.
        string glyph = on ? ColourBlindMarkers.ArmourGlyph(u.GetArmorType()) : "";
        bool show = glyph.Length > 0;
        // The glyphs are constants: comparing by reference keeps a steady frame free of work.
        if (!ReferenceEquals(armourMark.text, glyph)) armourMark.text = glyph;
        if (armourMark.Owner.ActiveSelf != show) armourMark.Owner.SetActive(show);
    }

    /// <summary>
    /// May be called repeatedly; on a free bar it changes nothing.
    /// </summary>
    public void Release()
    {
        unit = null;
        if (rootObj != null && rootObj.ActiveSelf) rootObj.SetActive(false);
    }
}
