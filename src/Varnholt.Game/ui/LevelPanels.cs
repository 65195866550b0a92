/*
 * Lays out widgets in code through one shared UIWidgetBuilder and connects them to the components
 * that run them. LevelInterface.Awake calls Build with the canvas root, and Build passes it to one
 * method per screen. Each method makes a node, adds the screen's component, creates the children
 * and stores the references the component needs in its fields. Parts that go into no field are
 * left to be found by child name, so renaming a node can break a screen without a compile error.
 * Modal, ModalButton and RowButton hold the look that the pause and game-over screens share.
 */
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Builds the level's world overlays (beneath every other widget), the tower panel, the
/// tooltip, the pause screen and the game-over screen, with the child names their screens bind.
/// </summary>
public sealed class LevelPanels
{
    /// <summary>
    /// Most widths in the tower panel are subtracted from this, but the upgrade buttons are a fixed
    /// 88 wide. Three of them with two gaps of 6 take 276, exactly PanelWidth - 24, so a narrower
    /// panel no longer holds three.
    /// </summary>
    public const float PanelWidth = 300f;
    /// <summary>
    /// The sell button ends at 378 + 34 = 412 and the statistics start 8 lower, at 420. The sum of
    /// 432 plus their height therefore leaves 12 free below them, the same as the side margin.
    /// </summary>
    public const float PanelHeight = 424f + 8f + TowerStatsInterface.Height;

    /// <summary>
    /// Anchors and pivots are fractions of a rect with y pointing up, so (0, 1) is the top left.
    /// Offsets given to Anchored also point up, while the y given to Box, Label, Icon and Bar
    /// counts down from the parent's top.
    /// </summary>
    private static readonly Vector2 TL = new(0f, 1f), TC = new(0.5f, 1f), BC = new(0.5f, 0f), C = new(0.5f, 0.5f), R = new(1f, 0.5f);
    /// <summary>
    /// Dark label colour for the primary buttons, which are filled with the accent colour.
    /// </summary>
    private static readonly Color Ink = UITheme.Hex(0x06121F);

    private readonly UIWidgetBuilder _b;

    public LevelPanels(UIWidgetBuilder b) => _b = b;

    /// <summary>
    /// The text is fetched once, while the widget is being built, so the locale has to be selected
    /// before Build runs; LevelInterface.Awake does that first.
    /// </summary>
    private static string T(string key) => Localization.Get(key);

    /// <summary>
    /// Siblings are drawn in order, so the pause and game-over screens come last here to cover the
    /// tower panel and the tooltip. Overlays does not depend on its place in this list, because it
    /// moves its own layer.
    /// </summary>
    public void Build(Node root)
    {
        Overlays(root);
        TowerPanel(root);
        Tooltip(root);
        PauseScreen(root);
        GameOverScreen(root);
    }

    // ----- overlays: drawn first, so every other widget covers them -----

