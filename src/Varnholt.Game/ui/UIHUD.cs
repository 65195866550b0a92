/*
 * Fills the heads-up row and keeps it current. OnEnable subscribes the On... handlers to the
 * game's change events and OnDisable removes them. Start decides which blocks this scene needs,
 * hides the others with their spacers, and calls the same handlers once with the current values,
 * so the row is right before the first event arrives. MakeRscItems grows the resource block from
 * its first entry, and has to run before OnRsc can fill the copies.
 */
using System.Globalization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>The heads-up row: life (with its bar), the wave counter, the resources, the ability pool and the perk points.</summary>
public class UIHUD : Component
{
    public UIObject? waveItem;
    public UIObject? lifeItem;
    public UIObject? perkRscItem;
    public List<UIObject> rscItemList = new();
    public Slider? sliderLife;
    public Slider? sliderAbilityRsc;
    public Text? lbAbilityRsc;
    public Image? imgAbilityRsc;
    public SceneObject? spaceObjWave;
    public SceneObject? spaceObjLife;
    public SceneObject? spaceObjRsc;
    public SceneObject? spaceObjAbility;

    public Color lifeColor = new(1f, 1f, 1f, 1f);
    public Color lifeLowColor = new(1f, 0f, 0f, 1f);
    /// <summary>Below this share of the cap the life text turns to <see cref="lifeLowColor"/>.</summary>
    public float lifeLowRatio = 0.3f;

    public static UIHUD? instance { get => SceneService<UIHUD>.Live; set => SceneService<UIHUD>.Set(value); }

    public override void Awake() => SceneService<UIHUD>.Claim(this, "Error, there are multiple instance of UIHUD in the scene");
    public override void OnDestroy() => SceneService<UIHUD>.Release(this);

    public override void OnEnable()
    {
        Quorvex.onLifeChangedE += OnLife;
        Quorvex.onRscChangedE += OnRsc;
        Quorvex.onAbilityRscChangedE += OnAbilityRsc;
        Quorvex.onPerkRscChangedE += OnPerkRsc;
        Quorvex.onNewWaveE += OnNewWave;
    }

    /// <summary>
    /// Mirrors OnEnable exactly; a handler left subscribed would still run on a disabled row, and
    /// would run twice per event after the next enable.
    /// </summary>
    public override void OnDisable()
    {
        Quorvex.onLifeChangedE -= OnLife;
        Quorvex.onRscChangedE -= OnRsc;
        Quorvex.onAbilityRscChangedE -= OnAbilityRsc;
        Quorvex.onPerkRscChangedE -= OnPerkRsc;
        Quorvex.onNewWaveE -= OnNewWave;
    }

    public override void Start()
    {
        // Follows the spacer behind the last block shown, in row order: life, resources, ability
        // pool. With life and resources but neither ability pool nor perk item, it ends as
        // spaceObjRsc, which is then hidden.
        SceneObject? lastSpacer = null;
        if (UIControl.IsGameScene())
        {
            lifeItem?.Init();
            waveItem?.Init();
            OnLife(GameControl.GetLife());
            // Shows wave 1 until the first new-wave event brings the real number.
            OnNewWave(1);
            lastSpacer = spaceObjLife;
        }
        else
        {
            lifeItem?.SetActive(false);
            waveItem?.SetActive(false);
            spaceObjWave?.SetActive(false);
            spaceObjLife?.SetActive(false);
        }

        // Outside a game scene the resources matter only when perks are paid from them.
        if (UIControl.IsGameScene() || PerkManager.UseRscManagerForCost())
        {
            MakeRscItems();
            OnRsc(RscManager.GetResourceList());
            lastSpacer = spaceObjRsc;
        }
        else
        {
            if (rscItemList.Count > 0) rscItemList[0].SetActive(false);
            spaceObjRsc?.SetActive(false);
        }

        // Abilities paid from the common resources have no pool of their own to show, so the
        // slider goes off. Perk points follow the same rule below.
        if (UIControl.IsGameScene() && AbilityManager.IsEnabled() && !AbilityManager.UseRscManagerForCost())
        {
            if (imgAbilityRsc != null && AbilityDB.GetDB().rscIcon is { } abIcon) imgAbilityRsc.sprite = abIcon;
            OnAbilityRsc(AbilityManager.GetRsc());
            lastSpacer = spaceObjAbility;
        }
        else
        {
            sliderAbilityRsc?.Owner.SetActive(false);
            spaceObjAbility?.SetActive(false);
        }

        if (PerkManager.IsEnabled() && !PerkManager.UseRscManagerForCost())
        {
            perkRscItem?.Init();
            if (perkRscItem?.imgMain != null && PerkDB.GetDB().rscIcon is { } perkIcon) perkRscItem.imgMain.sprite = perkIcon;
            OnPerkRsc(PerkManager.GetRsc());
        }
        else
        {
            perkRscItem?.SetActive(false);
            // No spacer dangles at the end of the row.
            lastSpacer?.SetActive(false);
        }
    }

