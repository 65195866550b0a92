using System.Globalization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The option pages both settings panels show (the main menu's and the one over the pause
/// screen): sound, controls with the key bindings, and the interface, with their row helpers.
/// Each page's option component lives outside the panel, so it starts with the scene.
/// </summary>
public sealed class OptionsPages
{
    private readonly UIWidgetBuilder _b;
    private readonly MenuWidgets _w;
    private readonly Scene _scene;
    private readonly List<(Button tab, SceneObject page)> _tabs = new();
    private Action? _beforeShow;

    public OptionsPages(MenuWidgets w, Scene scene)
    {
        _w = w;
        _b = w.B;
        _scene = scene;
    }

    public InterfaceSettingsMenu? Interface { get; private set; }

    /// <summary>The space between two tabs.</summary>
    public const float TabGap = 8f;

    /// <summary>An object outside the panels for an option component, so it starts (and applies the stored options) with the scene.</summary>
    public SceneObject Logic(string name) => _scene.CreateObject(name);

    public void RowLabel(Node page, float y, string key)
        => _w.Key("Label", _b.Box("Row" + ((int)y).ToString(CultureInfo.InvariantCulture), page, 0f, y, 300f, 44f).Node, 0f, 0f, 300f, 44f, key, UITheme.SizeBody, UITheme.TextSecondary);

    /// <summary>A row with a value between a down and an up arrow; returns the value's text.</summary>
    public Text Stepper(Node page, float y, string key, string name, Action down, Action up)
    {
        RowLabel(page, y, key);
        _w.Button(name + "Down", page, 316f, y, 48f, 44f, "", down);
        Text v = _b.Label(name + "Value", page, 372f, y, 308f, 44f, "", UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        _w.Button(name + "Up", page, 688f, y, 48f, 44f, "", up);
        Arrow(page, name + "Down", "<");
        Arrow(page, name + "Up", ">");
        return v;
    }

    private static void Arrow(Node page, string button, string sign)
    {
        Text? t = page.Find(button + "/Text")?.Owner.GetComponent<Text>();
        if (t != null) t.text = sign;
    }

    /// <summary>A tab's selection frame, hidden until its tab is chosen.</summary>
    public void Select(RectNode r)
    {
        SceneObject sel = _b.Frame("select", r.Node, 3f, UITheme.Accent);
        _b.Fill(RectNode.Of(sel), UITheme.Accent.WithAlpha(0.14f), raycast: false);
        sel.SetActive(false);
    }

    /// <summary>
    /// One tab over one page per key ("Tab0" and "Page0", ...): a tab's click shows its page.
    /// <paramref name="beforeShow"/> runs before a page shows, for options another page may have changed.
    /// </summary>
    public IReadOnlyList<(Button tab, SceneObject page)> Tabs(Node panel, IReadOnlyList<string> keys, float tabWidth, Action? beforeShow = null)
    {
        _beforeShow = beforeShow;
        for (int i = 0; i < keys.Count; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            SceneObject page = _b.Box("Page" + n, panel, 32f, 138f, 736f, 340f).Owner;
            int k = i;
            Button tab = _w.Button("Tab" + n, panel, 32f + i * (tabWidth + TabGap), 72f, tabWidth, 44f, keys[i], () => ShowPage(k), size: UITheme.SizeBody);
            Select(RectNode.Of(tab.Owner));
            _tabs.Add((tab, page));
        }
        return _tabs;
    }

    /// <summary>Shows page <paramref name="index"/> with its tab marked, the others hidden.</summary>
    public void ShowPage(int index)
    {
        _beforeShow?.Invoke();
        Interface?.UpdateAll();
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].page.SetActive(i == index);
            _tabs[i].tab.Node.Find("select")?.Owner.SetActive(i == index);
        }
    }

    public void SoundPage(Node page)
    {
        AudioSettingsMenu audio = Logic("AudioSettingsMenu").AddComponent<AudioSettingsMenu>();
        audio.mainSlider = VolumeRow(page, 0f, "menu_volume_master", "Master", out audio.mainnumer);
        audio.musicSlider = VolumeRow(page, 64f, "menu_volume_music", "Music", out audio.musicnumber);
        audio.fxSlider = VolumeRow(page, 128f, "menu_volume_sfx", "Sfx", out audio.fxnumber);
        _w.Button("ButtonReset", page, 516f, 292f, 220f, 44f, "menu_reset", audio.ResetValue, size: UITheme.SizeBody);
    }

    private Slider VolumeRow(Node page, float y, string key, string name, out Text? number)
    {
        RowLabel(page, y, key);
        Slider s = _w.Slider(name, page, 316f, y + 12f, 320f, 20f);
        number = _b.Label(name + "Value", page, 656f, y, 80f, 44f, "100", UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleRight, bold: true);
        return s;
    }

    public void ControlsPage(Node page)
    {
        ControlSettingsMenu controls = Logic("ControlSettingsMenu").AddComponent<ControlSettingsMenu>();
        RowLabel(page, 0f, "menu_sensitivity");
        Slider s = _w.Slider("Sensitivity", page, 316f, 12f, 420f, 20f, ControlSettingsMenu.MinSensitivity, ControlSettingsMenu.MaxSensitivity);
        s.SetValueWithoutNotify(1f);
        controls.sensitivitySlider = s;
        KeysGrid(page, 56f, Logic("ControlKeysMenu").AddComponent<ControlKeysMenu>());
    }

    // Camera and speed keys in the left column, the keys of the screens in the right one.
    [Varnholt.Platform.Hosting.SharedStatic("a fixed table, never written")]
    private static readonly KeyBindings._Action[] KeyOrder =
    {
        KeyBindings._Action.CameraUp, KeyBindings._Action.CameraDown, KeyBindings._Action.CameraLeft,
        KeyBindings._Action.CameraRight, KeyBindings._Action.Pause, KeyBindings._Action.Speed,
        KeyBindings._Action.SpeedUp, KeyBindings._Action.SpeedDown,
        KeyBindings._Action.FinishWave, KeyBindings._Action.Card1, KeyBindings._Action.Card2, KeyBindings._Action.Card3,
        KeyBindings._Action.Reroll, KeyBindings._Action.Upgrade, KeyBindings._Action.Sell,
    };

    private void KeysGrid(Node page, float top, ControlKeysMenu keys)
    {
        const float colWidth = 358f, colGap = 20f, rowStep = 30f, rowHeight = 28f, keyWidth = 150f;
        const int rows = 8;
        RectNode grid = _b.Box("Keys", page, 0f, top, 736f, rows * rowStep);
        for (int i = 0; i < KeyOrder.Length; i++)
        {
            KeyBindings._Action a = KeyOrder[i];
            float x = i / rows * (colWidth + colGap), y = i % rows * rowStep;
            RectNode row = _b.Box("Key" + a, grid.Node, x, y, colWidth, rowHeight);
            _w.Key("Label", row.Node, 0f, 0f, colWidth - keyWidth - 12f, rowHeight, KeyBindings.LabelKey(a), UITheme.SizeBody, UITheme.TextSecondary);
            Button b = _w.Button("Button", row.Node, colWidth - keyWidth, 0f, keyWidth, rowHeight, "", () => keys.BeginCapture(a), size: UITheme.SizeBody);
            Text caption = b.Node.Find("Text")!.Owner.GetComponent<Text>()!;
            MenuWidgets.Localise(caption, "", UITheme.SizeBody);
            keys.keyTexts[(int)a] = caption;
            keys.keyButtons[(int)a] = b;
        }
        Text notice = _b.Label("Notice", page, 0f, 300f, 500f, 40f, "", UITheme.SizeSmall, UITheme.Money);
        MenuWidgets.Localise(notice, "", UITheme.SizeSmall, wrap: true);
        keys.notice = notice;
        _w.Button("ButtonReset", page, 516f, 300f, 220f, 40f, "menu_reset", keys.ResetAll, size: UITheme.SizeBody);
    }

    public void InterfacePage(Node page)
    {
        InterfaceSettingsMenu ui = Logic("InterfaceSettingsMenu").AddComponent<InterfaceSettingsMenu>();
        Interface = ui;
        ui.scaleText = Stepper(page, 0f, "menu_ui_scale", "UiScale", ui.ScaleDown, ui.ScaleUp);
        Text fit = _b.Label("UiScaleFit", page, 316f, 46f, 420f, 22f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        MenuWidgets.Localise(fit, "", UITheme.SizeSmall);
        ui.scaleFitText = fit;
        ui.markersText = Stepper(page, 84f, "menu_colourblind", "Markers", ui.ToggleMarkers, ui.ToggleMarkers);
        ui.focusText = Stepper(page, 140f, "menu_focus_pause", "FocusPause", ui.TogglePauseOnFocusLoss, ui.TogglePauseOnFocusLoss);
        _w.Key("Note", page, 0f, 204f, 736f, 60f, "menu_interface_note", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.UpperLeft, wrap: true);
    }
}
