/*
 * Builds the race chooser as a widget tree and wires its buttons. Awake does it for a scene of its
 * own: it selects the stored language, makes a canvas and hands its root to Build, which a menu
 * can also call directly with any root. Build attaches a RaceManager to the screen node, gives it
 * the entry list and the description label, and sends entry presses to its ChooseClick. Runners
 * then fills the lower part of the description panel from the creep database. Texts are looked up
 * while building, so the locale must be selected before Build runs.
 */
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
    /// <summary>
    /// Read once, in Awake, and captured by the start button's listener; changing it after that has
    /// no effect on the built screen.
    /// </summary>
    public string startScene = GameControl.SceneRace;
    /// <summary>The scene the back button loads; the button is hidden while no such scene exists.</summary>
    public string backScene = MenuManager.SceneName;
    /// <summary>How many races the chooser lists.</summary>
    public int races = 3;

    /// <summary>
    /// Entries repeat every EntryHeight + 10 units, so with 64 the third one starts at 148. The
    /// description panel's left edge is derived from EntryWidth too: 40 + 300 + 60 = 400.
    /// </summary>
    public const float EntryWidth = 300f;
    public const float EntryHeight = 64f;

    private static readonly Vector2 TL = new(0f, 1f), BR = new(1f, 0f);

    public override void Awake()
    {
        // Must come before Build: labels receive finished strings, not keys, so a locale selected
        // later would not reach them.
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

        // The 22 leaves 16 units below the last entry as above the first: three races give a
        // height of 3 × 74 + 22 = 244, and the last entry ends at 16 + 2 × 74 + 64 = 228.
        RectNode panel = b.Box("Races", screen.Node, 40f, 90f, EntryWidth + 32f, races * (EntryHeight + 10f) + 22f);
        b.Panel(panel);
        RectNode list = b.Box("RaceButton", panel.Node, 16f, 16f, EntryWidth, races * (EntryHeight + 10f));
        // The manager gets the node whose children are the entries, in race order; nothing else is
        // added to this list here.
        rm.RaceButton = list.Owner;
        for (int i = 0; i < races; i++)
        {
            // Declared inside the loop so that each listener captures its own number. Capturing i
            // instead would make every entry report the value i has after the loop.
            int num = i + 1;
            RectNode r = b.Box("Race" + num.ToString(CultureInfo.InvariantCulture), list.Node, 0f, i * (EntryHeight + 10f), EntryWidth, EntryHeight);
            b.Button(r);
            RectNode badge = b.Box("Badge", r.Node, 12f, 12f, 40f, 40f);
            // Steps of three through the eight runner colours keep neighbours apart: races 1, 2
            // and 3 take colours 0, 3 and 6. Up to eight races get different colours, as 3 and 8
            // share no factor; a ninth would start again at 0.
            b.Fill(badge, RaceInterface.RunnerColour(i * 3 % 8), raycast: false);
            b.StretchLabel("Text", badge.Node, num.ToString(CultureInfo.InvariantCulture), UITheme.SizeHeading, UITheme.Hex(0x0A1421), bold: true);
            b.Label("Text", r.Node, 66f, 0f, EntryWidth - 80f, EntryHeight, T(RaceManager.KeyDesp) + num.ToString(CultureInfo.InvariantCulture), UITheme.SizeHeading, UITheme.Text, bold: true);
            SceneObject select = b.Frame(RaceManager.SelectName, r.Node, 3f, UITheme.Money);
            // Starts hidden, so no race looks chosen until the marker is switched on.
            select.SetActive(false);
            // Later siblings draw on top, so the button's state overlays are moved above the
            // badge, label and marker added since. The three children must already exist under
            // these names, or the lookup throws.
            foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(n)!.SetAsLastSibling();
            // ChooseClick receives the race number counted from 1, not the list index.
            r.Owner.GetComponent<Button>()!.onClick.AddListener(() => rm.ChooseClick(num));
        }

        RectNode desp = b.Box("Desp", screen.Node, 40f + EntryWidth + 60f, 90f, DespWidth, DespHeight);
        b.Panel(desp);
        // The label covers heights 12 to 80 and the table's rule lies at 84, so a longer
        // description has to stay within 68 units. It starts empty and is handed to the manager as
        // its desp.
        Text text = b.Label("Text", desp.Node, 20f, 12f, DespWidth - 40f, 68f, "", UITheme.SizeHeading, UITheme.Text, TextAnchor.UpperLeft);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.lineSpacing = 1.3f;
        rm.desp = text;
        Runners(b, desp.Node);

        // Anchored to the bottom right corner and 200 wide, it reaches from 240 to 40 units off
        // the right edge; the back button at -256 therefore keeps a gap of 16.
        RectNode start = b.Anchored("ButtonStart", screen.Node, BR, BR, new Vector2(-40f, 36f), new Vector2(200f, 56f));
        b.ShadowBehind(start);
        b.Button(start, UITheme.Hex(0x123A52));
        b.StretchLabel("Text", start.Node, T("menu_race_start"), UITheme.SizeHeading, UITheme.Text, bold: true);
        // The listener uses Build's argument, not the component's field, so a menu calling Build
        // decides where start leads.
        start.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(startScene));

        RectNode back = b.Anchored("ButtonBack", screen.Node, BR, BR, new Vector2(-256f, 36f), new Vector2(140f, 56f));
        b.Button(back, UITheme.Panel);
        b.StretchLabel("Text", back.Node, T("menu_modes_back"), UITheme.SizeHeading, UITheme.Text, bold: true);
        back.Owner.GetComponent<Button>()!.onClick.AddListener(() => Load(backScene));
        // Checked once while building. The start button has no such check and stays visible; Load
        // ignores its press when the scene does not exist.
        back.Owner.SetActive(SceneManager.Exists(backScene));
        _ = TL;
        return rm;
    }

    /// <summary>
    /// Height needed with eight runners: the table starts at 90, its rows run from 118 to 358, the
    /// odds line starts at 372 and the payout line ends at 426, leaving 30 units of the 456. More
    /// or taller rows need a larger DespHeight.
    /// </summary>
    public const float DespWidth = 640f;
    public const float DespHeight = 456f;
    public const float RowHeight = 30f;
    /// <summary>
    /// Left edges of the columns inside the 600 unit wide table. A column is 8 units narrower than
    /// the distance to the next, so speed covers 300 to 392 and hit points 400 to 482.
    /// </summary>
    private const float ColName = 52f, ColSpeed = 300f, ColHP = 400f, ColArmour = 490f;

    /// <summary>
    /// The eight runners a race sends off, a row each (number and colour as on the track, name,
    /// speed, hit points, armour), then the odds and what a right bet brings.
    /// </summary>
    private static void Runners(UIWidgetBuilder b, Node desp)
    {
        float top = 90f;
        RectNode rule = b.Box("Rule", desp, 20f, top - 6f, DespWidth - 40f, 1f);
        b.Fill(rule, UITheme.PanelBorder, raycast: false);
        RectNode head = b.Box("Header", desp, 20f, top, DespWidth - 40f, 24f);
        b.Label("Name", head.Node, ColName, 0f, ColSpeed - ColName - 8f, 24f, T(KeyRunner), UITheme.SizeSmall, UITheme.TextSecondary);
        b.Label("Speed", head.Node, ColSpeed, 0f, ColHP - ColSpeed - 8f, 24f, T(KeySpeed), UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleRight);
        b.Label("HP", head.Node, ColHP, 0f, ColArmour - ColHP - 8f, 24f, T(KeyHP), UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleRight);
        // Armour is left-aligned beside the right-aligned hit points, so it is moved 12 further
        // right: it covers 502 to 600, which keeps 20 units between the two texts.
        b.Label("Armour", head.Node, ColArmour + 12f, 0f, DespWidth - 40f - ColArmour - 12f, 24f, T(KeyArmour), UITheme.SizeSmall, UITheme.TextSecondary);

        RectNode rows = b.Box("Runners", desp, 20f, top + 28f, DespWidth - 40f, RaceVote.Runners * RowHeight);
        for (int i = 0; i < RaceVote.Runners; i++)
        {
            RectNode row = b.Box("Runner" + (i + 1).ToString(CultureInfo.InvariantCulture), rows.Node, 0f, i * RowHeight, DespWidth - 40f, RowHeight);
            // Shades runners 1, 3, 5 and 7, so that a row can be followed across the columns.
            if (i % 2 == 0) b.Fill(row, UITheme.Tile.WithAlpha(0.45f), raycast: false);
            RectNode badge = b.Box("Badge", row.Node, 8f, 3f, 24f, 24f);
            b.Fill(badge, RaceInterface.RunnerColour(i), raycast: false);
            b.StretchLabel("Text", badge.Node, (i + 1).ToString(CultureInfo.InvariantCulture), UITheme.SizeSmall, UITheme.Hex(0x0A1421), bold: true);
            // The index i picks number, colour and prototype alike, so RunnerPrototypes needs at
            // least RaceVote.Runners entries in the order of the track colours.
            UnitCreep? proto = CreepDB.GetItem(CreepDB.GetPrefabIndex(RaceInterface.RunnerPrototypes[i]));
            // The figures come from the first stats entry. Without a prototype or any stats the
            // row keeps its number and colour, and the missing cells stay blank.
            Stats? st = proto != null && proto.statsList.Count > 0 ? proto.statsList[0] : null;
            Text name = b.Label("Name", row.Node, ColName, 0f, ColSpeed - ColName - 8f, RowHeight, proto != null ? UITowerText.Name(proto) : "", UITheme.SizeBody, UITheme.Text, bold: true);
            UINextWavePanel.FitLine(name, name.text);
            b.Label("Speed", row.Node, ColSpeed, 0f, ColHP - ColSpeed - 8f, RowHeight, st != null ? UITowerText.Number(st.speed) : "", UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleRight);
            b.Label("HP", row.Node, ColHP, 0f, ColArmour - ColHP - 8f, RowHeight, st != null ? UITowerText.Price(st.hp) : "", UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleRight);
            Text armour = b.Label("Armour", row.Node, ColArmour + 12f, 0f, DespWidth - 40f - ColArmour - 12f, RowHeight, "", UITheme.SizeBody, UITheme.TextSecondary);
            UINextWavePanel.FitLine(armour, st != null ? UINextWavePanel.ArmourName(st.armorType) : "");
        }

        // Follows the row count, so the odds and payout lines move down if RaceVote.Runners or
        // RowHeight grows: 90 + 28 + 8 × 30 + 14 = 372.
        float foot = top + 28f + RaceVote.Runners * RowHeight + 14f;
        RectNode rule2 = b.Box("Rule2", desp, 20f, foot - 6f, DespWidth - 40f, 1f);
        b.Fill(rule2, UITheme.PanelBorder, raycast: false);
        b.Label("OddsTitle", desp, 20f, foot, 180f, 26f, T(KeyOdds), UITheme.SizeBody, UITheme.TextSecondary);
        b.Label("Odds", desp, 200f, foot, DespWidth - 220f, 26f, T(KeyOddsValue), UITheme.SizeBody, UITheme.Text, bold: true);
        b.Label("PayoutTitle", desp, 20f, foot + 28f, 180f, 26f, T(KeyPayout), UITheme.SizeBody, UITheme.TextSecondary);
        Text pay = b.Label("Payout", desp, 200f, foot + 28f, DespWidth - 220f, 26f, "", UITheme.SizeBody, UITheme.Money, bold: true);
        UINextWavePanel.FitLine(pay, T(KeyPayoutValue));
    }

    /// <summary>
    /// Localization keys, resolved through T while the table is built; the odds and the payout are
    /// translated texts, not computed from the game's betting values.
    /// </summary>
    public const string KeyRunner = "menu_race_runner";
    public const string KeySpeed = "menu_race_speed";
    public const string KeyHP = "menu_race_hp";
    public const string KeyArmour = "menu_race_armour";
    public const string KeyOdds = "menu_race_odds";
    public const string KeyOddsValue = "menu_race_odds_value";
    public const string KeyPayout = "menu_race_payout";
    public const string KeyPayoutValue = "menu_race_payout_value";

    private static void Load(string scene)
    {
        // A scene that does not exist makes the press do nothing instead of attempting the load.
        if (SceneManager.Exists(scene)) SceneManager.LoadScene(scene);
    }
}
