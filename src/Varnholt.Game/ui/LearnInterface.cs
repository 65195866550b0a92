/*
 * Builds the tutorial's objects and leaves their behaviour to the components it attaches. Build
 * adds two full-size layers to the interface root: the tutorial, with UILearn, and the speed
 * prompt, with UILearnSpeed; it should run after the rest of the interface so that they end up on
 * top. Both draw their cards through Card and Hint, which place everything from the card's width
 * and height. HoverTip is separate and is called once for each button that needs a tip. Texts are
 * looked up during building, so the language must be chosen first.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// Builds the tutorial's screens: the seven introduction cards over a dimmed level, the two guided
/// cards beside the field (no dimming: the player clicks a tower through them), the game-speed
/// prompt under the speed button, and the hover tips of the HUD buttons.
/// </summary>
public static class LearnInterface
{
    public const float CardWidth = 600f;
    public const float CardHeight = 232f;
    /// <summary>
    /// With an icon well of 104 the text starts at x 120, so 450 brings it to 570 and leaves 30 on
    /// the right.
    /// </summary>
    public const float BodyWidth = CardWidth - 150f;
    /// <summary>
    /// The text box starts at 64 and ends at 176, above the hint's rule at 232 − 46 = 186.
    /// </summary>
    public const float BodyHeight = 112f;
    public const float GuideWidth = 390f;
    /// <summary>The first guided card asks for one click and is shorter than the second.</summary>
    public static float GuideHeight(int page) => page == 0 ? 196f : 244f;
    /// <summary>
    /// The 112 taken off is the 64 above the text, the 46 from the rule to the bottom and 2 of
    /// clearance. Page 0 gets 196 − 112 = 84, ending at 148 with the rule at 150.
    /// </summary>
    public static float GuideBodyHeight(int page) => GuideHeight(page) - 112f;
    public const float SpeedWidth = 400f;
    public const float SpeedHeight = 220f;
    public const float TipWidth = 220f;

    /// <summary>The introduction's icons, one per page, in page order.</summary>
    [SharedStatic("fixed table of icon names, never written")]
    public static readonly string[] IntroIcons = { "ui_creep", "ui_heart", "rsc_credits", "ui_tower", "ui_play", "ui_wave", "ui_speed" };
    /// <summary>
    /// Read by page index, so it needs at least UILearn.GuidedPages entries, just as IntroIcons
    /// needs UILearn.IntroPages. A new page also needs its title and text keys.
    /// </summary>
    [SharedStatic("fixed table of icon names, never written")]
    public static readonly string[] GuideIcons = { "ui_tower", "ui_tower" };

    /// <summary>
    /// Pages count from 0 in code and from 1 in the keys: page 0 reads "learn_intro_title_1". The
    /// three methods below follow the same rule.
    /// </summary>
    public static string IntroTitleKey(int page) => "learn_intro_title_" + (page + 1).ToString(CultureInfo.InvariantCulture);
    public static string IntroTextKey(int page) => "learn_intro_text_" + (page + 1).ToString(CultureInfo.InvariantCulture);
    public static string GuideTitleKey(int page) => "learn_guide_title_" + (page + 1).ToString(CultureInfo.InvariantCulture);
    public static string GuideTextKey(int page) => "learn_guide_text_" + (page + 1).ToString(CultureInfo.InvariantCulture);
    public const string KeyContinue = "learn_hint_continue";
    public const string KeyFinish = "learn_hint_finish";
    public const string KeyGuideHint = "learn_hint_click_tower";
    public const string KeySpeedTitle = "learn_speed_title";
    public const string KeySpeedText = "learn_speed_text";
    public const string KeyTipNextWave = "tip_next_wave";
    public const string KeyTipSpeed = "tip_speed";
    public const string KeyTipPause = "tip_pause";

    /// <summary>
    /// Anchor points as fractions of the parent, y counted from the bottom.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f), L = new(0f, 0.5f), TR = new(1f, 1f), TL = new(0f, 1f);

    private static string T(string key) => Localization.Get(key);

    /// <summary>The tutorial and the speed prompt, on top of the rest of <paramref name="root"/>.</summary>
    public static void Build(UIWidgetBuilder b, Node root)
    {
        // The prompt is added second and so follows the tutorial among the root's children.
        Tutorial(b, root);
        SpeedPrompt(b, root);
    }

    private static void Tutorial(UIWidgetBuilder b, Node root)
    {
        RectNode screen = b.Stretch("Learn", root);
        UILearn learn = screen.Owner.AddComponent<UILearn>();

        RectNode intro = b.Stretch("Intro", screen.Node);
        // All pages are built at once and none is hidden here; showing one at a time is left to
        // UILearn, which gets the parent objects.
        for (int i = 0; i < UILearn.IntroPages; i++)
        {
            RectNode page = b.Stretch("Page" + (i + 1).ToString(CultureInfo.InvariantCulture), intro.Node);
            // The dimmed level behind the card also keeps clicks off the interface below.
            b.Fill(page, UITheme.Backdrop);
            RectNode card = b.Anchored("Card", page.Node, C, C, Vector2.Zero, new Vector2(CardWidth, CardHeight));
            Card(b, card, CardWidth, IntroIcons[i], T(IntroTitleKey(i)), T(IntroTextKey(i)), BodyWidth, BodyHeight, 104f);
            // The dots start at 28 and the counter ends at 222, clear of the hint text, which
            // begins at 0.4 × 600 = 240.
            Dots(b, card.Node, i, UILearn.IntroPages, 28f, CardHeight - 34f);
            Hint(b, card.Node, CardWidth, CardHeight, T(KeyContinue));
        }
        learn.learnlist1 = intro.Owner;

        RectNode guided = b.Stretch("Guided", screen.Node);
        for (int i = 0; i < UILearn.GuidedPages; i++)
        {
            RectNode page = b.Stretch("Page" + (i + 1).ToString(CultureInfo.InvariantCulture), guided.Node);
            // Unlike the introduction, the page gets no fill, so nothing but the card itself
            // covers the field.
            RectNode card = b.Anchored("Card", page.Node, L, L, new Vector2(UITheme.Margin, 0f), new Vector2(GuideWidth, GuideHeight(i)));
            Card(b, card, GuideWidth, GuideIcons[i], T(GuideTitleKey(i)), T(GuideTextKey(i)), GuideWidth - 124f, GuideBodyHeight(i), 84f);
            // The first card ends with a click on a tower, the second with the finish hint.
            Hint(b, card.Node, GuideWidth, GuideHeight(i), T(i == 0 ? KeyGuideHint : KeyFinish));
        }
        learn.learnlist2 = guided.Owner;
    }

    private static void SpeedPrompt(UIWidgetBuilder b, Node root)
    {
        RectNode screen = b.Stretch("LearnSpeed", root);
        UILearnSpeed prompt = screen.Owner.AddComponent<UILearnSpeed>();
        screen.Owner.AddComponent<FocusScope>();
        RectNode page = b.Stretch("Page", screen.Node);
        // A much lighter dimming than the tutorial's, so the speed button stays visible above the
        // card.
        b.Fill(page, UITheme.Backdrop.WithAlpha(0.35f));
        // Under the speed button of the HUD's top-right cluster.
        RectNode card = b.Anchored("Card", page.Node, TR, TR, new Vector2(-UITheme.Margin - 60f, -UITheme.Margin - 64f), new Vector2(SpeedWidth, SpeedHeight));
        Card(b, card, SpeedWidth, "ui_speed", T(KeySpeedTitle), T(KeySpeedText), SpeedWidth - 124f, SpeedHeight - 112f, 84f);
        Hint(b, card.Node, SpeedWidth, SpeedHeight, T(KeyContinue));
        // Stands on the card's top edge, centred at 93% of its width (372 of 400), and sinks by 1
        // so that no gap shows.
        RectNode pointer = b.Anchored("Pointer", card.Node, new Vector2(0.93f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, -1f), new Vector2(18f, 10f));
        b.Fill(pointer, UITheme.Accent, raycast: false);
        // The prompt gets the page and not the screen that carries the component, so the page can
        // be hidden while the component stays active.
        prompt.onestep = page.Owner;
    }

    /// <summary>A tutorial card: panel, accent line, an icon in its well, the title and the wrapped text.</summary>
    private static void Card(UIWidgetBuilder b, RectNode card, float width, string icon, string title, string text, float bodyWidth, float bodyHeight, float iconWell)
    {
        b.Panel(card, UITheme.Panel.WithAlpha(0.97f), UITheme.Accent.WithAlpha(0.55f));
        RectNode accent = b.Box("Accent", card.Node, 0f, 0f, width, 3f);
        b.Fill(accent, UITheme.Accent, raycast: false);
        // Wells of 104 and 84 give squares of 80 and 60. The icon takes 64% with 18% on each side:
        // 51.2 inside 80, with margins of 14.4.
        float well = iconWell - 24f;
        RectNode wellBox = b.Box("Well", card.Node, 20f, 24f, well, well);
        b.Fill(wellBox, UITheme.TileDeep, raycast: false);
        b.Frame("WellBorder", wellBox.Node, UITheme.Border, UITheme.PanelBorder);
        b.Icon("Icon", wellBox.Node, well * 0.18f, well * 0.18f, well * 0.64f, icon);
        // The square ends at iconWell − 4, so the text keeps 20 clear of it: x is 120 on the wide
        // cards and 100 on the narrow ones.
        float x = iconWell + 16f;
        // Cards narrower than CardWidth get a title 6 smaller and body text 2 smaller than the
        // introduction's.
        Text t = b.Label("Title", card.Node, x, 20f, width - x - 20f, 36f, title, UITheme.SizeTitle - (width < CardWidth ? 6 : 0), UITheme.Text, bold: true);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        Text body = b.Label("Text", card.Node, x, 64f, bodyWidth, bodyHeight, text, UITheme.SizeBody + (width < CardWidth ? -1 : 1), UITheme.Text, TextAnchor.UpperLeft);
        body.lineSpacing = 1.15f;
        // A translation too long for the box is cut off at its end instead of running over the
        // rule and hint below.
        body.verticalOverflow = VerticalWrapMode.Truncate;
    }

    private static void Hint(UIWidgetBuilder b, Node card, float width, float height, string text)
    {
        RectNode line = b.Box("Rule", card, 20f, height - 46f, width - 40f, 1f);
        b.Fill(line, UITheme.PanelBorder, raycast: false);
        // Right-aligned in the right 60% of the card, which leaves the lower left free for the
        // dots.
        b.Label("Hint", card, width * 0.4f, height - 42f, width * 0.6f - 20f, 34f, text, UITheme.SizeSmall, UITheme.Accent, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>One small square per page, the current one lit, and "3 / 7" beside them.</summary>
    private static void Dots(UIWidgetBuilder b, Node card, int current, int count, float x, float y)
    {
        for (int i = 0; i < count; i++)
        {
            // Dots are 16 apart. The current one is 22 × 12 and the others 8 × 8, moved down by 2
            // so that all share one centre line.
            RectNode dot = b.Box("Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), card, x + i * 16f, y + (i == current ? 0f : 2f), i == current ? 22f : 8f, i == current ? 12f : 8f);
            b.Fill(dot, i == current ? UITheme.Accent : i < current ? UITheme.TextSecondary : UITheme.PanelBorder, raycast: false);
            // Makes up for the wide dot (22 − 8 = 14), so the gap after it stays 8. With x 28 and
            // current 2, the wide dot covers 60 to 82 and the next starts at 42 + 48 = 90.
            if (i == current) x += 14f;
        }
        string counter = (current + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
        // By now x has grown by 14 whichever page is current, so the counter stands at 42 + 112 +
        // 8 = 162 on each introduction card and does not jump between pages.
        b.Label("Counter", card, x + count * 16f + 8f, y - 5f, 60f, 22f, counter, UITheme.SizeSmall, UITheme.TextSecondary);
    }

    /// <summary>A hint under <paramref name="button"/>, shown while the pointer is over it once the tutorial is done.</summary>
    public static void HoverTip(UIWidgetBuilder b, RectNode button, string key, bool alignRight = false)
    {
        // Aligned right, the tip hangs from the button's lower right corner and extends leftward,
        // which suits buttons near the screen's right edge.
        Vector2 anchor = alignRight ? new Vector2(1f, 0f) : new Vector2(0f, 0f);
        RectNode tip = b.Anchored("Tip", button.Node, anchor, alignRight ? TR : TL, new Vector2(0f, -8f), new Vector2(TipWidth, 30f));
        b.Panel(tip, UITheme.Panel.WithAlpha(0.96f), UITheme.Accent.WithAlpha(0.6f), shadow: false);
        Text label = b.StretchLabel("Text", tip.Node, T(key), UITheme.SizeSmall, UITheme.Text, TextAnchor.MiddleCenter, inset: 6f);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The tip must not catch the pointer, or it could take the hover from the button or block
        // what lies below. This has to follow the panel and label, whose graphics it switches off.
        foreach (Graphic g in tip.Owner.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = false;
        // Keeps a layout on the button from counting the tip as content.
        tip.Owner.AddComponent<LayoutElement>().ignoreLayout = true;
        // The hover component goes on the button, since the tip itself starts inactive.
        button.Owner.AddComponent<UILearnHover>().tips = tip.Owner;
        tip.Owner.SetActive(false);
    }
}
