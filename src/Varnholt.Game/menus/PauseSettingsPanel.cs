using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// The settings a level offers over its pause screen: sound, controls and interface, the same pages
/// as the main menu's. The window and graphics options stay in the main menu, since changing them
/// rebuilds the window.
/// </summary>
public static class PauseSettingsPanel
{
    public const float Width = 800f, Height = 580f;

    [Varnholt.Platform.Hosting.SharedStatic("a fixed table, never written")]
    public static readonly string[] TabKeys = { "menu_tab_sound", "menu_tab_controls", "menu_tab_interface" };

    /// <summary>Builds the panel (hidden) under <paramref name="parent"/> and returns its screen object.</summary>
    public static SceneObject Build(UIWidgetBuilder b, Node parent)
    {
        var w = new MenuWidgets(b);
        var pages = new OptionsPages(w, parent.Owner.Scene!);
        RectNode screen = w.Modal("Settings", parent, Width, Height, out RectNode panel);
        Node p = panel.Node;
        w.Key("Title", p, 32f, 18f, 736f, 40f, "ui_settings", UITheme.SizeTitle, UITheme.Text, bold: true);

        IReadOnlyList<(Button tab, SceneObject page)> tabs = pages.Tabs(p, TabKeys, 178f);
        pages.SoundPage(tabs[0].page.Node);
        pages.ControlsPage(tabs[1].page.Node);
        pages.InterfacePage(tabs[2].page.Node);
        pages.ShowPage(0);
        w.Button("ButtonBack", p, 568f, 504f, 200f, 48f, "ui_back", () => screen.Owner.SetActive(false));
        screen.Owner.SetActive(false);
        return screen.Owner;
    }
}
