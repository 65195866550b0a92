/*
 * Lays out two pieces of the card interface in code: the draft screen with its three cards,
 * re-roll button and new-positions switch, and the folding bar of owned towers. Build makes both
 * under one root, and Card is called three times to make the draft's cards. Each piece adds its
 * screen component first, then stores the labels and buttons in that component's fields as they
 * are made. Child names such as "Text", "TextAlt" and "Image" are part of the contract with the
 * screens, so renaming one here can break a lookup. Nothing here reacts to input; that is left to
 * the added components.
 */
using System.Numerics;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Builds the card draft (three cards, the re-roll with its price, the new-positions switch) and
/// the bar of owned card towers, with the child names their screens bind.
/// </summary>
public static class CardInterface
{
    /// <summary>
    /// The row, head and foot are placed from these sizes, but offsets inside a card are partly
    /// fixed numbers. The description box starts at 236 and is 122 high, which with a margin of 14
    /// makes exactly 372, so a new CardHeight needs those changed too.
    /// </summary>
    public const float CardWidth = 250f;
    public const float CardHeight = 372f;
    public const float CardSpacing = 30f;
    public const float OwnedButtonWidth = 76f;
    public const float OwnedButtonHeight = 92f;

    /// <summary>Frame colours of the four qualities: ordinary, tier-2, super, legendary.</summary>
    public static Color QualityColour(int q) => q switch
    {
        0 => UITheme.Hex(0xD8DEE6),
        1 => UITheme.Hex(0x4FA3FF),
        2 => UITheme.Hex(0xB36BFF),
        _ => UITheme.Hex(0xFF9A2E),
    };

    /// <summary>
    /// Anchor and pivot points as fractions of a rectangle, with y running from 0 at the bottom to
    /// 1 at the top.
    /// </summary>
    private static readonly Vector2 TC = new(0.5f, 1f), BC = new(0.5f, 0f), C = new(0.5f, 0.5f), BL = new(0f, 0f);

    /// <summary>
    /// The bar is made second, so it follows the draft screen among the root's children.
    /// </summary>
    public static void Build(UIWidgetBuilder b, Node root, BuildPlatform platform)
    {
        Screen(b, root, platform);
        OwnedBar(b, root);
    }

    /// <summary>
    /// Looks the string up once, while building; the label then keeps that text until something
    /// sets it again.
    /// </summary>
    private static string T(string key) => Localization.Get(key);

