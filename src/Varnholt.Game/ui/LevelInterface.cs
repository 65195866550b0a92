using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Builds a level's whole interface at the level's creation: the control layer, the HUD row and
/// buttons, the message column, the final-wave countdown, the build and ability bars, the drag
/// label, and (through <see cref="LevelPanels"/>) the overlays, tower panel, tooltip, pause and end screens, every widget with the child names its screen binds.
/// </summary>
public class LevelInterface : Component
{
    public UIControl._BuildMode buildMode = UIControl._BuildMode.PointNBuild;
    public bool usePieMenuForBuild = false;
    public bool touchMode = false;
    public UIControl._TargetMode targetMode = UIControl._TargetMode.DragNDrop;
    /// <summary>Seconds the player has, once the last wave starts, to clear it.</summary>
    public float finalWaveCountdown = 120f;
    public bool showSpeedToggle = false;
    /// <summary>The card platform; a level that names one gets the card draft and the owned-towers bar.</summary>
    public BuildPlatform? cardPlatform;
    public bool showTextOverlay = true;
    public bool alwaysShowHPOverlay = false;
    /// <summary>A hand-made perk screen: where each perk sits. Empty: the perks in a grid.</summary>
    public List<PerkItemPlace> perkItems = new();
    /// <summary>The level teaches a first-time player: the tutorial pages and the game-speed prompt.</summary>
    public bool showTutorial = false;
    /// <summary>The race's vote screen opens before the first wave instead of a card offer.</summary>
    public bool raceVote = false;
    /// <summary>The space coins a free-mode run has earned, shown under the HUD row.</summary>
    public bool showSpaceCoin = false;

    public const float BuildButtonWidth = 92f;
    public const float BuildButtonHeight = 118f;
    public const float BuildButtonSpacing = 8f;

    private static readonly Vector2 TL = new(0f, 1f), TR = new(1f, 1f), TC = new(0.5f, 1f), BC = new(0.5f, 0f), C = new(0.5f, 0.5f);

    private UIWidgetBuilder _b = null!;

    public override void Awake()
    {
        // Labels are looked up in the player's stored language.
        Localization.SelectLocale(StoredOptions.LanguageIndex());
        _b = new UIWidgetBuilder(Scene!);
        SceneObject control = Scene!.CreateObject("UIControl");
        UIControl c = control.AddComponent<UIControl>();
        c.buildMode = buildMode;
        c.usePieMenuForBuild = usePieMenuForBuild;
        c.touchMode = touchMode;
        c.targetMode = targetMode;
        c.showTextOverlay = showTextOverlay;
        c.alwaysShowHPOverlay = alwaysShowHPOverlay;

        Node root = _b.Canvas("Interface");

        UIBuildButton build = BuildBar(root);
        UIAbilityButton abilities = AbilityBar(root);
        build.avoidRect = abilities.panelRect;
        // Beside the ability bar stays free for its cancel button.
        build.avoidGap = 56f;
        HudRow(root);
        HudButtons(root);
        FinalCountdown(root);
        Messages(root);
        DragLabel(root);
        new LevelPanels(_b).Build(root);
        LevelSummaryInterface.Build(_b, root);
        NextWaveInterface.Build(_b, root, showSpaceCoin ? UITheme.Margin + 112f : UITheme.Margin + 64f);
        new PerkPanel(_b).Build(root, perkItems);
        CardDraft(root);
        if (showTutorial) LearnInterface.Build(_b, root);
        if (raceVote) RaceInterface.Build(_b, root);
        if (showSpaceCoin) SpaceCoinLabel(root);
    }

