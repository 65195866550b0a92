using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// The race chooser screen, built in code: the race entries (each with its "select" marker), the
/// chosen race's description, and start and back. <see cref="Build"/> makes it under any interface
/// root, so a menu can carry it as a panel; as a component of its own scene it builds a canvas too.
/// </summary>
public class RaceMenuInterface : Component
{
    public string startScene = GameControl.SceneRace;
    /// <summary>The scene the back button loads; the button is hidden while no such scene exists.</summary>
    public string backScene = MenuManager.SceneName;
    /// <summary>How many races the chooser lists.</summary>
    public int races = 3;

    public const float EntryWidth = 300f;
    public const float EntryHeight = 64f;

    private static readonly Vector2 TL = new(0f, 1f), BR = new(1f, 0f);

    public override void Awake()
    {
        Localization.SelectLocale(StoredOptions.LanguageIndex());
        var b = new UIWidgetBuilder(Scene!);
        Build(b, b.Canvas("Interface"), races, startScene, backScene);
    }

    private static string T(string key) => Localization.Get(key);

    /// <summary>Builds the chooser under <paramref name="root"/> and answers its manager.</summary>
    public static RaceManager Build(UIWidgetBuilder b, Node root, int races = 3, string startScene = GameControl.SceneRace, string backScene = MenuManager.SceneName)
    {
        RectNode screen = b.Stretch("RaceMenu", root);
        b.Fill(screen, UITheme.Hex(0x0B1020));
        RaceManager rm = screen.Owner.AddComponent<RaceManager>();
        b.Label("Title", screen.Node, 40f, 22f, 600f, 44f, T("menu_race_title"), UITheme.SizeTitle, UITheme.Text, bold: true);

        RectNode panel = b.Box("Races", screen.Node, 40f, 90f, EntryWidth + 32f, races * (EntryHeight + 10f) + 22f);
        b.Panel(panel);
        RectNode list = b.Box("RaceButton", panel.Node, 16f, 16f, EntryWidth, races * (EntryHeight + 10f));
        rm.RaceButton = list.Owner;
        for (int i = 0; i < races; i++)
        {
            int num = i + 1;
            RectNode r = b.Box("Race" + num.ToString(CultureInfo.InvariantCulture), list.Node, 0f, i * (EntryHeight + 10f), EntryWidth, EntryHeight);
            b.Button(r);
            RectNode badge = b.Box("Badge", r.Node, 12f, 12f, 40f, 40f);
            b.Fill(badge, RaceInterface.RunnerColour(i * 3 % 8), raycast: false);
            b.StretchLabel("Text", badge.Node, num.ToString(CultureInfo.InvariantCulture), UITheme.SizeHeading, UITheme.Hex(0x0A1421), bold: true);
            b.Label("Text", r.Node, 66f, 0f, EntryWidth - 80f, EntryHeight, T(RaceManager.KeyDesp) + num.ToString(CultureInfo.InvariantCulture), UITheme.SizeHeading, UITheme.Text, bold: true);
            SceneObject select = b.Frame(RaceManager.SelectName, r.Node, 3f, UITheme.Money);
            select.SetActive(false);
            foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(n)!.SetAsLastSibling();
            r.Owner.GetComponent<Button>()!.onClick.AddListener(() => rm.ChooseClick(num));
        }

        RectNode desp = b.Box("Desp", screen.Node, 40f + EntryWidth + 60f, 90f, 560f, 240f);
        b.Panel(desp);
        Text text = b.Label("Text", desp.Node, 20f, 16f, 520f, 208f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.UpperLeft);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.lineSpacing = 1.3f;
        rm.desp = text;

        RectNode start = b.Anchored("ButtonStart", screen.Node, BR, BR, new Vector2(-40f, 36f), new Vector2(200f, 56f));
        b.ShadowBehind(start);
        b.Button(start, UITheme.Hex(0x123A52));
        b.StretchLabel("Text", start.Node, T("menu_race_start"), UITheme.SizeHeading, UITheme.Text, bold: true);
        start.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(startScene));

        RectNode back = b.Anchored("ButtonBack", screen.Node, BR, BR, new Vector2(-256f, 36f), new Vector2(140f, 56f));
        b.Button(back, UITheme.Panel);
        b.StretchLabel("Text", back.Node, T("menu_modes_back"), UITheme.SizeHeading, UITheme.Text, bold: true);
        back.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(backScene));
        back.Owner.SetActive(SceneManager.Exists(backScene));
        _ = TL;
        return rm;
    }

    private static void Load(string scene)
    {
        if (SceneManager.Exists(scene)) SceneManager.LoadScene(scene);
    }
}