    private void Overlays(Node root)
    {
        RectNode layer = _b.Stretch("Overlays", root);
        // The root already holds the HUD and the bars when this runs, so a new layer would land on
        // top of them unless it is moved to the front of the list.
        layer.Node.SetAsFirstSibling();

        RectNode hpLayer = _b.Stretch("HP", layer.Node);
        UIOverlayHP hp = hpLayer.Owner.AddComponent<UIOverlayHP>();
        // The pivot is the bottom centre, so the item stands on the point it is placed at and
        // grows upwards from it.
        RectNode bar = _b.Anchored("HPItem", hpLayer.Node, C, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(40f, 10f));
        // Track with a dark rim, health below, the shield as a thin cyan line just above it.
        Slider health = _b.Bar("HP", bar.Node, 0f, 5f, 40f, 5f, UIHPOverlayItem.Healthy, new Color(0f, 0f, 0f, 0.7f));
        Slider shield = _b.Bar("Shield", bar.Node, 0f, 2f, 40f, 2.5f, UITheme.Accent, new Color(0f, 0f, 0f, 0.5f));
        // The sliders are not passed on from here. The component gets only the item's root, so the
        // names "HP" and "Shield" are what identify them.
        _ = health;
        _ = shield;
        // Starts 2 to the right of the 40 wide bar. Each marker inside is 9 wide with a gap of 2,
        // which gives the offsets 0, 11 and 22.
        RectNode markers = _b.Box("Markers", bar.Node, 42f, 1f, 24f, 9f);
        // Small shapes, so the state is not told by colour alone: a blue slow chevron, an amber broken-armour bar.
        RectNode slow = _b.Box("Slow", markers.Node, 0f, 0f, 9f, 9f);
        _b.Fill(slow, UITheme.Hex(0x4FA3FF), "ui_speed", raycast: false);
        RectNode brk = _b.Box("Break", markers.Node, 11f, 0f, 9f, 9f);
        _b.Fill(brk, UITheme.Money, "ui_soft", raycast: false);
        // With the colour-blind markers on: a stun cross, and the armour type's shape left of the bar.
        Text stun = _b.Label("Stun", markers.Node, 22f, -2f, 11f, 11f, ColourBlindMarkers.StunGlyph, UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        stun.raycastTarget = false;
        // Lets the glyph run past its 11 wide box instead of being wrapped when the font draws it
        // wider.
        stun.horizontalOverflow = HorizontalWrapMode.Overflow;
        stun.Owner.SetActive(false);
        // Spans -14 to -2, so it ends 2 short of the bar's left edge.
        Text armour = _b.Label("Armour", bar.Node, -14f, 0f, 12f, 10f, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        armour.raycastTarget = false;
        armour.horizontalOverflow = HorizontalWrapMode.Overflow;
        armour.Owner.SetActive(false);
        // Race badges: one numbered tile per runner, above the bar's middle so a crowd stays readable.
        RectNode number = _b.Box("Number", bar.Node, 11f, -21f, 18f, 18f);
        // All eight tiles fill the same square, so only the topmost active one can be seen. The
        // index is zero-based for the colour and one-based for the name and the digit: i = 0 gives
        // "N1", showing 1 in RunnerColour(0).
        for (int i = 0; i < 8; i++)
        {
            RectNode tile = _b.Stretch("N" + (i + 1), number.Node);
            _b.Fill(tile, RaceInterface.RunnerColour(i), raycast: false);
            _b.Frame("Edge", tile.Node, UITheme.Border, new Color(0f, 0f, 0f, 0.8f));
            _b.StretchLabel("Text", tile.Node, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UITheme.SizeSmall, UITheme.Hex(0x0A1421), bold: true);
        }
        hp.rootOverlayItem = bar.Owner;

        RectNode textLayer = _b.Stretch("Text", layer.Node);
        UIOverlayText text = textLayer.Owner.AddComponent<UIOverlayText>();
        RectNode textItem = _b.Anchored("TextItem", textLayer.Node, C, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(80f, 22f));
        Text dmg = _b.StretchLabel("Text", textItem.Node, "", UITheme.SizeBody, UITheme.Text, bold: true);
        // A text wider than the 80 wide item stays on one line.
        dmg.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rootOverlayItem = textItem.Owner;

        RectNode deadLayer = _b.Stretch("DeadText", layer.Node);
        UIOverlayDeadText dead = deadLayer.Owner.AddComponent<UIOverlayDeadText>();
        RectNode deadItem = _b.Anchored("DeadItem", deadLayer.Node, C, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(80f, 24f));
        // This child is named "deadOverlay", not "Text" as in the item above.
        Text bounty = _b.StretchLabel("deadOverlay", deadItem.Node, "", UITheme.SizeHeading, UITheme.Money, bold: true);
        bounty.horizontalOverflow = HorizontalWrapMode.Overflow;
        dead.rootOverlayItem = deadItem.Owner;

        RectNode conLayer = _b.Stretch("Construct", layer.Node);
        UIOverlayConstruct con = conLayer.Owner.AddComponent<UIOverlayConstruct>();
        // The pivot is the top centre, so this bar hangs below its point, while the health and
        // text items stand above theirs.
        RectNode conItem = _b.Anchored("ConstructItem", conLayer.Node, C, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(56f, 6f));
        _b.Fill(conItem, new Color(0f, 0f, 0f, 0.7f), raycast: false);
        // The inset of 1 leaves a rim of the dark track visible around the fill.
        RectNode conFill = _b.Stretch("Fill", conItem.Node, 1f);
        _b.Fill(conFill, UITheme.Accent, raycast: false);
        // The slider sits on the item's root rather than on a child as Bar would make it, so the
        // object handed over carries the progress itself. It only displays: no input and no state
        // colours.
        Slider progress = conItem.Owner.AddComponent<Slider>();
        progress.interactable = false;
        progress.transition = SelectableTransition.None;
        progress.fillRect = conFill;
        con.rootOverlayItem = conItem.Owner;
    }

    // ----- the tower panel, on the right edge -----

    private void TowerPanel(Node root)
    {
        RectNode screen = _b.Anchored("TowerPanel", root, R, R, new Vector2(-UITheme.Margin, 0f), new Vector2(PanelWidth, PanelHeight));
        UITowerSelect p = screen.Owner.AddComponent<UITowerSelect>();
        // The screen base centres its rect; the panel keeps its place at the edge.
        screen.anchoredPosition = new Vector2(-UITheme.Margin, 0f);
        _b.Panel(screen);
        RectNode accent = _b.Box("Accent", screen.Node, 0f, 0f, PanelWidth, 3f);
        _b.Fill(accent, UITheme.Accent, raycast: false);

        p.lbTowerName = _b.Label("Name", screen.Node, 16f, 12f, PanelWidth - 32f, 30f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        p.lbTowerLevel = _b.Label("Level", screen.Node, 16f, 42f, PanelWidth - 32f, 20f, "", UITheme.SizeSmall, UITheme.TextSecondary);

        // The first two boxes cover 68 to 164 and 166 to 218. The third covers 68 to 218, the same
        // area in one piece (96 + 2 + 52 = 150). All are made before the description, so its text
        // is drawn over them.
        RectNode bg1 = _b.Box("Background1", screen.Node, 12f, 68f, PanelWidth - 24f, 96f);
        _b.Fill(bg1, UITheme.TileDeep, raycast: false);
        RectNode bg2 = _b.Box("Background2", screen.Node, 12f, 166f, PanelWidth - 24f, 52f);
        _b.Fill(bg2, UITheme.TileDeep, raycast: false);
        RectNode bg3 = _b.Box("Background3", screen.Node, 12f, 68f, PanelWidth - 24f, 150f);
        _b.Fill(bg3, UITheme.TileDeep, raycast: false);
        p.background1 = bg1.Owner;
        p.background2 = bg2.Owner;
        p.background3 = bg3.Owner;
        Text desp = _b.Label("Desp", screen.Node, 24f, 74f, PanelWidth - 48f, 140f, "", UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft);
        desp.lineSpacing = 1.1f;
        p.lbTowerDesp = desp;

        // Targeting: its label names the mode; it only shows it.
        RectNode mode = _b.Box("TargetMode", screen.Node, 12f, 226f, PanelWidth - 24f, 28f);
        _b.Label("Label", mode.Node, 4f, 0f, 110f, 28f, T("ui_targeting"), UITheme.SizeSmall, UITheme.TextSecondary);
        RectNode modeBox = _b.Box("ButtonTargetMode", mode.Node, 112f, 0f, PanelWidth - 136f, 28f);
        // A plain fill that lets the pointer through, without the layers _b.Button would add,
        // although it is wrapped in a UIButton below.
        _b.Fill(modeBox, UITheme.Tile, raycast: false);
        _b.Label("Text", modeBox.Node, 10f, 0f, PanelWidth - 156f, 28f, "", UITheme.SizeBody, UITheme.Accent, bold: true);
        p.targetModeObj = mode.Owner;
        p.buttonTargetMode = new UIButton(modeBox.Owner);

        RectNode dir = _b.Box("TargetDir", screen.Node, 12f, 256f, PanelWidth - 24f, 22f);
        Slider dirSlider = _b.Bar("Slider", dir.Node, 4f, 9f, PanelWidth - 84f, 4f, UITheme.Accent, UITheme.TileDeep);
        // This bar takes input, unlike the display-only ones, and its value runs from 0 to 360
        // rather than being a fraction.
        dirSlider.interactable = true;
        dirSlider.minValue = 0f;
        dirSlider.maxValue = 360f;
        p.sliderTargetDir = dirSlider;
        p.lbTargetDir = _b.Label("Text", dir.Node, PanelWidth - 74f, 0f, 46f, 22f, "0", UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleRight);
        p.targetDirObj = dir.Owner;

        // Upgrades: up to three buttons in a row, the first answering to F.
        _b.Label("UpgradeHeader", screen.Node, 16f, 282f, 180f, 18f, T(UITowerText.KeyUpgrade), UITheme.SizeSmall, UITheme.TextSecondary, bold: true);
        RectNode row = _b.Box("Upgrades", screen.Node, 12f, 302f, PanelWidth - 24f, 68f);
        RectNode up = _b.Box("BuildButton", row.Node, 0f, 0f, 88f, 68f);
        _b.Button(up);
        // The white replaces the tint given to Icon, so the tower's picture shows in its own
        // colours.
        _b.Icon("Image", up.Node, 4f, 4f, 30f, "ui_tower", UITheme.TextSecondary).color = Color.White;
        _b.Icon("ImageAlt", up.Node, 8f, 8f, 22f, "ui_play", UITheme.Good);
        // The name beside the icon, up to three packed lines, clear of the key hint below it.
        Text upName = _b.Label("TextAlt", up.Node, 34f, 3f, 50f, 38f, "", UITheme.SizeSmall, UITheme.Text);
        upName.lineSpacing = UIBuildButton.NameLineSpacing;
        _b.Icon("Coin", up.Node, 8f, 47f, 14f, "rsc_credits");
        _b.Label("Text", up.Node, 26f, 43f, 42f, 22f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        // Contents added after _b.Button would cover its state layers, so these go to the end
        // again. The key hint is created later and therefore stays above them. A missing layer
        // name fails here with a null reference.
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) up.Node.Find(name)!.SetAsLastSibling();
        p.upgradeButtons.Add(new UIButton(up.Owner));
        // The copies sit beside the first one.
        RectNode keyF = _b.Box("KeyHint", up.Node, 68f, 46f, 16f, 16f);
        _b.Fill(keyF, UITheme.Accent.WithAlpha(0.2f), raycast: false);
        // The hint is tied to the Upgrade action, so no key letter is written into the layout.
        UIKeyHint.Attach(_b.StretchLabel("Text", keyF.Node, "", UITheme.SizeSmall, UITheme.Accent, bold: true), "", "{0}", KeyBindings._Action.Upgrade);
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 6f;
        group.childAlignment = TextAnchor.MiddleLeft;
        // Without forced expansion, one or two buttons stay together at the left instead of being
        // spread over the row's 276.
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;

        // Sell: the refund in the money colour, and the key.
        RectNode sell = _b.Box("ButtonSell", screen.Node, 12f, 378f, PanelWidth - 24f, 34f);
        _b.Button(sell, UITheme.Tile, UITheme.Money);
        UIKeyHint.Attach(_b.Label("TextAlt", sell.Node, 12f, 0f, 160f, 34f, "", UITheme.SizeBody, UITheme.Text, bold: true), T("ui_sell"), "  [{0}]", KeyBindings._Action.Sell);
        _b.Icon("Coin", sell.Node, PanelWidth - 110f, 10f, 14f, "rsc_credits");
        _b.Label("Text", sell.Node, PanelWidth - 92f, 0f, 60f, 34f, "", UITheme.SizeBody, UITheme.Money, TextAnchor.MiddleRight, bold: true);
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) sell.Node.Find(name)!.SetAsLastSibling();
        p.buttonSell = new UIButton(sell.Owner);
        TowerStatsInterface.Build(_b, screen.Node, p, 420f, PanelWidth);
        UndoButton(screen, p);
    }

    /// <summary>Undo, beside the level line: shown while the last tower placed can still be taken back for its price.</summary>
    private void UndoButton(RectNode screen, UITowerSelect p)
    {
        const float w = 132f;
        // Ends at PanelWidth - 12 = 288, in line with the boxes below. It lies over the right part
        // of the level label, which runs on to 284, so a long level text would pass beneath it.
        RectNode undo = _b.Box("ButtonUndo", screen.Node, PanelWidth - 12f - w, 40f, w, 24f);
        _b.Button(undo, UITheme.Tile, UITheme.Accent);
        _b.Label("TextAlt", undo.Node, 8f, 0f, 68f, 24f, T(TowerManager.KeyUndo), UITheme.SizeSmall, UITheme.Text, bold: true);
        _b.Label("Text", undo.Node, 72f, 0f, w - 80f, 24f, "", UITheme.SizeSmall, UITheme.Money, TextAnchor.MiddleRight, bold: true);
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) undo.Node.Find(name)!.SetAsLastSibling();
        p.buttonUndo = new UIButton(undo.Owner);
        // Built hidden, so it stays out of sight until the screen that holds it turns it on.
        p.buttonUndo.SetActive(false);
    }

    // ----- the tooltip -----

    private void Tooltip(Node root)
    {
        // Anchor and pivot are both the top left, so the position is the offset of the box's own
        // top left corner from the root's.
        RectNode box = _b.Anchored("Tooltip", root, TL, TL, Vector2.Zero, new Vector2(260f, 120f));
        UITooltip tip = box.Owner.AddComponent<UITooltip>();
        _b.Panel(box, UITheme.Panel.WithAlpha(0.96f), UITheme.Accent.WithAlpha(0.6f));
        tip.labelName = _b.Label("Name", box.Node, 12f, 8f, 236f, 24f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        Text desp = _b.Label("Desp", box.Node, 12f, 36f, 236f, 40f, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.UpperLeft);
        // A description longer than the 40 high box runs on downwards instead of being cut off.
        desp.verticalOverflow = VerticalWrapMode.Overflow;
        tip.labelDesp = desp;
        // Held to the bottom right corner, so the prices follow the lower edge if the box changes
        // height. The width of 140 takes two items of 62 with the gap of 8.
        RectNode prices = _b.Anchored("Prices", box.Node, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 6f), new Vector2(140f, 22f));
        var group = prices.Owner.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 8f;
        group.childAlignment = TextAnchor.MiddleRight;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        RectNode item = _b.Box("Rsc", prices.Node, 0f, 0f, 62f, 22f);
        _b.Icon("Image", item.Node, 0f, 4f, 14f, "rsc_credits");
        _b.Label("Text", item.Node, 18f, 0f, 44f, 22f, "", UITheme.SizeBody, UITheme.Money, bold: true);
        tip.rscItemList.Add(new UIObject(item.Owner));
    }

    // ----- pause and game over -----

    private RectNode Modal(string name, Node root, float w, float h, out RectNode panel)
    {
        RectNode screen = _b.Stretch(name, root);
        screen.Owner.AddComponent<FocusScope>();
        // Unlike the decorative fills, this one is not told to ignore the pointer, so it keeps
        // clicks from the widgets beneath.
        _b.Fill(screen, UITheme.Backdrop);
        panel = _b.Anchored("Panel", screen.Node, C, C, Vector2.Zero, new Vector2(w, h));
        _b.Panel(panel, UITheme.Panel.WithAlpha(0.96f));
        RectNode accent = _b.Anchored("Accent", panel.Node, TC, TC, Vector2.Zero, new Vector2(w, 3f));
        _b.Fill(accent, UITheme.Accent, raycast: false);
        return screen;
    }

    /// <summary>
    /// Here y is the distance down from the panel's top; it is negated because Anchored offsets
    /// point up. Callers step by 60, the height of 48 plus a gap of 12, so the pause screen's last
    /// button ends at 288 + 48 = 336 of 360.
    /// </summary>
    private UIButton ModalButton(string name, Node parent, float y, float w, string label, bool primary)
    {
        RectNode r = _b.Anchored(name, parent, TC, TC, new Vector2(0f, -y), new Vector2(w, 48f));
        if (primary) _b.Button(r, UITheme.Accent, UITheme.Text);
        else _b.Button(r, UITheme.Tile);
        _b.StretchLabel("Text", r.Node, label, UITheme.SizeHeading, primary ? Ink : UITheme.Text, bold: true);
        return new UIButton(r.Owner);
    }

    private void PauseScreen(Node root)
    {
        RectNode screen = Modal("PauseScreen", root, 380f, 360f, out RectNode panel);
        UIPauseScreen pause = screen.Owner.AddComponent<UIPauseScreen>();
        _b.Label("Title", panel.Node, 0f, 24f, 380f, 44f, T("ui_paused"), UITheme.SizeTitle, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        _b.Label("Hint", panel.Node, 0f, 68f, 380f, 22f, T("ui_resume_hint"), UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        pause.buttonResume = ModalButton("ButtonResume", panel.Node, 108f, 240f, T("ui_resume"), true);
        pause.buttonRestart = ModalButton("ButtonRestart", panel.Node, 168f, 240f, T("ui_restart"), false);
        pause.buttonSetting = ModalButton("ButtonSetting", panel.Node, 228f, 240f, T("ui_settings"), false);
        pause.buttonMainMenu = ModalButton("ButtonMainMenu", panel.Node, 288f, 240f, T("ui_main_menu"), false);
        // Made a child of the screen after the panel, so it is drawn over the pause buttons and
        // disappears together with the screen.
        pause.setting = PauseSettingsPanel.Build(_b, screen.Node);
    }

    private void GameOverScreen(Node root)
    {
        RectNode screen = Modal("GameOverScreen", root, 520f, 330f, out RectNode panel);
        UIGameOverScreen over = screen.Owner.AddComponent<UIGameOverScreen>();
        _b.Label("Caption", panel.Node, 0f, 22f, 520f, 20f, T("ui_game_over"), UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter, bold: true);
        // Title and message start empty, as their text depends on how the game ended; only the
        // caption is fixed here.
        over.lbTitle = _b.Label("Title", panel.Node, 0f, 46f, 520f, 56f, "", UITheme.SizeBig, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        Text msg = _b.Label("Message", panel.Node, 30f, 110f, 460f, 70f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.MiddleCenter);
        msg.verticalOverflow = VerticalWrapMode.Overflow;
        over.lbGameOverMsg = msg;
        // Three buttons of 150 with two gaps of 12 need 474 of the 480. The group leaves out
        // inactive children, so with one hidden the other two close up and stay centred.
        RectNode row = _b.Anchored("Buttons", panel.Node, BC, BC, new Vector2(0f, 30f), new Vector2(480f, 48f));
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 12f;
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        over.buttonContinue = RowButton("ButtonContinue", row.Node, T("ui_continue"), true);
        over.buttonRestart = RowButton("ButtonRestart", row.Node, T("ui_restart"), true);
        over.buttonMainMenu = RowButton("ButtonMainMenu", row.Node, T("ui_main_menu"), false);
    }

    /// <summary>
    /// The position is 0, 0 because the row's layout group places the button. ModalButton, which
    /// has no group around it, sets its own offset instead.
    /// </summary>
    private UIButton RowButton(string name, Node parent, string label, bool primary)
    {
        RectNode r = _b.Box(name, parent, 0f, 0f, 150f, 48f);
        if (primary) _b.Button(r, UITheme.Accent, UITheme.Text);
        else _b.Button(r, UITheme.Tile);
        _b.StretchLabel("Text", r.Node, label, UITheme.SizeHeading, primary ? Ink : UITheme.Text, bold: true);
        return new UIButton(r.Owner);
    }
}
