/*
 * Lays out the free-mode menu with fixed coordinates and hands the parts that change later to a
 * FreeModeControl, which receives the clicks. Build creates the control first, fills its tower
 * list, then runs one helper per region; each helper stores its labels and objects in the
 * control's fields. Tower buttons and slots report to the control by index, so button order and
 * list order must stay equal. Nothing here refreshes the screen afterwards: later changes come
 * through the control, the pager and the components attached to the difficulty buttons.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The free-mode layout screen, built in code: the 25 slots of the card platform, the tower list
/// with its prices, the tower description, the difficulty with its bonuses, and start and back.
/// <see cref="Build"/> makes it under any interface root, so a menu can carry it as a panel; as a
/// component of its own scene it builds a canvas and itself.
/// </summary>
public class FreeMenuInterface : Component
{
    /// <summary>The scene the start button loads.</summary>
    public string startScene = GameControl.SceneFree;
    /// <summary>The scene the back button loads; the button is hidden while no such scene exists.</summary>
    public string backScene = MenuManager.SceneName;

    /// <summary>
    /// The platform grid follows from these two: 5 × 78 + 4 × 8 = 422 a side. Its panel adds 32 in
    /// width, so it spans 40 to 494, and the tower panel begins at a fixed 500. Larger slots
    /// therefore need that 500 moved as well.
    /// </summary>
    public const float SlotSize = 78f;
    public const float SlotGap = 8f;
    /// <summary>
    /// Four columns make the tower panel 4 × 96 + 3 × 8 + 24 = 432 wide, from 500 to 932. The pager
    /// and the cancel and reset buttons take their widths from the same sum.
    /// </summary>
    public const float TowerButtonWidth = 96f;
    /// <summary>
    /// Three rows fill 3 × 120 − 8 = 352, so the list ends at 40 + 352 = 392, just above the
    /// pager's fixed top of 400. A taller button or a fourth row would run into the pager.
    /// </summary>
    public const float TowerButtonHeight = 112f;
    /// <summary>The tower name's box on a tower button: two lines of small print, or three packed closer.</summary>
    public const float NameHeight = 38f;
    /// <summary>The clear space between a tower's name and its button's sides.</summary>
    public const float NameInset = 6f;
    /// <summary>The tower list shows this many columns and rows of towers a page.</summary>
    public const int PerRow = 4, Rows = 3;

    /// <summary>
    /// Points as fractions of the parent, with y counted from the bottom, so 1 is the top edge.
    /// Offsets from the top right corner are therefore negative to move inward, while the positions
    /// given to Box grow rightward and downward from the top left.
    /// </summary>
    private static readonly Vector2 TL = new(0f, 1f), TR = new(1f, 1f), C = new(0.5f, 0.5f);

    /// <summary>
    /// The route for a scene of its own. It passes no towers, so the catalogue's list is used.
    /// </summary>
    public override void Awake()
    {
        // The language has to be chosen before Build, because each label is given its finished
        // string while it is being made.
        Localization.SelectLocale(StoredOptions.LanguageIndex());
        var b = new UIWidgetBuilder(Scene!);
        Build(b, b.Canvas("Interface"), startScene, backScene);
    }

    private static string T(string key) => Localization.Get(key);

    /// <summary>Builds the whole screen under <paramref name="root"/> and answers its control.</summary>
    /// <param name="towers">The towers offered, in button order; left out, the tower catalogue's list (as the card manager's).</param>
    public static FreeModeControl Build(UIWidgetBuilder b, Node root, string startScene = GameControl.SceneFree, string backScene = MenuManager.SceneName,
                                        IReadOnlyList<UnitTower>? towers = null)
    {
        // The control sits on the screen's own root object, so it shares the lifetime of
        // everything built below it.
        RectNode screen = b.Stretch("FreeMenu", root);
        b.Fill(screen, UITheme.Hex(0x0B1020));
        FreeModeControl fc = screen.Owner.AddComponent<FreeModeControl>();
        // The list is filled before TowerList runs, since the buttons are made from it and their
        // click index is a position in it. Only a null argument falls back to the catalogue; an
        // empty list gives a screen without tower buttons.
        fc.towerList.Clear();
        fc.towerList.AddRange(towers ?? TowerDB.GetList());

        // Title and the free coins.
        b.Label("Title", screen.Node, 40f, 22f, 500f, 44f, T("menu_free_title"), UITheme.SizeTitle, UITheme.Text, bold: true);
        RectNode coins = b.Anchored("Coins", screen.Node, TR, TR, new Vector2(-40f, -22f), new Vector2(260f, 48f));
        b.Panel(coins, border: UITheme.Money.WithAlpha(0.7f));
        b.Label("Title", coins.Node, 14f, 0f, 140f, 48f, T("menu_free_coins"), UITheme.SizeBody, UITheme.TextSecondary);
        // The zero is only the starting text. The label is kept in the control so that the amount
        // can be written later.
        fc.spacecoinnumber = b.Label("Text", coins.Node, 130f, 0f, 116f, 48f, "0", UITheme.SizeHeading, UITheme.Money, TextAnchor.MiddleRight, bold: true);

        // The helpers place their panels independently, but each needs the control to exist
        // already, and TowerList also needs its list filled.
        Slots(b, screen.Node, fc);
        TowerList(b, screen.Node, fc, fc.towerList);
        Description(b, screen.Node, fc);
        Difficulty(b, screen.Node, fc);
        Footer(b, screen.Node, fc, startScene, backScene);
        return fc;
    }

    private static void Slots(UIWidgetBuilder b, Node screen, FreeModeControl fc)
    {
        // Five slots and the four gaps between them, 422 in all. The panel is 60 taller than the
        // grid: 42 above it for the title and 18 below.
        float side = 5f * SlotSize + 4f * SlotGap;
        RectNode panel = b.Box("PlatformPanel", screen, 40f, 90f, side + 32f, side + 60f);
        b.Panel(panel);
        b.Label("Title", panel.Node, 16f, 6f, side, 30f, T("menu_free_platform"), UITheme.SizeBody, UITheme.TextSecondary, bold: true);
        RectNode grid = b.Box("Platform", panel.Node, 16f, 42f, side, side);
        fc.platform = grid.Owner;
        // Slots run row by row, five to a row. Slot 7 is column 7 % 5 = 2 and row 7 / 5 = 1, so it
        // stands at x 172, y 86. The box has room for five rows, and a larger slot count would
        // spill out below it.
        for (int i = 0; i < FreeModeControl.Slots; i++)
        {
            RectNode slot = b.Box("Slot" + i.ToString(CultureInfo.InvariantCulture), grid.Node, (i % 5) * (SlotSize + SlotGap), (i / 5) * (SlotSize + SlotGap), SlotSize, SlotSize);
            b.Button(slot, UITheme.Hex(0x2A2346, 0.95f), UITheme.Accent);
            // The quality background, the tower icon, the range ring and the selection frame are
            // all made now and hidden, so an empty slot shows just its button.
            RectNode bg = b.Stretch("levelbackground", slot.Node, 3f);
            b.Fill(bg, Color.White, raycast: false);
            bg.Owner.SetActive(false);
            Image icon = b.Icon("towerimage", slot.Node, 7f, 7f, SlotSize - 14f, "ui_tower");
            icon.Owner.SetActive(false);
            // The range ring: its scale is set to 0.2 × range, so a range of 5 fills the slot.
            RectNode ring = b.Anchored("attackrange", slot.Node, C, C, Vector2.Zero, new Vector2(SlotSize, SlotSize));
            b.Fill(ring, UITheme.Accent.WithAlpha(0.55f), "ring", raycast: false);
            // The ring may be scaled well past its slot, so it is kept out of any layout
            // calculation.
            ring.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
            ring.Owner.SetActive(false);
            SceneObject select = b.Frame("select", slot.Node, 3f, UITheme.Money);
            select.SetActive(false);
            // These three children are not made here but are expected to exist once Button has
            // run; a missing one would fail on the lookup. Moving them to the end in this order
            // puts them after the icon, ring and frame, with Disabled last.
            foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) slot.Node.Find(n)!.SetAsLastSibling();
            // Each listener needs its own copy. A for loop has one variable shared by all its
            // lambdas, so capturing i would make every slot report the final count.
            int num = i;
            slot.Owner.GetComponent<Button>()!.onClick.AddListener(() => fc.clickplatform(num));
        }
    }

    private static void TowerList(UIWidgetBuilder b, Node screen, FreeModeControl fc, List<UnitTower> towers)
    {
        // Five levels of quality for the slot backgrounds: ordinary to legendary.
        RectNode levels = b.Box("LevelList", screen, 0f, 0f, 1f, 1f);
        // Quality q lands at index q − 1 of LevelList, so quality 1 is entry 0. The order of this
        // loop is what keeps colour and quality matched.
        for (int q = 1; q <= 5; q++)
        {
            Image img = b.Fill(b.Box("Level" + q.ToString(CultureInfo.InvariantCulture), levels.Node, 0f, 0f, 1f, 1f), LevelColour(q).WithAlpha(0.35f), raycast: false);
            fc.LevelList.Add(img);
        }
        // The swatches are never meant to be seen on screen; hiding their parent hides all five,
        // while the control keeps its references to them.
        levels.Owner.SetActive(false);

        float width = PerRow * TowerButtonWidth + (PerRow - 1) * 8f + 24f;
        RectNode panel = b.Box("TowerPanel", screen, 500f, 90f, width, 506f);
        b.Panel(panel);
        b.Label("Title", panel.Node, 12f, 6f, width - 24f, 30f, T("menu_free_towers"), UITheme.SizeBody, UITheme.TextSecondary, bold: true);
        RectNode list = b.Box("TowerList", panel.Node, 12f, 40f, width - 24f, Rows * (TowerButtonHeight + 8f) - 8f);
        fc.towerListButton = list.Owner;
        for (int i = 0; i < towers.Count; i++)
        {
            UnitTower t = towers[i];
            // Position within a page, so towers of different pages lie on top of each other until
            // the pager hides all but one page. Tower 17 gives 17 % 12 = 5, which is column 1, row
            // 1, at x 104, y 120.
            int onPage = i % (PerRow * Rows);
            // Tower buttons must stay the list's only children and in tower order: the pager works
            // out a button's page from its child index, so an extra child would shift the pages.
            RectNode r = b.Box("Tower" + i.ToString(CultureInfo.InvariantCulture), list.Node, (onPage % PerRow) * (TowerButtonWidth + 8f), (onPage / PerRow) * (TowerButtonHeight + 8f), TowerButtonWidth, TowerButtonHeight);
            b.Button(r);
            RectNode well = b.Box("Well", r.Node, 8f, 6f, TowerButtonWidth - 16f, 45f);
            b.Fill(well, UITheme.TileDeep, raycast: false);
            Image icon = b.Icon("Image", r.Node, (TowerButtonWidth - 44f) * 0.5f, 6.5f, 44f, "ui_tower");
            // A tower without an icon of its own keeps the general one set on the line before.
            if (t.icon != null) icon.sprite = t.icon;
            // Two lines for names of two words; a single long word is hyphenated rather than cut,
            // and the name keeps clear of the button's edges.
            Text name = b.Label("Text", r.Node, NameInset, 52f, TowerButtonWidth - 2f * NameInset, NameHeight, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleCenter);
            // The label is made empty because the name is fitted to its box here. The box runs
            // from 52 to 52 + 38 = 90, and the price row starts at 91, so a taller name box would
            // overlap the price.
            UITextFit.FitName(name, UITowerText.Name(t), 0.9f);
            b.Icon("Coin", r.Node, 18f, 94f, 14f, "rsc_credits");
            b.Label("spacecoinnumber", r.Node, 36f, 91f, TowerButtonWidth - 44f, 19f, "0", UITheme.SizeBody, UITheme.Money, bold: true);
            SceneObject select = b.Frame("select", r.Node, 3f, UITheme.Money);
            select.SetActive(false);
            foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(n)!.SetAsLastSibling();
            // Copied for the same reason as in Slots: the listener must keep this tower's index
            // and not the loop's last value.
            int num = i;
            r.Owner.GetComponent<Button>()!.onClick.AddListener(() => fc.clicktowerlist(num));
        }

        // The pager comes after the buttons, because it needs the finished list object.
        Pager(b, panel.Node, fc, list.Owner, width);

        // Cancel and reset share the inner width less a gap of 8: (432 − 32) / 2 = 200 each, at 12
        // and at 220. The right margin is again 12.
        RectNode cancel = b.Box("ButtonCancel", panel.Node, 12f, 450f, (width - 32f) * 0.5f, 44f);
        b.Button(cancel, UITheme.Panel);
        b.StretchLabel("Text", cancel.Node, T("menu_free_cancel"), UITheme.SizeBody, UITheme.Text, bold: true);
        cancel.Owner.GetComponent<Button>()!.onClick.AddListener(fc.CancelSelect);
        RectNode reset = b.Box("ButtonReset", panel.Node, 20f + (width - 32f) * 0.5f, 450f, (width - 32f) * 0.5f, 44f);
        b.Button(reset, UITheme.Panel, UITheme.Danger);
        b.StretchLabel("Text", reset.Node, T("menu_free_reset"), UITheme.SizeBody, UITheme.Danger, bold: true);
        reset.Owner.GetComponent<Button>()!.onClick.AddListener(fc.ResetAll);
    }

    /// <summary>Turns the tower list a page at a time: three rows of four towers.</summary>
    private static void Pager(UIWidgetBuilder b, Node panel, FreeModeControl fc, SceneObject list, float width)
    {
        RectNode row = b.Box("Pager", panel, 12f, 400f, width - 24f, 40f);
        FreeTowerPager pager = row.Owner.AddComponent<FreeTowerPager>();
        // The pager's fields are set before its Start runs, which attaches the click listeners and
        // shows the first page.
        pager.control = fc;
        pager.list = list;
        // Must equal the page size used for the button positions in TowerList; otherwise buttons
        // that share a place would show together.
        pager.perPage = PerRow * Rows;
        pager.prev = PageButton(b, row.Node, "ButtonPrev", 0f, "‹");
        // The next button ends flush with the row: 432 − 24 − 64 = 344 of 408. The page label
        // fills the 280 between the two buttons.
        pager.next = PageButton(b, row.Node, "ButtonNext", width - 24f - 64f, "›");
        pager.label = b.Label("Page", row.Node, 64f, 0f, width - 24f - 128f, 40f, "1 / 1", UITheme.SizeBody, UITheme.TextSecondary, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Returns the button without a listener. FreeTowerPager adds its own in Start, so one added
    /// here as well would turn two pages per click.
    /// </summary>
    private static Button PageButton(UIWidgetBuilder b, Node row, string name, float x, string glyph)
    {
        RectNode r = b.Box(name, row, x, 0f, 64f, 40f);
        Button button = b.Button(r, UITheme.Tile);
        b.StretchLabel("Text", r.Node, glyph, UITheme.SizeTitle, UITheme.Text, bold: true);
        return button;
    }

    /// <summary>The slot background of a quality, in the interface's quality colours (5 is gold).</summary>
    public static Color LevelColour(int quality) => quality switch
    {
        2 => UITheme.Hex(0x6BE675),
        3 => UITheme.Hex(0x4FA3FF),
        4 => UITheme.Hex(0xB36BFF),
        5 => UITheme.Hex(0xFFD34D),
        _ => UITheme.Hex(0xD8DEE6),
    };

    private static void Description(UIWidgetBuilder b, Node screen, FreeModeControl fc)
    {
        RectNode panel = b.Anchored("TowerDesp", screen, TR, TR, new Vector2(-40f, -90f), new Vector2(380f, 300f));
        b.Panel(panel);
        // The control is given the panel and not the labels inside it, so the child names here are
        // part of how they can be found; rename them only together with the code that looks them
        // up.
        fc.towerdesp = panel.Owner;
        b.Label("name", panel.Node, 16f, 10f, 348f, 32f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        b.Label("attack", panel.Node, 16f, 52f, 120f, 24f, "", UITheme.SizeBody, UITheme.TextSecondary);
        b.Label("attacknum", panel.Node, 140f, 52f, 120f, 24f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        b.Label("cd", panel.Node, 16f, 80f, 120f, 24f, "", UITheme.SizeBody, UITheme.TextSecondary);
        b.Label("cdnum", panel.Node, 140f, 80f, 120f, 24f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        b.Label("aoe", panel.Node, 16f, 108f, 348f, 24f, "", UITheme.SizeBody, UITheme.Accent);
        Text desp = b.Label("desp", panel.Node, 16f, 142f, 348f, 140f, "", UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft);
        // Wrapping is set for the description alone, as it is the one text here given a box
        // several lines high.
        desp.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Hidden until there is a tower to describe.
        panel.Owner.SetActive(false);
    }

    private static void Difficulty(UIWidgetBuilder b, Node screen, FreeModeControl fc)
    {
        // Starts at 406 from the top, which leaves 16 below the description panel (90 + 300 =
        // 390).
        RectNode panel = b.Anchored("Difficulty", screen, TR, TR, new Vector2(-40f, -406f), new Vector2(380f, 142f));
        b.Panel(panel);
        b.Label("Title", panel.Node, 16f, 8f, 200f, 28f, T("menu_free_difficulty"), UITheme.SizeBody, UITheme.TextSecondary, bold: true);
        fc.difficultynum = b.Label("Value", panel.Node, 150f, 40f, 80f, 48f, "1", UITheme.SizeTitle, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        b.Label("HPTitle", panel.Node, 16f, 96f, 110f, 32f, T("menu_free_hpmod"), UITheme.SizeSmall, UITheme.TextSecondary);
        fc.hpmod = b.Label("HP", panel.Node, 120f, 96f, 70f, 32f, "", UITheme.SizeBody, UITheme.Danger, TextAnchor.MiddleLeft, bold: true);
        b.Label("CoinTitle", panel.Node, 196f, 96f, 110f, 32f, T("menu_free_coinmod"), UITheme.SizeSmall, UITheme.TextSecondary);
        fc.spacecoinmod = b.Label("Coin", panel.Node, 300f, 96f, 70f, 32f, "", UITheme.SizeBody, UITheme.Money, TextAnchor.MiddleLeft, bold: true);
        // The step buttons must come after the three labels, because StepButton copies those
        // references from the control. They stand 16 clear of the value on both sides: 86 + 48 =
        // 134 before 150, and 246 after 230.
        StepButton(b, panel.Node, fc, "ButtonDown", 86f, "−", up: false);
        StepButton(b, panel.Node, fc, "ButtonUp", 246f, "+", up: true);
    }

    private static void StepButton(UIWidgetBuilder b, Node panel, FreeModeControl fc, string name, float x, string label, bool up)
    {
        RectNode r = b.Box(name, panel, x, 42f, 48f, 44f);
        b.Button(r, UITheme.Tile);
        b.StretchLabel("Text", r.Node, label, UITheme.SizeTitle, UITheme.Text, bold: true);
        Button button = r.Owner.GetComponent<Button>()!;
        // A click goes straight to the control. The component added next works beside this
        // listener and is the same type on both buttons, told its direction by up.
        button.onClick.AddListener(up ? fc.DifUp : fc.DifDowm);
        FreeModeDifDown hold = r.Owner.AddComponent<FreeModeDifDown>();
        hold.up = up;
        hold.difficultynum = fc.difficultynum;
        hold.hpmod = fc.hpmod;
        hold.spacecoinmod = fc.spacecoinmod;
    }

    private static void Footer(UIWidgetBuilder b, Node screen, FreeModeControl fc, string startScene, string backScene)
    {
        RectNode start = b.Anchored("ButtonStart", screen, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(200f, 56f));
        b.ShadowBehind(start);
        b.Button(start, UITheme.Hex(0x123A52));
        b.StretchLabel("Text", start.Node, T("menu_free_start"), UITheme.SizeHeading, UITheme.Text, bold: true);
        // The scene name is captured here, so changing the startScene field after Build has no
        // effect on the button.
        start.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(startScene));

        // Sits 16 to the left of the start button, whose left edge is at −40 − 200 = −240.
        RectNode back = b.Anchored("ButtonBack", screen, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-256f, 36f), new Vector2(140f, 56f));
        b.Button(back, UITheme.Panel);
        b.StretchLabel("Text", back.Node, T("menu_modes_back"), UITheme.SizeHeading, UITheme.Text, bold: true);
        back.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(backScene));
        // Checked once, while building; the button does not appear by itself if the scene becomes
        // available later.
        back.Owner.SetActive(SceneManager.Exists(backScene));
        _ = fc;
    }

    private static void Load(string scene)
    {
        // Asking for a scene that does not exist does nothing. The start button stays visible in
        // that case, so its click relies on this test.
        if (SceneManager.Exists(scene)) SceneManager.LoadScene(scene);
    }
}