    /// <summary>The string key naming card quality <paramref name="q"/> (0 ordinary to 3 legendary).</summary>
    public static string QualityKey(int q) => "card_quality_" + (q + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Places head, cards and foot around the middle of the screen, so the group stays centred at
    /// any resolution.
    /// </summary>
    private static void Screen(UIWidgetBuilder b, Node root, BuildPlatform platform)
    {
        RectNode screen = b.Stretch("CardScreen", root);
        b.Fill(screen, new Color(0.02f, 0.04f, 0.08f, 0.72f));
        UICardScreen cs = screen.Owner.AddComponent<UICardScreen>();
        screen.Owner.AddComponent<FocusScope>();
        cs.platform = platform;

        // Three cards and the two gaps between them: 750 + 60 = 810.
        float rowWidth = 3f * CardWidth + 2f * CardSpacing;
        // The centre sits 186 + 58 = 244 above the middle, so the head's lower edge is at 212, 16
        // above the cards, whose row is raised by 10 and ends at 196.
        RectNode head = b.Anchored("Head", screen.Node, C, C, new Vector2(0f, CardHeight * 0.5f + 58f), new Vector2(rowWidth, 64f));
        RectNode line = b.Anchored("Line", head.Node, BC, BC, Vector2.Zero, new Vector2(220f, 2f));
        b.Fill(line, UITheme.Accent, raycast: false);
        cs.title = b.Label("Title", head.Node, 0f, 0f, rowWidth, 40f, T("ui_supply"), UITheme.SizeTitle, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        Text hint = b.Label("Hint", head.Node, 0f, 40f, rowWidth, 20f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        // The label is created empty because its text goes through UIKeyHint, whose format has one
        // slot for each of the three card keys.
        UIKeyHint.Attach(hint, T("ui_card_hint"), "   {0} · {1} · {2}", KeyBindings._Action.Card1, KeyBindings._Action.Card2, KeyBindings._Action.Card3);

        RectNode row = b.Anchored("Cards", screen.Node, C, C, new Vector2(0f, 10f), new Vector2(rowWidth, CardHeight));
        // The cards start at 0, 280 and 560, so the third ends at 810, the right edge of the row.
        cs.button1 = new UIButton(Card(b, row.Node, "Card1", 0f));
        cs.button2 = new UIButton(Card(b, row.Node, "Card2", CardWidth + CardSpacing));
        cs.button3 = new UIButton(Card(b, row.Node, "Card3", 2f * (CardWidth + CardSpacing)));

        RectNode foot = b.Anchored("Foot", screen.Node, C, C, new Vector2(0f, -CardHeight * 0.5f - 44f), new Vector2(rowWidth, 52f));
        // The two foot buttons leave a gap of 20 about the row's middle at 405: this one spans 205
        // to 395 and the next starts at 415.
        RectNode reroll = b.Box("ButtonRefresh", foot.Node, rowWidth * 0.5f - 200f, 0f, 190f, 52f);
        b.ShadowBehind(reroll);
        b.Button(reroll, UITheme.Panel);
        UIKeyHint.Attach(b.Label("Text", reroll.Node, 16f, 0f, 100f, 52f, "", UITheme.SizeBody, UITheme.Text, bold: true), T("ui_reroll"), "  {0}", KeyBindings._Action.Reroll);
        b.Icon("Coin", reroll.Node, 116f, 17f, 18f, "rsc_credits");
        cs.refreshcost = b.Label("TextAlt", reroll.Node, 138f, 0f, 48f, 52f, "50", UITheme.SizeHeading, UITheme.Text, bold: true);
        // Button has already made these three state layers, and the label, icon and price came
        // after them. Moving them last puts them over that content, with "Disabled" on top. The
        // lookup assumes all three exist, so Button must run first.
        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) reroll.Node.Find(n)!.SetAsLastSibling();
        cs.refresh = new UIButton(reroll.Owner);

        RectNode pos = b.Box("ButtonRefreshPos", foot.Node, rowWidth * 0.5f + 10f, 0f, 190f, 52f);
        b.ShadowBehind(pos);
        b.Button(pos, UITheme.Panel);
        RectNode box = b.Box("Box", pos.Node, 16f, 16f, 20f, 20f);
        b.Fill(box, UITheme.TileDeep, raycast: false);
        b.Frame("Edge", box.Node, UITheme.Border, UITheme.Accent);
        RectNode tick = b.Box("ImageAlt", box.Node, 4f, 4f, 12f, 12f);
        b.Fill(tick, UITheme.Accent, raycast: false);
        // The mark starts hidden, so the switch reads as off when the screen is first built.
        tick.Owner.SetActive(false);
        b.Label("Text", pos.Node, 46f, 0f, 140f, 52f, T("ui_new_positions"), UITheme.SizeBody, UITheme.Text);
        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) pos.Node.Find(n)!.SetAsLastSibling();
        cs.refreshposButton = new UIButton(pos.Owner);
    }

    /// <summary>One card: quality frame and pips, the tower's picture, its name, its stats and text.</summary>
    private static SceneObject Card(UIWidgetBuilder b, Node row, string name, float x)
    {
        RectNode card = b.Box(name, row, x, 0f, CardWidth, CardHeight);
        // Centred, so a hovered card grows evenly.
        card.pivot = C;
        // With the pivot in the middle the position must name the card's centre, or the card would
        // shift by half its size. The second card, at x 280, gets 405 and -186.
        card.anchoredPosition = new Vector2(x + CardWidth * 0.5f, -CardHeight * 0.5f);
        b.Button(card, UITheme.Hex(0x13233A, 0.98f));

        // All four quality looks are built into each card as stacked layers, named by
        // UICardSlot.LevelName so that the slot can find them. Showing a quality means switching
        // one layer on and the others off.
        RectNode levels = b.Stretch("LevelBackGround", card.Node);
        for (int q = 0; q < 4; q++)
        {
            RectNode lv = b.Stretch(UICardSlot.LevelName(q), levels.Node);
            Color col = QualityColour(q);
            RectNode band = b.Anchored("Band", lv.Node, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 34f));
            // Anchoring to both top corners makes the width of 0 mean "as wide as the card",
            // leaving only the height of 34 fixed.
            band.anchorMax = new Vector2(1f, 1f);
            b.Fill(band, col.WithAlpha(0.22f), raycast: false);
            b.Frame("Edge", lv.Node, q >= 2 ? 3f : 2f, col);
            // Quality shows as pips too, not by colour alone.
            RectNode pips = b.Anchored("Pips", lv.Node, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -4f), new Vector2(120f, 26f));
            Text pipText = pips.Owner.AddComponent<Text>();
            // One mark more than the index: quality 0 shows one and quality 3 shows four.
            pipText.text = new string('◆', q + 1);
            pipText.fontSize = UITheme.SizeBody;
            pipText.color = col;
            pipText.alignment = TextAnchor.MiddleRight;
            pipText.raycastTarget = false;
            // The band names the quality in words as well.
            Text quality = b.Label("Quality", lv.Node, 12f, 0f, CardWidth - 150f, 34f, T(QualityKey(q)), UITheme.SizeSmall, col, bold: true);
            quality.raycastTarget = false;
            // Only the ordinary layer starts visible, so a new card never shows two qualities at
            // once.
            lv.Owner.SetActive(q == 0);
        }

