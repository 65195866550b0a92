/*
 * Shows the player's tower cards as a row of buttons that can be folded away. Start wires the
 * buttons, hides everything, then passes each card with a tower to _NewBuildable, which fills or
 * clones the button at that index and refreshes the counts. Other code enters through the static
 * NewBuildable and refreshtowernum, which do nothing while no instance is live. buildableList and
 * buildButtons are parallel: the same index means the same card.
 */
using System.Globalization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The bar of owned card towers: one button per tower kind with how many the player has. It
/// collapses to an expand button and opens again from it.
/// </summary>
public class UICardList : UIScreen
{
    public HorizontalLayoutGroup? buttonLayoutGroup;
    public List<UIButton> buildButtons = new();
    public UIButton? buttonPD;
    public UIButton? buttonPack;
    public List<Card> buildableList = new();
    /// <summary>The row holding the buttons (the layout group's object unless set).</summary>
    public SceneObject? row;
    public bool expanded;
    private bool _shownOnce;

    public static UICardList? instance { get => SceneService<UICardList>.Live; set => SceneService<UICardList>.Set(value); }
    private static UICardList? Live => SceneService<UICardList>.Live;

    public override void Awake()
    {
        base.Awake();
        SceneService<UICardList>.Claim(this, "Error, there are multiple instance of UICardList in the scene");
        row ??= buttonLayoutGroup?.Owner;
    }

    public override void OnDestroy() => SceneService<UICardList>.Release(this);

    public override void Start()
    {
        base.Start();
        buildableList = UICardScreen.GetCurTowerList();
        // Init comes before the wiring because Keyboard reads the button field that Init fills.
        buttonPack?.Init();
        buttonPack?.SetCallback(null, null, (_, _) => Collapse(), null);
        buttonPD?.Init();
        buttonPD?.SetCallback(null, null, (_, _) => Expand(), null);
        Keyboard(buttonPack, Collapse);
        Keyboard(buttonPD, Expand);
        foreach (UIButton b in buildButtons) b.Init();
        // Nothing to show until the first card tower: the row and both switches start hidden.
        row?.SetActive(false);
        buttonPack?.SetActive(false);
        buttonPD?.SetActive(false);
        if (buildableList.Count > 0)
        {
            // A card without a tower is skipped but keeps its index, so later cards still line up
            // with their buttons.
            for (int i = 0; i < buildableList.Count; i++) if (buildableList[i].tower is { } t) _NewBuildable(t, i);
        }
    }

    private static void Keyboard(UIButton? b, Action act)
    {
        if (b?.button == null) return;
        Button button = b.button;
        // Pointer presses already act through the down callback; the focus test limits this click
        // listener to the button that holds keyboard focus.
        button.onClick.AddListener(() => { if (KeyboardFocus.Focused == button) act(); });
    }

    public void Collapse()
    {
        // Exactly one switch shows at a time: the expand button here, the collapse button after
        // Expand.
        expanded = false;
        row?.SetActive(false);
        buttonPack?.SetActive(false);
        buttonPD?.SetActive(true);
    }

    public void Expand()
    {
        expanded = true;
        row?.SetActive(true);
        buttonPack?.SetActive(true);
        buttonPD?.SetActive(false);
    }

    public static void NewBuildable(UnitTower tower, int index) => Live?._NewBuildable(tower, index);
    public static void refreshtowernum() => Live?._RefreshTowerNum();

    public void _NewBuildable(UnitTower tower, int i)
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 1f;
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
        thisObj?.SetActive(true);
        // Folding happens only on the first call, so later towers leave the bar as the player set
        // it.
        if (!_shownOnce)
        {
            // The first tower kind makes the bar appear: folded, with its expand button.
            _shownOnce = true;
            if (!expanded) Collapse();
        }
        if (buildButtons.Count == 0) return;
        UIButton button;
        // Indexes at or below zero use the first button, which is also the template for clones.
        if (i <= 0) button = buildButtons[0];
        else if (i < buildButtons.Count) button = buildButtons[i];
        else
        {
            // The clone also fills any gap so that index i exists: with 3 buttons and i = 5, it is
            // stored at 3, 4 and 5.
            button = UIButton.Clone(buildButtons[0].rootObj!, "Button" + i);
            while (buildButtons.Count < i) buildButtons.Add(button);
            buildButtons.Add(button);
        }
        button.SetActive(true);
        if (button.imgMain != null)
        {
            // Without a drawable icon the button keeps the sprite it already has.
            bool own = tower.icon != null && UIIcons.IsDrawable(tower.icon);
            if (own) button.imgMain.sprite = tower.icon;
        }
        // A starting value; the refresh at the end replaces it when buildableList has an entry at
        // this index.
        if (button.lbMain != null) button.lbMain.text = "1";
        if (button.lbAlt != null) button.lbAlt.text = UITowerText.Name(tower);
        button.SetCallback(o => button.imgHighlight?.Owner.SetActive(true), o => button.imgHighlight?.Owner.SetActive(false), null, null);
        _RefreshTowerNum();
    }

    public void _RefreshTowerNum()
    {
        // Stops at the shorter list, since there can be more buttons than cards or the reverse.
        for (int i = 0; i < buildableList.Count && i < buildButtons.Count; i++)
            if (buildButtons[i].lbMain is { } t) t.text = buildableList[i].number.ToString(CultureInfo.InvariantCulture);
        // The expand button carries the sum over all cards, so the total stays readable while the
        // row is hidden.
        if (buttonPD?.lbMain is { } n) n.text = Total().ToString(CultureInfo.InvariantCulture);
    }

    private int Total()
    {
        int sum = 0;
        foreach (Card c in buildableList) sum += c.number;
        return sum;
    }
}