    private void SpaceCoinLabel(Node root)
    {
        RectNode panel = _b.Anchored("SpaceCoin", root, TL, TL, new Vector2(UITheme.Margin, -UITheme.Margin - 60f), new Vector2(200f, 40f));
        _b.Panel(panel, border: UITheme.Money.WithAlpha(0.7f));
        _b.Label("Title", panel.Node, 12f, 0f, 120f, 40f, T("ui_space_coin"), UITheme.SizeBody, UITheme.TextSecondary);
        Text coins = _b.Label("Text", panel.Node, 120f, 0f, 68f, 40f, "0", UITheme.SizeHeading, UITheme.Money, TextAnchor.MiddleRight, bold: true);
        SpawnManager? sm = Scene!.FindObjectOfType<SpawnManager>(includeInactive: true);
        if (sm != null) sm.spacecoin = coins;
    }

    // ----- the card draft and the owned-towers bar -----

    private void CardDraft(Node root)
    {
        if (cardPlatform == null) return;
        CardInterface.Build(_b, root, cardPlatform);
    }

    private static string T(string key) => Localization.Get(key);

    // ----- top left: wave, life, resources -----

    private void HudRow(Node root)
    {
        RectNode row = _b.Anchored("HUD", root, TL, TL, new Vector2(UITheme.Margin, -UITheme.Margin), new Vector2(400f, 52f));
        _b.Panel(row);
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.padding = new Padding(14f, 14f, 8f, 8f);
        group.spacing = 12f;
        group.childAlignment = TextAnchor.MiddleLeft;
        row.Owner.AddComponent<UIRowFit>();
        UIHUD hud = row.Owner.AddComponent<UIHUD>();
        hud.lifeColor = UITheme.Text;
        hud.lifeLowColor = UITheme.Danger;

        SceneObject wave = Item(row.Node, "Wave", 96f, "ui_wave", UITheme.Accent);
        hud.spaceObjWave = Spacer(row.Node, "SpaceWave");
        SceneObject life = Item(row.Node, "Life", 104f, "ui_heart", null);
        RectNode lifeText = RectNode.Of(life.Node.Find("Text")!.Owner);
        lifeText.sizeDelta = new Vector2(lifeText.sizeDelta.X, 24f);
        lifeText.anchoredPosition = new Vector2(lifeText.anchoredPosition.X, -2f);
        hud.sliderLife = _b.Bar("LifeBar", life.Node, 34f, 28f, 66f, 4f, UITheme.Danger, UITheme.TileDeep);
        hud.spaceObjLife = Spacer(row.Node, "SpaceLife");
        SceneObject rsc = Item(row.Node, "Rsc", 88f, "rsc_credits", null);
        hud.spaceObjRsc = Spacer(row.Node, "SpaceRsc");

        // The ability pool: hidden by the HUD while the level has no ability manager.
        // The ability pool's group carries its bar's slider, so hiding the slider's object hides the group.
        RectNode ab = _b.Box("AbilityRsc", row.Node, 0f, 0f, 110f, 36f);
        hud.imgAbilityRsc = _b.Icon("Image", ab.Node, 0f, 6f, 24f, "ui_speed", UITheme.Accent);
        hud.lbAbilityRsc = _b.Label("Text", ab.Node, 32f, 0f, 78f, 26f, "0/0", UITheme.SizeBody, UITheme.Text, bold: true);
        Slider track = _b.Bar("Bar", ab.Node, 32f, 28f, 74f, 4f, UITheme.Accent, UITheme.TileDeep);
        Slider pool = ab.Owner.AddComponent<Slider>();
        pool.interactable = false;
        pool.transition = SelectableTransition.None;
        pool.fillRect = track.fillRect;
        track.Enabled = false;
        hud.sliderAbilityRsc = pool;
        hud.spaceObjAbility = Spacer(row.Node, "SpaceAbility");
        SceneObject perk = Item(row.Node, "PerkRsc", 80f, "rsc_perk", UITheme.Money);

        hud.waveItem = new UIObject(wave);
        hud.lifeItem = new UIObject(life);
        hud.rscItemList.Add(new UIObject(rsc));
        hud.perkRscItem = new UIObject(perk);
    }

