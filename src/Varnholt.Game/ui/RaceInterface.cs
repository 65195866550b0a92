/*
 * Puts together the screen on which a player picks one of the race's runners, plus a small label
 * for the choice. Build creates the label first, then a dimmed full-screen layer with a centred
 * panel, and fills a four-by-two grid through RunnerButton. The returned RaceVote component holds
 * the grid and the label's object. A runner's zero-based index ties together its button, its
 * colour and its entry in RunnerPrototypes, while names and visible numbers count from 1, so those
 * orders must change together.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Builds the race's vote screen (eight numbered runner buttons) and the label of the runner voted
/// for, with the child names <see cref="RaceVote"/> and <see cref="UIRaceDesp"/> bind.
/// </summary>
public static class RaceInterface
{
    public const float ButtonWidth = 150f;
    public const float ButtonHeight = 128f;
    public const float Spacing = 18f;

    /// <summary>The creep prototype each runner is, in runner order (the badges follow the same order).</summary>
    public static ReadOnlySpan<int> RunnerPrototypes => new[] { 0, 1, 2, 3, 4, 6, 8, 11 };

    /// <summary>Each runner's own colour; the number is always written on it, so colour is never the only sign.</summary>
    public static Color RunnerColour(int runner) => runner switch
    {
        0 => UITheme.Hex(0xFF6B5E),
        1 => UITheme.Hex(0xFFB000),
        2 => UITheme.Hex(0xF2E35B),
        3 => UITheme.Hex(0x6BE675),
        4 => UITheme.Hex(0x3FD0FF),
        5 => UITheme.Hex(0x4F8BFF),
        6 => UITheme.Hex(0xB36BFF),
        _ => UITheme.Hex(0xFF7FCF),
    };

    private static readonly Vector2 C = new(0.5f, 0.5f), TC = new(0.5f, 1f), BC = new(0.5f, 0f);

    private static string T(string key) => Localization.Get(key);

    public static RaceVote Build(UIWidgetBuilder b, Node root)
    {
        // The label hangs from the root and not from the vote screen, so it can stay visible once
        // that screen is hidden. Being added first, it lies beneath the screen.
        UIRaceDesp label = VoteLabel(b, root);

        RectNode screen = b.Stretch("RaceVote", root);
        b.Fill(screen, new Color(0.02f, 0.04f, 0.08f, 0.72f));
        RaceVote vote = screen.Owner.AddComponent<RaceVote>();
        screen.Owner.AddComponent<FocusScope>();
        vote.choosedesp = label.Owner;

        // Four buttons and three gaps make 654, two rows and one gap 274. The panel adds 56
        // across, which is the grid's inset of 28 on either side.
        float rowWidth = 4f * ButtonWidth + 3f * Spacing;
        float gridHeight = 2f * ButtonHeight + Spacing;
        RectNode panel = b.Anchored("Panel", screen.Node, C, C, Vector2.Zero, new Vector2(rowWidth + 56f, gridHeight + 150f));
        b.Panel(panel);
        RectNode line = b.Anchored("Line", panel.Node, TC, TC, Vector2.Zero, new Vector2(rowWidth + 56f, 2f));
        b.Fill(line, UITheme.Accent, raycast: false);
        b.Label("Title", panel.Node, 0f, 18f, rowWidth + 56f, 40f, T("ui_race_vote"), UITheme.SizeTitle, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        // The range 1 – 8 is literal text, so it has to be edited by hand if the number of runners
        // changes.
        b.Label("Hint", panel.Node, 0f, 60f, rowWidth + 56f, 22f, T("ui_race_vote_hint") + "   1 – 8", UITheme.SizeBody, UITheme.TextSecondary, TextAnchor.MiddleCenter);

        RectNode grid = b.Box("Runners", panel.Node, 28f, 104f, rowWidth, gridHeight);
        // Despite its name, this field receives the whole grid with all the runner buttons in it.
        vote.button = grid.Owner;
        // The remainder gives the column and the quotient the row: index 5 lands in column 1, row
        // 1, at (168, 146). The grid's size and the prototype list both allow for eight runners.
        for (int i = 0; i < RaceVote.Runners; i++)
            RunnerButton(b, grid.Node, i, (i % 4) * (ButtonWidth + Spacing), (i / 4) * (ButtonHeight + Spacing));
        return vote;
    }

    private static void RunnerButton(UIWidgetBuilder b, Node grid, int i, float x, float y)
    {
        RectNode r = b.Box("Runner" + (i + 1).ToString(CultureInfo.InvariantCulture), grid, x, y, ButtonWidth, ButtonHeight);
        b.Button(r);
        Color col = RunnerColour(i);
        // Centred across the button: (150 - 56) / 2 = 47 on each side.
        RectNode badge = b.Box("Badge", r.Node, (ButtonWidth - 56f) * 0.5f, 12f, 56f, 56f);
        b.Fill(badge, col, raycast: false);
        b.Frame("Edge", badge.Node, 2f, new Color(0f, 0f, 0f, 0.8f));
        b.StretchLabel("Text", badge.Node, (i + 1).ToString(CultureInfo.InvariantCulture), UITheme.SizeTitle, UITheme.Hex(0x0A1421), bold: true);
        // The list holds prefab ids, not runner numbers, so index 5 looks up id 6. If no creep is
        // found, the button is still built, with its name left blank.
        UnitCreep? proto = CreepDB.GetItem(CreepDB.GetPrefabIndex(RunnerPrototypes[i]));
        string name = proto != null ? UITowerText.Name(proto) : "";
        b.Label("TextAlt", r.Node, 6f, 76f, ButtonWidth - 12f, 22f, "No." + (i + 1).ToString(CultureInfo.InvariantCulture), UITheme.SizeBody, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        b.Label("TextAlt2", r.Node, 6f, 98f, ButtonWidth - 12f, 20f, name, UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        // Moved last so the hover, highlight and disabled layers cover the badge and texts added
        // since b.Button.
        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) r.Node.Find(n)!.SetAsLastSibling();
    }

    /// <summary>Bottom centre (a race has nothing to build): "Your runner  No.3", hidden until the vote.</summary>
    private static UIRaceDesp VoteLabel(UIWidgetBuilder b, Node root)
    {
        // Anchored and pivoted at the bottom centre, so the panel grows upward from the margin.
        RectNode panel = b.Anchored("RaceChoice", root, BC, BC, new Vector2(0f, UITheme.Margin), new Vector2(240f, 44f));
        b.Panel(panel, border: UITheme.Accent);
        b.Label("Title", panel.Node, 14f, 0f, 130f, 44f, T("ui_race_yourrunner"), UITheme.SizeBody, UITheme.TextSecondary);
        UIRaceDesp desp = panel.Owner.AddComponent<UIRaceDesp>();
        // Right-aligned and ending at 140 + 86 = 226, which leaves the same 14 units at the right
        // edge as the title has at the left.
        desp.choosenumber = b.Label("Text", panel.Node, 140f, 0f, 86f, 44f, "", UITheme.SizeHeading, UITheme.Accent, TextAnchor.MiddleRight, bold: true);
        panel.Owner.SetActive(false);
        return desp;
    }
}
