using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>
/// A text that shows a key of the "UITable" and follows every change of language at once. Its
/// type shrinks (never below the smallest size) until the text fits its box: one line unless the
/// text wraps, then every line.
/// </summary>
public class UILocalText : Component
{
    public string key = "";
    /// <summary>Written before and after the looked-up text.</summary>
    public string prefix = "";
    public string suffix = "";
    public int baseSize = UITheme.SizeBody;
    public int minSize = UITheme.SizeSmall;

    private Text? _text;
    private string? _fitted;

    public Text? Label => _text ??= GetComponent<Text>();

    public override void Awake()
    {
        if (Label != null && baseSize <= 0) baseSize = Label.fontSize;
        Apply();
    }

    public override void OnEnable()
    {
        Localization.LocaleChanged += OnLocaleChanged;
        Apply();
    }

    public override void OnDisable() => Localization.LocaleChanged -= OnLocaleChanged;

    public override void LateUpdate() => Fit();

    /// <summary>Looks the key up again (after a language change or a new key).</summary>
    public void Apply()
    {
        Text? t = Label;
        if (t == null) return;
        if (key.Length > 0) t.text = prefix + Localization.Get(key) + suffix;
        t.fontSize = baseSize;
        _fitted = null;
        Fit();
    }

    /// <summary>Shrinks the type until the text fits its box.</summary>
    public void Fit()
    {
        Text? t = Label;
        if (t == null) return;
        if (!ReferenceEquals(_fitted, t.text))
        {
            t.fontSize = baseSize;
            _fitted = t.text;
        }
        var size = RectNode.Of(Owner).Size;
        if (size.X <= 0f) return;
        while (t.fontSize > minSize && Overflows(t, size)) t.fontSize--;
    }

    /// <summary>Whether the text is wider (one line) or taller (wrapped) than its box.</summary>
    public static bool Overflows(Text t, System.Numerics.Vector2 size)
    {
        if (t.horizontalOverflow == HorizontalWrapMode.Overflow) return t.PreferredWidth > size.X + 0.5f;
        return t.PreferredHeight > size.Y + 0.5f || t.PreferredWidth > size.X + 0.5f && !t.PlainText.Contains(' ') && !HasWide(t.PlainText);
    }

    private static bool HasWide(string s)
    {
        foreach (char c in s) if (TextLayout.IsWide(c)) return true;
        return false;
    }

    private void OnLocaleChanged(Locale _) => Apply();
}