    private SceneObject Item(Node row, string name, float width, string icon, Color? tint)
    {
        RectNode r = _b.Box(name, row, 0f, 0f, width, 36f);
        _b.Icon("Image", r.Node, 0f, 6f, 24f, icon, tint);
        // A fixed box keeps the row still while the numbers change.
        _b.Label("Text", r.Node, 32f, 0f, width - 32f, 36f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        return r.Owner;
    }

    private SceneObject Spacer(Node row, string name)
    {
        RectNode r = _b.Box(name, row, 0f, 0f, 1.5f, 28f);
        _b.Fill(r, UITheme.PanelBorder, raycast: false);
        return r.Owner;
    }

    // ----- top right: next wave, speed, pause -----

    private void HudButtons(Node root)
    {
        RectNode cluster = _b.Anchored("HUDButtons", root, TR, TR, new Vector2(-UITheme.Margin, -UITheme.Margin), new Vector2(360f, 52f));
        UIHUDButton hb = cluster.Owner.AddComponent<UIHUDButton>();
        hb.showSpeedToggle = showSpeedToggle;

        RectNode spawn = _b.Box("ButtonSpawn", cluster.Node, 0f, 0f, 236f, 52f);
        _b.ShadowBehind(spawn);
        _b.Button(spawn, UITheme.Panel);
        _b.Icon("PlayIcon", spawn.Node, 12f, 7f, 12f, "ui_play", UITheme.Accent);
        _b.Label("TextAlt", spawn.Node, 28f, 5f, 114f, 16f, T("ui_next_wave"), UITheme.SizeSmall, UITheme.TextSecondary);
        _b.Label("Text", spawn.Node, 14f, 20f, 110f, 26f, "", UITheme.SizeHeading, UITheme.Text, bold: true);
        _b.Icon("CreepIcon", spawn.Node, 146f, 8f, 16f, "ui_creep", UITheme.TextSecondary);
        _b.Label("Text1", spawn.Node, 168f, 4f, 60f, 22f, "0", UITheme.SizeBody, UITheme.Text);
        _b.Icon("LifeIcon", spawn.Node, 146f, 28f, 16f, "ui_heart");
        _b.Label("Text2", spawn.Node, 168f, 24f, 60f, 22f, "0", UITheme.SizeBody, UITheme.Danger);
        hb.sliderSpawnTimer = _b.Bar("Timer", spawn.Node, 2f, 47f, 232f, 3f, UITheme.Accent, Color.Clear);
        hb.buttonSpawn = new UIButton(spawn.Owner);
        LearnInterface.HoverTip(_b, spawn, LearnInterface.KeyTipNextWave);

        RectNode ff = _b.Box("ButtonFF", cluster.Node, 248f, 0f, 52f, 52f);
        _b.ShadowBehind(ff);
        _b.Button(ff, UITheme.Panel);
        _b.Icon("Icon", ff.Node, 16f, 6f, 20f, "ui_speed", UITheme.Accent);
        _b.Label("Text", ff.Node, 0f, 26f, 52f, 22f, "x1", UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        hb.buttonFF = new UIButton(ff.Owner);
        LearnInterface.HoverTip(_b, ff, LearnInterface.KeyTipSpeed, alignRight: true);

        RectNode pause = _b.Box("ButtonPause", cluster.Node, 308f, 0f, 52f, 52f);
        _b.ShadowBehind(pause);
        _b.Button(pause, UITheme.Panel);
        _b.Icon("Image", pause.Node, 12f, 12f, 28f, "ui_pause", UITheme.Text);
        hb.buttonPause = new UIButton(pause.Owner);
        LearnInterface.HoverTip(_b, pause, LearnInterface.KeyTipPause, alignRight: true);

        // The perks; shown where the level has perks. The points to spend are in the HUD row, not here again.
        // As wide as its word needs (some languages' is twice the English), growing leftwards from the cluster's edge.
        string perks = T("ui_perks");
        float label = Math.Max(60f, MathF.Ceiling(TextLayout.Measurer.MeasureWidth(perks, UITheme.SizeBody, true)) + 4f);
        float perkWidth = 40f + label + 14f;
        RectNode perk = _b.Box("ButtonPerk", cluster.Node, 360f - perkWidth, 60f, perkWidth, 40f);
        _b.ShadowBehind(perk);
        _b.Button(perk, UITheme.Panel);
        _b.Icon("Image", perk.Node, 10f, 8f, 24f, "rsc_perk", UITheme.Money);
        _b.Label("TextAlt", perk.Node, 40f, 0f, label, 40f, perks, UITheme.SizeBody, UITheme.Text, bold: true);
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) perk.Node.Find(name)!.SetAsLastSibling();
        hb.buttonPerk = new UIButton(perk.Owner);
        FasterSpeeds(cluster, hb);
    }

    /// <summary>
    /// x3, x4 and "finish the wave" in the top row, left of the next-wave button, where the speed
    /// toggle is offered: clear of the perk button and of the tower panel below them.
    /// </summary>
    private void FasterSpeeds(RectNode cluster, UIHUDButton hb)
    {
        UISpeedControl sc = cluster.Owner.AddComponent<UISpeedControl>();
        sc.hud = hb;
        const float gap = 8f, finishW = 104f, speedW = 44f;
        float finishX = -gap - finishW, x4 = finishX - gap - speedW, x3 = x4 - 6f - speedW;
        sc.buttonX3 = SpeedButton(cluster, "ButtonX3", x3, speedW, "x3");
        sc.buttonX4 = SpeedButton(cluster, "ButtonX4", x4, speedW, "x4");
        RectNode finish = _b.Box("ButtonFinish", cluster.Node, finishX, 0f, finishW, 52f);
        _b.ShadowBehind(finish);
        _b.Button(finish, UITheme.Panel);
        _b.Icon("Icon", finish.Node, 8f, 18f, 16f, "ui_speed", UITheme.Accent);
        Text label = _b.Label("Text", finish.Node, 28f, 2f, finishW - 32f, 48f, T("ui_finish_wave"), UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleLeft, bold: true);
        // Two short lines where a language's words need them.
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        foreach (string layer in new[] { "Hovered", "Highlight", "Disabled" }) finish.Node.Find(layer)?.SetAsLastSibling();
        sc.buttonFinish = new UIButton(finish.Owner);
        LearnInterface.HoverTip(_b, finish, "tip_finish_wave", alignRight: true);
    }

    private UIButton SpeedButton(RectNode cluster, string name, float x, float w, string label)
    {
        RectNode r = _b.Box(name, cluster.Node, x, 0f, w, 52f);
        _b.ShadowBehind(r);
        _b.Button(r, UITheme.Panel);
        _b.Label("Text", r.Node, 0f, 0f, w, 52f, label, UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The label under the button's hover, press and chosen layers, as the builder orders them.
        foreach (string layer in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(layer)?.SetAsLastSibling();
        LearnInterface.HoverTip(_b, r, "tip_faster");
        return new UIButton(r.Owner);
    }

    // ----- top centre: final-wave countdown and messages -----

    private void FinalCountdown(Node root)
    {
        RectNode screen = _b.Stretch("FinalWaveCD", root);
        UIFinalWaveCD cd = screen.Owner.AddComponent<UIFinalWaveCD>();
        cd.CD = finalWaveCountdown;
        RectNode panel = _b.Anchored("Panel", screen.Node, TC, TC, new Vector2(0f, -UITheme.Margin), new Vector2(300f, 44f));
        _b.Panel(panel, border: UITheme.Danger);
        cd.cdshow = _b.StretchLabel("Text", panel.Node, "", UITheme.SizeHeading, UITheme.Money, bold: true);
    }

    private void Messages(Node root)
    {
        RectNode screen = _b.Anchored("Messages", root, TC, TC, new Vector2(0f, -72f), new Vector2(600f, 320f));
        var group = screen.Owner.AddComponent<VerticalLayoutGroup>();
        group.spacing = 6f;
        group.childAlignment = TextAnchor.UpperCenter;
        UIMessage msg = screen.Owner.AddComponent<UIMessage>();
        // The column is at its place already; the screen base would centre it.
        screen.anchoredPosition = new Vector2(0f, -72f);

        RectNode item = _b.Box("TextMessage", screen.Node, 0f, 0f, 440f, 38f);
        item.pivot = new Vector2(0.5f, 0.5f);
        _b.Panel(item, border: UITheme.Money.WithAlpha(0.7f), shadow: false);
        RectNode strip = _b.Box("Strip", item.Node, 0f, 0f, 4f, 38f);
        _b.Fill(strip, UITheme.Money, raycast: false);
        Text label = _b.StretchLabel("Text", item.Node, "", UITheme.SizeBody, UITheme.Money, bold: true);
        label.raycastTarget = false;
        SetRaycast(item.Owner, false);
        msg.messageObj = item.Owner;
    }

    private static void SetRaycast(SceneObject obj, bool on)
    {
        foreach (Graphic g in obj.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = on;
    }

    // ----- bottom centre: build and ability bars -----

    private UIBuildButton BuildBar(Node root)
    {
        RectNode screen = _b.Stretch("BuildBar", root);
        UIBuildButton bar = screen.Owner.AddComponent<UIBuildButton>();
        bar.costColor = UITheme.Text;
        bar.costUnaffordableColor = UITheme.Danger;

        int count = Math.Max(1, TowerManager.GetBuildableList().Count);
        float rowWidth = count * BuildButtonWidth + (count - 1) * BuildButtonSpacing + 20f;
        RectNode panel;
        if (usePieMenuForBuild)
        {
            // The pie places its buttons around the build point: no bar behind them.
            panel = _b.Stretch("Panel", screen.Node);
        }
        else
        {
            panel = _b.Anchored("Panel", screen.Node, BC, BC, new Vector2(0f, UITheme.Margin), new Vector2(rowWidth, BuildButtonHeight + 20f));
            _b.Panel(panel);
            // A tab on the panel's top edge names the bar.
            RectNode tab = _b.Anchored("Tab", panel.Node, TL, new Vector2(0f, 0f), new Vector2(0f, -1f), new Vector2(120f, 24f));
            _b.Fill(tab, UITheme.Panel, raycast: false);
            RectNode tabLine = _b.Anchored("Line", tab.Node, TL, TL, Vector2.Zero, new Vector2(120f, 2f));
            _b.Fill(tabLine, UITheme.Accent, raycast: false);
            _b.Label("Text", tab.Node, 12f, 2f, 108f, 22f, T("ui_build"), UITheme.SizeSmall, UITheme.TextSecondary, bold: true);
        }
        RectNode row = _b.Stretch("Buttons", panel.Node);
        row.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.padding = new Padding(10f, 10f, 10f, 10f);
        group.spacing = BuildButtonSpacing;
        group.childAlignment = TextAnchor.MiddleCenter;
        bar.buttonLayoutGroup = group;

        RectNode button = _b.Box("Button", row.Node, 0f, 0f, BuildButtonWidth, BuildButtonHeight);
        // Centred, so the pie puts each button's middle on its circle.
        button.pivot = C;
        _b.Button(button);
        RectNode well = _b.Box("Well", button.Node, 12f, 6f, 68f, 56f);
        _b.Fill(well, UITheme.TileDeep, raycast: false);
        Image icon = _b.Icon("Image", button.Node, 18f, 6f, 56f, "ui_tower", UITheme.TextSecondary);
        icon.color = Color.White;
        // Room for three packed lines: long names in long languages stay inside the button.
        Text towerName = _b.Label("TextAlt", button.Node, FreeMenuInterface.NameInset, 62f, BuildButtonWidth - 2f * FreeMenuInterface.NameInset, 38f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        towerName.lineSpacing = UIBuildButton.NameLineSpacing;
        _b.Icon("Coin", button.Node, 20f, 102f, 14f, "rsc_credits");
        _b.Label("Text", button.Node, 38f, 100f, 50f, 17f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        _b.Icon("Coin2", button.Node, 52f, 102f, 14f, "rsc_crystal");
        _b.Label("TextAlt2", button.Node, 69f, 100f, 26f, 17f, "", UITheme.SizeBody, UITheme.Text, bold: true);
        // The hover frame and highlight go on top of the contents.
        foreach (string name in new[] { "Hovered", "Highlight", "Disabled" }) button.Node.Find(name)!.SetAsLastSibling();
        bar.buildButtons.Add(new UIButton(button.Owner));
        bar.fallbackIcon = UIWidgetBuilder.SpriteOf("ui_tower");
        bar.fallbackIconColor = UITheme.TextSecondary;
        if (!usePieMenuForBuild)
        {
            bar.panelRect = panel;
            bar.buttonWidth = BuildButtonWidth;
            bar.buttonSpacing = BuildButtonSpacing;
            bar.edgeMargin = UITheme.Margin;
        }
        return bar;
    }

    private UIAbilityButton AbilityBar(Node root)
    {
        RectNode screen = _b.Stretch("AbilityBar", root);
        UIAbilityButton bar = screen.Owner.AddComponent<UIAbilityButton>();
        RectNode panel = _b.Anchored("Panel", screen.Node, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UITheme.Margin, UITheme.Margin), new Vector2(84f, 84f));
        _b.Panel(panel);
        bar.panelRect = panel;
        RectNode row = _b.Stretch("Buttons", panel.Node);
        row.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.padding = new Padding(10f, 10f, 10f, 10f);
        group.spacing = bar.buttonSpacing;
        group.childAlignment = TextAnchor.MiddleCenter;

        RectNode button = _b.Box("Button", row.Node, 0f, 0f, 64f, 64f);
        Slider cd = _b.Bar("Cooldown", button.Node, 4f, 58f, 56f, 3f, UITheme.Accent, UITheme.TileDeep);
        cd.Node.SetAsFirstSibling();
        _b.Button(button);
        _b.Icon("Image", button.Node, 8f, 6f, 48f, "ui_play");
        // The part of the cooldown still to run, as a shade that sweeps away clockwise from the top.
        Image cooling = _b.Fill(_b.Box(UIAbilityButton.CoolingName, button.Node, 4f, 4f, 56f, 52f), new Color(0.02f, 0.04f, 0.08f, 0.7f), raycast: false);
        cooling.fillMethod = FillMethod.Radial360;
        cooling.fillOrigin = 2;
        cooling.fillClockwise = false;
        cooling.Owner.SetActive(false);
        _b.Label("Text", button.Node, 4f, 40f, 56f, 18f, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.LowerRight, bold: true);
        RectNode alt = _b.Stretch("ImageAlt", button.Node);
        _b.Fill(alt, new Color(0f, 0f, 0f, 0.5f), raycast: false);
        alt.Owner.SetActive(false);
        bar.abilityButtons.Add(new UIButton(button.Owner));

        // Beside the bar, so the ability's tooltip above it never covers the way out of a selection.
        RectNode clear = _b.Anchored("ButtonClear", panel.Node, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 40f));
        _b.Button(clear, UITheme.Panel);
        _b.StretchLabel("Text", clear.Node, "✕", UITheme.SizeBody, UITheme.Text, bold: true);
        bar.buttonClearSelect = new UIButton(clear.Owner);
        return bar;
    }

    // ----- the drag label -----

    private void DragLabel(Node root)
    {
        RectNode holder = _b.Stretch("DnDStatus", root);
        UIDnDStatusOverlay overlay = holder.Owner.AddComponent<UIDnDStatusOverlay>();
        RectNode label = _b.Anchored("Label", holder.Node, C, C, Vector2.Zero, new Vector2(220f, 28f));
        _b.Fill(label, UITheme.Panel, raycast: false);
        overlay.dndLabel = _b.StretchLabel("Text", label.Node, T("ui_invalid_build_point"), UITheme.SizeSmall, UITheme.Danger, bold: true);
        label.Owner.SetActive(false);
    }
}