        RectNode well = b.Box("Well", card.Node, 14f, 40f, CardWidth - 28f, 150f);
        b.Fill(well, UITheme.TileDeep, raycast: false);
        Image icon = b.Icon("Image", card.Node, (CardWidth - 140f) * 0.5f, 45f, 140f, "ui_tower");
        // White is a neutral tint, so the picture keeps its own colours.
        icon.color = Color.White;
        Text nameText = b.Label("TextName", card.Node, 8f, 196f, CardWidth - 16f, 34f, "", 22, UITheme.Text, TextAnchor.MiddleCenter, bold: true);
        nameText.horizontalOverflow = HorizontalWrapMode.Wrap;

        // Holds three backings for the same text area. "support" starts hidden, while "basic" and
        // "desp" start shown.
        RectNode desps = b.Box("DespBackGround", card.Node, 14f, 236f, CardWidth - 28f, 122f);
        RectNode basic = b.Stretch("basic", desps.Node);
        b.Fill(basic, UITheme.TileDeep, raycast: false);
        // A turret's card with a description marks it with an accent rule down its side.
        RectNode desp = b.Box("desp", desps.Node, 0f, 0f, 3f, 122f);
        b.Fill(desp, UITheme.Accent.WithAlpha(0.8f), raycast: false);
        RectNode support = b.Stretch("support", desps.Node);
        b.Fill(support, UITheme.Good.WithAlpha(0.08f), raycast: false);
        b.Frame("Edge", support.Node, UITheme.Border, UITheme.Good.WithAlpha(0.5f));
        support.Owner.SetActive(false);
        // Made on the card rather than inside a backing, so the text stays when a backing is
        // switched off, and made later, so it is drawn over them.
        Text des = b.Label("TextDes", card.Node, 22f, 240f, CardWidth - 44f, 116f, "", UITheme.SizeSmall, UITheme.Text, TextAnchor.UpperLeft);
        des.lineSpacing = 1.15f;

        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) card.Node.Find(n)!.SetAsLastSibling();
        card.Owner.AddComponent<UICardHoverEvent>();
        return card.Owner;
    }

    /// <summary>Bottom left: a folded tab that opens into a row of the owned tower kinds with their counts.</summary>
    private static void OwnedBar(UIWidgetBuilder b, Node root)
    {
        RectNode screen = b.Stretch("CardList", root);
        // Only the bar's own pieces catch the pointer: the screen itself is a full-size holder.
        UICardList list = screen.Owner.AddComponent<UICardList>();

        RectNode pd = b.Anchored("ButtonPD", screen.Node, BL, BL, new Vector2(UITheme.Margin, UITheme.Margin), new Vector2(150f, 44f));
        b.ShadowBehind(pd);
        b.Button(pd, UITheme.Panel);
        b.Icon("Icon", pd.Node, 12f, 12f, 20f, "ui_tower", UITheme.Accent);
        b.Label("TextAlt", pd.Node, 40f, 0f, 70f, 44f, T("ui_owned_towers"), UITheme.SizeBody, UITheme.Text, bold: true);
        // Here "Text" holds the count and "TextAlt" the caption, the reverse of the re-roll
        // button, where "TextAlt" is the price. Check which is which before setting either.
        b.Label("Text", pd.Node, 104f, 0f, 36f, 44f, "0", UITheme.SizeBody, UITheme.Money, TextAnchor.MiddleRight, bold: true);
        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) pd.Node.Find(n)!.SetAsLastSibling();
        list.buttonPD = new UIButton(pd.Owner);

        // Sized for a single button: 76 + 20 = 96 wide, and 92 + 48 = 140 high, of which the title
        // takes the top 28.
        RectNode panel = b.Anchored("Panel", screen.Node, BL, BL, new Vector2(UITheme.Margin, UITheme.Margin), new Vector2(OwnedButtonWidth + 20f, OwnedButtonHeight + 48f));
        b.Panel(panel);
        RectNode tabLine = b.Anchored("Line", panel.Node, TC, TC, Vector2.Zero, new Vector2(OwnedButtonWidth + 20f, 2f));
        tabLine.anchorMin = new Vector2(0f, 1f);
        tabLine.anchorMax = new Vector2(1f, 1f);
        // Once the anchors span the panel, the size is added to that span. Keeping the 96 given
        // above would make the line twice as wide as the panel, so the width goes to 0.
        tabLine.sizeDelta = new Vector2(0f, 2f);
        b.Fill(tabLine, UITheme.Accent, raycast: false);
        b.Label("Title", panel.Node, 12f, 4f, 120f, 24f, T("ui_owned_towers"), UITheme.SizeSmall, UITheme.TextSecondary, bold: true);

        RectNode rowHolder = b.Box("Buttons", panel.Node, 0f, 28f, OwnedButtonWidth + 20f, OwnedButtonHeight + 20f);
        var group = rowHolder.Owner.AddComponent<HorizontalLayoutGroup>();
        group.padding = new Padding(10f, 10f, 4f, 10f);
        group.spacing = 8f;
        group.childAlignment = TextAnchor.UpperLeft;
        list.buttonLayoutGroup = group;
        list.row = panel.Owner;
        // The component sits on the panel but is given the inner row, so it can relate the two
        // sizes.
        panel.Owner.AddComponent<UICardListFit>().rowRect = rowHolder;

        // The one button built here goes into list.buildButtons. The layout group places the row's
        // children, so the position of 0, 0 does not matter.
        RectNode button = b.Box("Button", rowHolder.Node, 0f, 0f, OwnedButtonWidth, OwnedButtonHeight);
        b.Button(button);
        RectNode well = b.Box("Well", button.Node, 6f, 6f, OwnedButtonWidth - 12f, 58f);
        b.Fill(well, UITheme.TileDeep, raycast: false);
        Image icon = b.Icon("Image", button.Node, (OwnedButtonWidth - 56f) * 0.5f, 7f, 56f, "ui_tower");
        icon.color = Color.White;
        b.Label("TextAlt", button.Node, 2f, 66f, OwnedButtonWidth - 4f, 22f, "", UITheme.SizeSmall, UITheme.TextSecondary, TextAnchor.MiddleCenter);
        RectNode badge = b.Box("Badge", button.Node, OwnedButtonWidth - 30f, 4f, 26f, 20f);
        b.Fill(badge, UITheme.Panel, raycast: false);
        // Shares the badge's rectangle but is a direct child of the button, like the other
        // buttons' "Text", and comes after the badge so the number is drawn over it.
        b.Label("Text", button.Node, OwnedButtonWidth - 30f, 4f, 26f, 20f, "1", UITheme.SizeSmall, UITheme.Money, TextAnchor.MiddleCenter, bold: true);
        foreach (string n in new[] { "Hovered", "Highlight", "Disabled" }) button.Node.Find(n)!.SetAsLastSibling();
        list.buildButtons.Add(new UIButton(button.Owner));

        // Anchored to the panel's top right corner, so it stays in that corner if the panel
        // changes width.
        RectNode pack = b.Anchored("ButtonPack", panel.Node, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(24f, 22f));
        b.Button(pack, UITheme.Tile);
        b.StretchLabel("Text", pack.Node, "▾", UITheme.SizeBody, UITheme.Text, bold: true);
        list.buttonPack = new UIButton(pack.Owner);
    }
}
