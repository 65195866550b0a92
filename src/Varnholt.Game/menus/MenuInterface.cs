/*
 * Creates the controls and logic components of the main menu in one pass of Awake. Awake selects
 * the language, makes the widget helpers and the MenuManager, then calls one method per screen,
 * all under a single canvas. Each method stores the controls that change later in fields of the
 * manager or of an option component, and attaches click handlers that call back into them. Some
 * private fields carry controls from an earlier method to a later one, so the order of the calls
 * matters. The ladder, settings, questions, introduction and loading screen are left hidden at the
 * end.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Builds the main menu at the scene's creation: the title and main buttons over the live field,
/// the difficulty ladder, the settings panel (display, graphics, sound, controls, interface), the quit and
/// erase questions, the free-mode introduction and the loading screen, and wires them to
/// <see cref="MenuManager"/> and the option components.
/// </summary>
public class MenuInterface : Component
{
    /// <summary>The camera the loading screen flies forward.</summary>
    public SceneObject? menuCamera;
    /// <summary>
    /// These values are copied into the MenuManager once, in Awake, so they must be set before it
    /// runs; a later change here does not reach the manager.
    /// </summary>
    public string campaignScene = "CardLevel";
    public string storeUrl = "";
    public string privacyUrl = "";

    /// <summary>
    /// The endless step is numbered Steps + 1, which is 11, and Difficult tests for exactly 11
    /// before it adds the best wave to the description. Changing this count needs a change there
    /// too.
    /// </summary>
    public const int Steps = 10;
    /// <summary>
    /// FreeModeLearnControl.NextStep stops at index 3, so a fifth page would be built but not
    /// reached. Each page also needs its own title and body keys.
    /// </summary>
    public const int FreeIntroPages = 4;

    /// <summary>
    /// Anchor and pivot points as fractions of a rectangle, measured from its bottom left corner:
    /// the centre, the middle of the right edge, and the two bottom corners.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f), R = new(1f, 0.5f), BL = new(0f, 0f), BR = new(1f, 0f);

    /// <summary>
    /// Assigned at the top of Awake and used without null checks by the building methods, so none
    /// of those may run earlier.
    /// </summary>
    private MenuWidgets _w = null!;
    private OptionsPages _pages = null!;
    private UIWidgetBuilder _b = null!;
    private MenuManager _menu = null!;

    public override void Awake()
    {
        // Labels are looked up in the player's language from the first frame.
        Varnholt.Platform.Localization.Localization.SelectLocale(StoredOptions.LanguageIndex());
        _b = new UIWidgetBuilder(Scene!);
        _w = new MenuWidgets(_b);
        _pages = new OptionsPages(_w, Scene!);

        // The manager exists before any screen is built, because every building method below
        // writes its controls into it.
        SceneObject managerObj = Scene!.CreateObject("MenuManager");
        _menu = managerObj.AddComponent<MenuManager>();
        _menu.campaignScene = campaignScene;
        _menu.storeUrl = storeUrl;
        _menu.privacyUrl = privacyUrl;
        _menu.maincam = menuCamera;

        Node root = _b.Canvas("MenuCanvas");

        // MainScreen comes before Ladder and FreeIntro: it fills the free-mode button, lock and
        // introduction fields that those two read. With the order turned round, the ladder would
        // receive nulls and FreeIntro would fail on a null reference.
        MainScreen(root);
        Ladder(root);
        Settings(root);
        ExitQuestion(root);
        EraseQuestion(root);
        FreeIntro(root);
        Notice(root);
        Loading(root);

        // The gate starts after the ladder, which stores "Learn" for a player past step 1.
        DemoLevel gate = Scene.CreateObject("DemoLevel").AddComponent<DemoLevel>();
        gate.hardmode = _demoButton;
        gate.locked = _demoLocked;
    }

    // ----- the front screen -----

    private void MainScreen(Node root)
    {
        RectNode main = _b.Stretch("MainUI", root);
        _menu.mainui = main.Owner;

        // A shade behind the left column keeps the texts readable over the field.
        RectNode shade = _b.Anchored("Shade", main.Node, BL, BL, Vector2.Zero, new Vector2(440f, 0f));
        // Raising only the upper anchor stretches the strip from the bottom to the top of its
        // parent. The height of 0 is then an addition to the full height, while the width stays
        // 440. The edge line below is stretched in the same way.
        shade.anchorMax = new Vector2(0f, 1f);
        _b.Fill(shade, new Color(0.02f, 0.04f, 0.08f, 0.62f), raycast: false);
        RectNode edge = _b.Anchored("Edge", main.Node, BL, BL, new Vector2(440f, 0f), new Vector2(2f, 0f));
        edge.anchorMax = new Vector2(0f, 1f);
        _b.Fill(edge, UITheme.Accent.WithAlpha(0.45f), raycast: false);

        _b.Label("Title", main.Node, 60f, 64f, 360f, 60f, "VARNHOLT", 52, UITheme.Text, bold: true);
        _b.Fill(_b.Box("TitleRule", main.Node, 62f, 128f, 120f, 3f), UITheme.Accent, raycast: false);
        _w.Key("Subtitle", main.Node, 62f, 140f, 356f, 26f, "menu_subtitle", UITheme.SizeBody, UITheme.TextSecondary);

        Node col = _b.Box("Buttons", main.Node, 60f, 210f, 320f, 420f).Node;
        // Rows are 62 apart, a 50 high button and a gap of 12. The sixth button starts at 5 * 62 =
        // 310 and ends at 360; with the column at 210 that is 570, which leaves 30 above the
        // notice at 600.
        const float h = 50f, step = 62f;
        // The panel field is read when the button is pressed, not now: randommodeui is still unset
        // at this point and is filled by Ladder. Passing its value here instead of a lambda would
        // hand over null.
        _w.Button("ButtonCampaign", col, 0f, 0f, 320f, h, "menu_campaign", () => _menu.OpenPanel(_menu.randommodeui), primary: true);
        Button demo = _w.Button("ButtonDemo", col, 0f, step, 320f, h, "menu_demo", () => _menu.OpenDemo());
        _demoButton = demo;
        // Kept for the end of Awake, where DemoLevel receives the button and its lock together and
        // switches one against the other.
        _demoLocked = _w.LockedTip(demo, col, step, 320f, h, "menu_demo_locked");
        _w.Button("ButtonRace", col, 0f, 2 * step, 320f, h, "menu_race", () => _menu.OpenRace());
        FreeModeButton(col, 3 * step, h);
        _w.Button("ButtonSettings", col, 0f, 4 * step, 320f, h, "ui_settings", () => _menu.OpenPanel(_menu.settingui));
        _w.Button("ButtonQuit", col, 0f, 5 * step, 320f, h, "menu_quit", () => _menu.OpenPanel(_menu.exitui));

        Node links = _b.Anchored("Links", main.Node, BL, BL, new Vector2(60f, 28f), new Vector2(360f, 30f)).Node;
        LinkButton("ButtonStore", links, 0f, "menu_store", () => _menu.OpenStore());
        LinkButton("ButtonPrivacy", links, 180f, "menu_privacy", () => _menu.OpenPrivacyActivity());
        Text hint = _b.Label("Hint", main.Node, 0f, 0f, 360f, 24f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleRight);
        RectNode hr = RectNode.Of(hint.Owner);
        // The label was made at 0, 0 and is now pinned by its own bottom right corner to that of
        // the screen, 24 in from the right and 20 up, so it follows the corner when the window
        // changes size.
        hr.anchorMin = hr.anchorMax = hr.pivot = BR;
        hr.anchoredPosition = new Vector2(-24f, 20f);
        MenuWidgets.Localise(hint, "menu_escape_hint", UITheme.SizeSmall);
    }

    /// <summary>
    /// Creates the introduction's component along with the button, since the click handler needs
    /// it. Its panel and pages do not exist yet; FreeIntro adds them later through _freeLearn.
    /// </summary>
    private void FreeModeButton(Node col, float y, float h)
    {
        SceneObject learnObj = Scene!.CreateObject("FreeModeLearnControl");
        FreeModeLearnControl learn = learnObj.AddComponent<FreeModeLearnControl>();
        Button free = _w.Button("ButtonFreeMode", col, 0f, y, 320f, h, "menu_free_mode", () => learn.FreeModeButtonDown());
        SceneObject locked = _w.LockedTip(free, col, y, 320f, h, "menu_free_locked");
        _freeButton = free;
        _freeLocked = locked;
        _freeLearn = learn;
    }

    /// <summary>
    /// Controls handed from one building step to another: Awake gives the demo pair to DemoLevel,
    /// Ladder gives the free-mode pair to Difficult, and FreeIntro completes _freeLearn.
    /// </summary>
    private Button? _demoButton;
    private SceneObject? _demoLocked;
    private Button? _freeButton;
    private SceneObject? _freeLocked;
    private FreeModeLearnControl? _freeLearn;

    /// <summary>
    /// A text-only button: its target graphic is a clear image, and a thin accent frame, hidden at
    /// first, is set as its hovered look.
    /// </summary>
    private void LinkButton(string name, Node parent, float x, string key, Action onClick)
    {
        RectNode r = _b.Box(name, parent, x, 0f, 170f, 30f);
        Image bg = _b.Fill(r, Color.Clear);
        Button b = r.Owner.AddComponent<Button>();
        b.targetGraphic = bg;
        b.hoveredColor = new Color(1f, 1f, 1f, 1f);
        Text t = _b.StretchLabel("Text", r.Node, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleLeft);
        MenuWidgets.Localise(t, key, UITheme.SizeSmall);
        SceneObject under = _b.Frame("Hovered", r.Node, 1f, UITheme.Accent.WithAlpha(0.6f));
        under.SetActive(false);
        b.hoveredLook = under;
        b.onClick.AddListener(onClick);
    }

    // ----- the difficulty ladder -----

    private void Ladder(Node root)
    {
        const float w = 660f, hgt = 566f;
        RectNode panel = _b.Anchored("Ladder", root, R, R, new Vector2(-56f, 0f), new Vector2(w, hgt));
        _b.Panel(panel, UITheme.Panel.WithAlpha(0.95f));
        _w.AccentLine(panel, w);
        _menu.randommodeui = panel.Owner;
        Node p = panel.Node;
        _w.Key("Title", p, 28f, 18f, 604f, 40f, "menu_difficulty_title", UITheme.SizeTitle, UITheme.Text, bold: true);

        Difficult ladder = _pages.Logic("Difficult").AddComponent<Difficult>();
        // Difficult takes every child of this box as a step, in child order, and appends the
        // endless step after them. Nothing else may be added here, or the later steps would be
        // renumbered.
        RectNode steps = _b.Box("Steps", p, 28f, 74f, 604f, 160f);
        ladder.DifficultyButton = steps.Owner;
        for (int i = 0; i < Steps; i++)
        {
            // A copy for each turn of the loop. The click handler below captures it; capturing i
            // instead would make all the buttons choose the value left after the loop.
            int n = i + 1;
            // Five steps to a row: i = 7 gives column 2 and row 1, so x = 248 and y = 84. The last
            // column ends at 4 * 124 + 108 = 604, the exact width of the box.
            RectNode r = _b.Box("Step" + n.ToString(CultureInfo.InvariantCulture), steps.Node, (i % 5) * 124f, (i / 5) * 84f, 108f, 72f);
            Button b = _b.Button(r);
            // Closed until Difficult.Refresh has read the stored progress and opens the steps
            // already reached.
            b.interactable = false;
            _b.Label("Number", r.Node, 0f, 0f, 108f, 72f, n.ToString(CultureInfo.InvariantCulture), UITheme.SizeTitle, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
            // Difficult finds "Locked" and "Number" by these names to swap the lock and the digit,
            // so renaming either child would silently stop its switching.
            _w.Lock("Locked", r.Node, 54f, 36f, 24f, UITheme.TextSecondary);
            _pages.Select(r);
            b.onClick.AddListener(() => ladder.ChooseClick(n));
        }
        RectNode endless = _b.Box("Endless", p, 28f, 246f, 604f, 56f);
        Button eb = _b.Button(endless);
        eb.interactable = false;
        // Named "Caption" and not "Number", so Difficult does not hide it while the step is
        // locked; only the lock beside it changes.
        Text et = _b.Label("Caption", endless.Node, 0f, 0f, 604f, 56f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        MenuWidgets.Localise(et, "menu_endless", UITheme.SizeHeading);
        _w.Lock("Locked", endless.Node, 40f, 28f, 24f, UITheme.TextSecondary);
        _pages.Select(endless);
        eb.onClick.AddListener(() => ladder.ChooseClick(Steps + 1));
        ladder.endlessbut = endless.Owner;

        RectNode box = _b.Box("Description", p, 28f, 316f, 604f, 132f);
        _b.Fill(box, UITheme.TileDeep, raycast: false);
        _b.Frame("Border", box.Node, UITheme.Border, UITheme.PanelBorder);
        Text desp = _b.StretchLabel("Text", box.Node, "", UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft, inset: 14f);
        desp.horizontalOverflow = HorizontalWrapMode.Wrap;
        desp.lineSpacing = 1.15f;
        ladder.desp = desp;

        ladder.tip = _w.Key("Tip", p, 28f, 456f, 604f, 24f, "menu_tip", UITheme.SizeSmall, UITheme.TextSecondary).Owner;
        _w.Button("ButtonBack", p, 28f, 494f, 200f, 48f, "ui_back", () => _menu.HidePanels());
        _w.Button("ButtonStart", p, 404f, 494f, 228f, 48f, "menu_start", () => _menu.StartCampaign(), primary: true);

        // Difficult enables free mode once progress is past step 1, and shows the lock object
        // until then. Both controls were made earlier by MainScreen.
        ladder.freemode = _freeButton;
        ladder.freemodedisable = _freeLocked;
        panel.Owner.SetActive(false);
    }

    // ----- settings -----

    private void Settings(Node root)
    {
        const float w = 800f, hgt = 580f;
        RectNode screen = _w.Modal("Settings", root, w, hgt, out RectNode panel);
        _menu.settingui = screen.Owner;
        Node p = panel.Node;
        _w.Key("Title", p, 32f, 18f, 736f, 40f, "ui_settings", UITheme.SizeTitle, UITheme.Text, bold: true);

        // Shares the 736 wide row among the tabs after taking off the gaps between them, four for
        // five tabs, so the row is filled exactly.
        const float tabWidth = (736f - (TabCount - 1) * OptionsPages.TabGap) / TabCount;
        IReadOnlyList<(Button tab, SceneObject page)> tabs = _pages.Tabs(p, TabKeys, tabWidth, SyncWindowPages);
        // Pages are taken by position and must follow the order of TabKeys; moving a key without
        // moving its page here would put the wrong options under a tab.
        DisplayPage(tabs[0].page.Node);
        GraphicsPage(tabs[1].page.Node);
        _pages.SoundPage(tabs[2].page.Node);
        _pages.ControlsPage(tabs[3].page.Node);
        _pages.InterfacePage(tabs[4].page.Node);
        _pages.ShowPage(0);

        _w.Button("ButtonErase", p, 32f, 504f, 300f, 48f, "menu_erase", () => _menu.AskErase(), danger: true, size: UITheme.SizeBody);
        _w.Button("ButtonBack", p, 568f, 504f, 200f, 48f, "ui_back", () => _menu.HidePanels());
        screen.Owner.SetActive(false);
    }

    /// <summary>The settings tabs, in order: display, graphics, sound, controls, interface.</summary>
    [Varnholt.Platform.Hosting.SharedStatic("a fixed table, never written")]
    public static readonly string[] TabKeys = { "menu_tab_display", "menu_tab_graphics", "menu_tab_sound", "menu_tab_controls", "menu_tab_interface" };
    /// <summary>
    /// Must equal the length of TabKeys: the tab width is calculated from this constant, while the
    /// tabs themselves are made from the array.
    /// </summary>
    public const int TabCount = 5;

    private NewMenu? _display;
    private VideoSettingsMenu? _video;

    // Both panels write the window keys; each shows what the other chose.
    private void SyncWindowPages()
    {
        // A panel is passed over while it has not been built, or while its list of resolutions or
        // its quality count is still empty.
        if (_display != null && _display.resolutionsList.Count > 0) _display.SyncShared();
        if (_video != null && _video.totalQuality > 0) _video.Refresh();
    }

    /// <summary>
    /// Lays out the dropdowns in rows 64 apart and hands each to NewMenu, which receives them here
    /// still without any choices set.
    /// </summary>
    private void DisplayPage(Node page)
    {
        NewMenu display = _pages.Logic("NewMenu").AddComponent<NewMenu>();
        _display = display;
        _pages.RowLabel(page, 0f, "menu_resolution");
        display.resolutionDropdown = _w.Dropdown("Resolution", page, 316f, 0f, 420f, 44f);
        _pages.RowLabel(page, 64f, "menu_window_mode");
        display.windowmodeDropdowm = _w.Dropdown("WindowMode", page, 316f, 64f, 420f, 44f);
        _pages.RowLabel(page, 128f, "menu_language");
        display.languageDropdown = _w.Dropdown("Language", page, 316f, 128f, 420f, 44f);
        _w.Key("Note", page, 0f, 200f, 736f, 60f, "menu_display_note", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.UpperLeft, wrap: true);
    }

    private void GraphicsPage(Node page)
    {
        VideoSettingsMenu video = _pages.Logic("VideoSettingsMenu").AddComponent<VideoSettingsMenu>();
        _video = video;
        video.qualityText = _pages.Stepper(page, 0f, "menu_quality", "Quality", video.ChangeQualityDown, video.ChangeQualityUp);
        // The lambdas store the settings straight after each change, as do those of the three rows
        // below; the quality row passes its two change methods directly.
        video.antiAliasText = _pages.Stepper(page, 56f, "menu_antialias", "AntiAlias", () => { video.ChangeAntiAliasingDown(); video.SaveToPrefs(); }, () => { video.ChangeAntiAliasingUp(); video.SaveToPrefs(); });
        video.shadowText = _pages.Stepper(page, 112f, "menu_shadows", "Shadows", () => { video.ChangeShadowDown(); video.SaveToPrefs(); }, () => { video.ChangeShadowUp(); video.SaveToPrefs(); });
        video.textureText = _pages.Stepper(page, 168f, "menu_textures", "Textures", () => { video.ChangeTextureQualityDown(); video.SaveToPrefs(); }, () => { video.ChangeTextureQualityUp(); video.SaveToPrefs(); });
        // Both arrows call the same ChangeVsync, so the direction pressed makes no difference.
        video.vsyncText = _pages.Stepper(page, 224f, "menu_vsync", "VSync", () => { video.ChangeVsync(); video.SaveToPrefs(); }, () => { video.ChangeVsync(); video.SaveToPrefs(); });
        _w.Button("ButtonReset", page, 516f, 292f, 220f, 44f, "menu_reset", video.ResetToDefault, size: UITheme.SizeBody);
    }

    // ----- questions, the free-mode introduction, notices, loading -----

    private void ExitQuestion(Node root)
    {
        RectNode screen = _w.Modal("Exit", root, 460f, 220f, out RectNode panel);
        _menu.exitui = screen.Owner;
        _w.Key("Question", panel.Node, 30f, 36f, 400f, 60f, "menu_quit_question", UITheme.SizeHeading, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        _w.Button("ButtonYes", panel.Node, 40f, 140f, 180f, 48f, "ui_yes", () => _menu.ButtonQuitGame(), danger: true);
        _w.Button("ButtonNo", panel.Node, 240f, 140f, 180f, 48f, "ui_no", () => _menu.HidePanels(), primary: true);
        screen.Owner.SetActive(false);
    }

    private void EraseQuestion(Node root)
    {
        RectNode screen = _w.Modal("Erase", root, 540f, 250f, out RectNode panel);
        _menu.eraseui = screen.Owner;
        _w.Key("Question", panel.Node, 30f, 26f, 480f, 40f, "menu_erase_question", UITheme.SizeHeading, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        _w.Key("Detail", panel.Node, 30f, 72f, 480f, 60f, "menu_erase_detail", UITheme.SizeBody, UITheme.TextSecondary, TextAnchor.UpperCenter, wrap: true);
        _w.Button("ButtonYes", panel.Node, 60f, 170f, 200f, 48f, "menu_erase_confirm", () => _menu.DeletePlayerPreps(), danger: true, size: UITheme.SizeBody);
        // Cancel hides just this question, whereas the quit question's No and the Back buttons
        // call HidePanels.
        _w.Button("ButtonNo", panel.Node, 280f, 170f, 200f, 48f, "ui_cancel", () => _menu.eraseui?.SetActive(false), primary: true, size: UITheme.SizeBody);
        screen.Owner.SetActive(false);
    }

    private void FreeIntro(Node root)
    {
        RectNode screen = _w.Modal("FreeIntro", root, 640f, 360f, out RectNode panel);
        _menu.freemodelearnui = screen.Owner;
        // Set by FreeModeButton during MainScreen, which is why it is taken as present here.
        FreeModeLearnControl learn = _freeLearn!;
        learn.freemodelearnui = screen.Owner;
        for (int i = 1; i <= FreeIntroPages; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            RectNode page = _b.Box("Page" + n, panel.Node, 32f, 24f, 576f, 240f);
            // The counter is written directly as digits, such as "2 / 4", instead of coming from a
            // text key.
            _w.Key("Step", page.Node, 0f, 0f, 576f, 22f, "", UITheme.SizeSmall, UITheme.Accent).text = n + " / " + FreeIntroPages.ToString(CultureInfo.InvariantCulture);
            _w.Key("Title", page.Node, 0f, 28f, 576f, 40f, "menu_free_intro_title" + n, UITheme.SizeTitle, UITheme.Text, bold: true);
            _w.Key("Body", page.Node, 0f, 80f, 576f, 150f, "menu_free_intro" + n, UITheme.SizeBody, UITheme.Text, TextAnchor.UpperLeft, wrap: true);
            // Only page 1 starts visible, matching step 0 in FreeModeLearnControl. Pages must be
            // added in reading order, because step is an index into steplist.
            page.Owner.SetActive(i == 1);
            learn.steplist.Add(page.Owner);
        }
        _w.Button("ButtonPrev", panel.Node, 32f, 288f, 160f, 44f, "menu_prev", learn.PreStep, size: UITheme.SizeBody);
        _w.Button("ButtonNext", panel.Node, 240f, 288f, 160f, 44f, "menu_next", learn.NextStep, size: UITheme.SizeBody);
        _w.Button("ButtonFinish", panel.Node, 448f, 288f, 160f, 44f, "menu_finish", learn.FinishLearn, primary: true, size: UITheme.SizeBody);
        screen.Owner.SetActive(false);
    }

    private void Notice(Node root)
    {
        // Under the main buttons, inside the left column.
        RectNode box = _b.Box("Notice", root, 60f, 600f, 320f, 44f);
        _b.Panel(box, UITheme.Panel, UITheme.Money.WithAlpha(0.7f), shadow: false);
        Text t = _b.StretchLabel("Text", box.Node, "", UITheme.SizeBody, UITheme.Money, inset: 10f);
        MenuWidgets.Localise(t, "", UITheme.SizeBody);
        _menu.notice = t;
        // The notice shows the text object; its panel is the parent and stays with it.
        box.Owner.AddComponent<MenuNoticeFollower>().text = t;
        // Hidden last, after the follower on the box has been given the text it watches.
        t.Owner.SetActive(false);
    }

    private void Loading(Node root)
    {
        RectNode screen = _b.Stretch("Loading", root);
        _b.Fill(screen, UITheme.Hex(0x050A12, 0.35f));
        _menu.UI = screen.Owner;
        RectNode fade = _b.Anchored("Fade", screen.Node, C, C, Vector2.Zero, new Vector2(200f, 200f));
        _b.Fill(fade, UITheme.Hex(0x050A12), "circle", raycast: false);
        // The 200 wide circle starts at a hundredth of its size, 2 across, so it is hardly visible
        // when the screen is first shown.
        fade.Node.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        _menu.fadeout = fade.Owner;
        RectNode spinner = _b.Anchored("Spinner", screen.Node, BR, C, new Vector2(-90f, 90f), new Vector2(56f, 56f));
        Image ring = _b.Fill(spinner, UITheme.Accent, "circle", raycast: false);
        ring.fillMethod = FillMethod.Radial360;
        // Three quarters of the ring are drawn; a full circle would look the same at every angle.
        ring.fillAmount = 0.75f;
        _menu.loadimg = spinner.Owner;
        Text t = _b.Label("Text", screen.Node, 0f, 0f, 300f, 40f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.MiddleRight, bold: true);
        RectNode tr = RectNode.Of(t.Owner);
        tr.anchorMin = tr.anchorMax = BR;
        tr.pivot = new Vector2(1f, 0.5f);
        // The spinner is 56 wide and centred 90 from the right, so its left edge is at 118. The
        // text ends at 136, which leaves a gap of 18, and both are centred at height 90.
        tr.anchoredPosition = new Vector2(-136f, 90f);
        MenuWidgets.Localise(t, "ui_loading", UITheme.SizeHeading);
        Slider bar = _b.Bar("Progress", screen.Node, 0f, 0f, 0f, 4f, UITheme.Accent, UITheme.TileDeep);
        RectNode br = RectNode.Of(bar.Owner);
        // The bar is made without a width and then anchored from the left to the right edge at the
        // bottom, so it spans any window width and stays 4 high.
        br.anchorMin = new Vector2(0f, 0f);
        br.anchorMax = new Vector2(1f, 0f);
        br.pivot = new Vector2(0.5f, 0f);
        br.sizeDelta = new Vector2(0f, 4f);
        br.anchoredPosition = Vector2.Zero;
        bar.SetValueWithoutNotify(0f);
        _menu.loadingSlider = bar;
        screen.Owner.SetActive(false);
    }
}
