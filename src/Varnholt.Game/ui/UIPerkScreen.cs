using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The perk screen: every perk of the level with its state (bought, on offer, locked) and price,
/// why a locked one cannot be bought yet, and the purchase of the selected one. In a level it holds
/// the game at speed 0 while open; outside a level it is open from the start.
/// </summary>
public class UIPerkScreen : UIScreen
{
    public const string KeyPurchasedCount = "perk_purchased_count";
    public const string KeyBought = "ui_perk_bought";

    /// <summary>The items are placed by hand and name their perks by prototype id; otherwise one item per perk, in a grid.</summary>
    public bool customLayout = false;
    public List<UIPerkItem> itemList = new();
    public RectNode? selectHighlightT;
    public Text? lbPerkCount;
    public Text? lbPerkName;
    public Text? lbPerkDesp;
    public Text? lbPerkUnavailable;
    /// <summary>Price items; the first is authored, one per resource kind is made when perks cost resources.</summary>
    public List<UIObject> costItemList = new();
    public UIButton? buttonPurchase;
    public UIButton? buttonClose;
    public int selectedIdx = -1;
    public float cachedTimeScale = 1;

    /// <summary>Generated layout: items per row and the distance between item centres.</summary>
    public int columns = 6;
    public float itemSpacing = 92f;
    /// <summary>Distance between the price items when perks cost resources.</summary>
    public float costItemSpacing = 124f;
    /// <summary>Where the selection marker sits from an item's centre (the item's top-left corner).</summary>
    public Vector2 highlightOffset = new(-35f, 35f);

    public Color boughtTint = UITheme.Money;
    public Color availableTint = UITheme.Text;
    public Color lockedTint = UITheme.TextSecondary.WithAlpha(0.55f);
    public Color priceTint = UITheme.Money;
    public Color priceShortTint = UITheme.Danger;
    /// <summary>The line under the description: why a perk is locked, or that it is bought.</summary>
    public Color lockedTextTint = UITheme.Danger;
    public Color boughtTextTint = UITheme.Money;

    private bool _shown;