    private void MakeRscItems()
    {
        // The first entry is the template for the copies; without it there is nothing to clone and
        // the block stays as it is.
        if (rscItemList.Count == 0 || rscItemList[0].rootObj == null) return;
        UIObject first = rscItemList[0];
        first.Init();
        int count = RscManager.GetResourceCount();
        int firstIndex = first.rootT!.GetSiblingIndex();
        // Starts at 1 because the template serves resource 0. Entries already in the list are
        // reused, and only missing ones are cloned.
        for (int i = 1; i < count; i++)
        {
            if (i >= rscItemList.Count)
            {
                UIObject copy = UIObject.Clone(first.rootObj!);
                // Keeps the copies next to the template in resource order: with the template at
                // sibling 2, resources 1 and 2 go to siblings 3 and 4.
                copy.rootT!.SetSiblingIndex(firstIndex + i);
                rscItemList.Add(copy);
            }
        }
        for (int i = 0; i < rscItemList.Count; i++)
        {
            // Entries beyond the resource count are hidden, including the template itself when the
            // count is 0.
            rscItemList[i].SetActive(i < count);
            if (rscItemList[i].imgMain is { } img && RscManager.GetRscIcon(i) is { } icon) img.sprite = icon;
        }
    }

    // ----- displays -----

    public void OnLife(int life)
    {
        int cap = GameControl.GetLifeCap();
        if (lifeItem?.lbMain is { } lb)
        {
            string text = life.ToString("f0", CultureInfo.InvariantCulture);
            if (GameControl.CapLife()) text += "/" + cap.ToString(CultureInfo.InvariantCulture);
            lb.text = text;
        }
        // A cap of 0 would divide by zero, so it counts as an empty bar. Life 5 of 20 gives 0.25,
        // which is below the default 0.3 and turns the text to the low colour; exactly 0.3 keeps
        // the normal one.
        float ratio = cap > 0 ? (float)life / cap : 0f;
        if (sliderLife != null) sliderLife.value = ratio;
        if (lifeItem?.lbMain is { } label) label.color = ratio < lifeLowRatio ? lifeLowColor : lifeColor;
    }

    public void OnNewWave(int wave)
    {
        if (waveItem?.lbMain is not { } lb) return;
        string text = wave.ToString(CultureInfo.InvariantCulture);
        // An endless level has no total to show, so only the wave number appears; otherwise it
        // reads like "3/10".
        if (!SpawnManager.IsEndlessMode()) text += "/" + SpawnManager.GetTotalWaveCount().ToString(CultureInfo.InvariantCulture);
        lb.text = text;
    }

    public void OnRsc(List<int> rscList)
    {
        // Stops at the shorter list, so a count that differs from the number of entries cannot
        // index past either one.
        for (int i = 0; i < rscItemList.Count && i < rscList.Count; i++)
            if (rscItemList[i].lbMain is { } lb) lb.text = UITextCache.Number(rscList[i]);
    }

    public void OnAbilityRsc(int rsc)
    {
        if (lbAbilityRsc != null) lbAbilityRsc.text = UITextCache.Fraction(rsc, AbilityManager.GetRscCap());
        // The bar reads its ratio from AbilityManager, not from the argument, so the manager's
        // value must be up to date when this is called.
        if (sliderAbilityRsc != null) sliderAbilityRsc.value = AbilityManager.GetRscRatio();
    }

    public void OnPerkRsc(int rsc)
    {
        if (perkRscItem?.lbMain is { } lb) lb.text = rsc.ToString(CultureInfo.InvariantCulture);
    }
}