    public static UIPerkScreen? instance { get => SceneService<UIPerkScreen>.Live; set => SceneService<UIPerkScreen>.Set(value); }
    private static UIPerkScreen? Live => SceneService<UIPerkScreen>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UIPerkScreen>.Claim(this, "Error, there are multiple instance of UIPerkScreen in the scene");
    }

    public override void OnDestroy() => SceneService<UIPerkScreen>.Release(this);

    public static bool UseCustomLayout() => Live?.customLayout ?? false;

    /// <summary>The screen is up.</summary>
    public static bool IsOn() => Live is { _shown: true };

    public override void Start()
    {
        base.Start();
        if (!PerkManager.IsEnabled())
        {
            Owner.SetActive(false);
            return;
        }
        SetupCostItems();
        if (customLayout) SetupCustomItems();
        else SetupGeneratedItems();

        buttonPurchase?.Init();
        buttonPurchase?.SetCallback(null, null, (_, _) => OnPurchaseButton(), null);
        bool inLevel = UIControl.IsGameScene();
        if (inLevel)
        {
            buttonClose?.Init();
            buttonClose?.SetCallback(null, null, (_, _) => Hide(), null);
            if (!shownBeforeStart) Owner.SetActive(false);
        }
        else
        {
            buttonClose?.SetActive(false);
            canvasGroup!.alpha = 1f;
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
            _shown = true;
            RunRoutine(RefreshNextFrame());
        }
        if (itemList.Count > 0) SelectItem(0);
        UpdateList();
    }

    private IEnumerator<Wait> RefreshNextFrame()
    {
        yield return Wait.Frame;
        UpdateList();
    }

    private void SetupCostItems()
    {
        if (costItemList.Count == 0 || costItemList[0].rootObj == null) return;
        UIObject first = costItemList[0];
        first.Init();
        if (PerkManager.UseRscManagerForCost())
        {
            int count = RscManager.GetResourceCount();
            for (int i = costItemList.Count; i < count; i++) costItemList.Add(UIObject.Clone(first.rootObj!, first.rootObj!.Name + i, new Vector3(costItemSpacing * i, 0f, 0f)));
            for (int i = 0; i < costItemList.Count; i++)
            {
                costItemList[i].SetActive(i < count);
                if (costItemList[i].imgMain is { } img && RscManager.GetRscIcon(i) is { } icon) img.sprite = icon;
            }
        }
        else if (first.imgMain != null && PerkDB.GetRscIcon() is { } perkIcon) first.imgMain.sprite = perkIcon;
    }

    private void SetupCustomItems()
    {
        List<Perk> perks = PerkManager.GetPerkList();
        for (int i = 0; i < itemList.Count; i++)
        {
            UIPerkItem item = itemList[i];
            item.Init(findConnectors: true);
            int idx = perks.FindIndex(p => p.prefabID == item.linkedPerkPID);
            if (idx < 0)
            {
                Log.Warning("No perk with matching prefab found");
                item.SetActive(false);
                continue;
            }
            item.linkedPerkIdx = idx;
            SetIcon(item, perks[idx]);
            BindPress(item);
            // The lines go beneath every item.
            Node? parent = item.rootT!.Parent;
            if (parent == null) continue;
            foreach (SceneObject? line in new[] { item.connector, item.connectorB })
            {
                if (line == null) continue;
                line.Node.SetParent(parent, true);
                line.Node.SetAsFirstSibling();
            }
            // The dim line lies under the lit one.
            item.connectorB?.Node.SetAsFirstSibling();
        }
    }

    private void SetupGeneratedItems()
    {
        List<Perk> perks = PerkManager.GetPerkList();
        if (itemList.Count == 0 || itemList[0].rootObj == null) return;
        UIPerkItem first = itemList[0];
        for (int i = 1; i < perks.Count; i++)
        {
            if (i < itemList.Count) continue;
            var offset = new Vector3(i % columns * itemSpacing, -(i / columns) * itemSpacing, 0f);
            itemList.Add(new UIPerkItem(UI.Clone(first.rootObj!, "Item" + i, offset)));
        }
        for (int i = 0; i < itemList.Count; i++)
        {
            UIPerkItem item = itemList[i];
            item.Init();
            if (i >= perks.Count)
            {
                item.SetActive(false);
                continue;
            }
            item.linkedPerkIdx = i;
            SetIcon(item, perks[i]);
            BindPress(item);
        }
    }

    private static void SetIcon(UIPerkItem item, Perk perk)
    {
        if (item.imgMain != null && perk.icon != null) item.imgMain.sprite = perk.icon;
        if (item.lbAlt != null) item.lbAlt.text = perk.GetLocalName();
    }

    private void BindPress(UIPerkItem item) => item.SetCallback(null, null, (obj, _) => OnItem(obj), null);

    private void OnItem(SceneObject obj)
    {
        int idx = itemList.FindIndex(it => it.rootObj == obj);
        if (idx >= 0) SelectItem(idx);
    }

    /// <summary>Shows the item's perk: name, description, why it is locked, its price, and the purchase button when it can be bought.</summary>
    public void SelectItem(int idx)
    {
        if (idx < 0 || idx >= itemList.Count) return;
        selectedIdx = idx;
        UIPerkItem item = itemList[idx];
        if (selectHighlightT != null && item.rectT != null)
            selectHighlightT.anchoredPosition = item.rectT.anchoredPosition + highlightOffset;
        Perk? perk = PerkManager.GetPerkFromList(item.linkedPerkIdx);
        if (perk == null) return;
        Perk._Status status = perk.UpdateStatus();
        if (lbPerkName != null) lbPerkName.text = perk.GetLocalName();
        if (lbPerkDesp != null) lbPerkDesp.text = perk.GetLocalDesp();
        if (lbPerkUnavailable != null)
        {
            // A bought perk says so where a locked one says why it is locked.
            bool bought = perk.IsPurchased();
            lbPerkUnavailable.text = bought ? Localization.Get(KeyBought) : perk.GetDespUnavailable();
            lbPerkUnavailable.color = bought ? boughtTextTint : lockedTextTint;
        }
        if (PerkManager.UseRscManagerForCost())
        {
            List<float> cost = perk.GetPurchaseCostRsc();
            for (int i = 0; i < costItemList.Count && i < cost.Count; i++)
                if (costItemList[i].lbMain is { } lb) lb.text = cost[i].ToString("f0", CultureInfo.InvariantCulture);
        }
        else if (costItemList.Count > 0 && costItemList[0].lbMain is { } lb)
            lb.text = perk.GetPurchaseCost().ToString("f0", CultureInfo.InvariantCulture);
        // A price that cannot be paid shows red.
        Color price = perk.IsPurchased() || perk.HasSufficientRsc() ? priceTint : priceShortTint;
        for (int i = 0; i < costItemList.Count; i++)
            if (costItemList[i].lbMain is { } l) l.color = price;
        buttonPurchase?.SetActive(status == Perk._Status.Ready);
    }

    /// <summary>Each item's look follows its perk: lit when bought, pressable when bought or on offer; the counter of bought perks.</summary>
    public void UpdateList()
    {
        for (int i = 0; i < itemList.Count; i++)
        {
            UIPerkItem item = itemList[i];
            Perk? perk = PerkManager.GetPerkFromList(item.linkedPerkIdx);
            if (perk == null) continue;
            bool bought = perk.IsPurchased();
            bool open = bought || perk.IsAvailable();
            item.imgHighlight?.Owner.SetActive(bought);
            if (item.button != null) item.button.interactable = open;
            if (item.imgMain != null) item.imgMain.color = bought ? boughtTint : open ? availableTint : lockedTint;
            item.connector?.SetActive(bought);
        }
        if (lbPerkCount != null)
            lbPerkCount.text = string.Format(CultureInfo.InvariantCulture, Localization.Get(KeyPurchasedCount), PerkManager.GetPurchasedPerkCount());
    }

    /// <summary>Buys the selected perk; on success the list is refreshed and the purchase button hidden.</summary>
    public void OnPurchaseButton()
    {
        if (selectedIdx < 0 || selectedIdx >= itemList.Count) return;
        if (!PerkManager.PurchasePerk(itemList[selectedIdx].linkedPerkIdx)) return;
        UpdateList();
        SelectItem(selectedIdx);
        buttonPurchase?.SetActive(false);
    }

    public static void Show()
    {
        UIPerkScreen? s = Live;
        if (s == null || !PerkManager.IsEnabled() || s._shown || GameControl.IsGameOver()) return;
        s.cachedTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0;
        s._shown = true;
        s.Owner.SetActive(true);
        s.UpdateList();
        if (s.selectedIdx >= 0) s.SelectItem(s.selectedIdx);
        UIControl.BlurFadeIn();
        s._Show(0.25f);
    }

    public static void Hide()
    {
        UIPerkScreen? s = Live;
        if (s == null || !s._shown) return;
        GameTime.TimeScale = s.cachedTimeScale;
        s._shown = false;
        UIControl.BlurFadeOut();
        // The fading screen no longer takes the pointer: the HUD under it answers at once.
        if (s.canvasGroup != null)
        {
            s.canvasGroup.interactable = false;
            s.canvasGroup.blocksRaycasts = false;
        }
        s._Hide(0.25f);
    }
}
