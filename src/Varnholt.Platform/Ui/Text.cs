using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A label: <see cref="text"/> with the colour markup of <see cref="TextMarkup"/> (when
/// <see cref="richText"/>), laid out in its rect by <see cref="TextLayout"/>. Sizes are layout
/// units; on screen they scale with the canvas and the node's scale.
/// </summary>
/// <remarks>
/// Markup colours replace <see cref="Graphic.color"/>'s red, green and blue; alphas multiply, so
/// a fading text fades its coloured words too. Layouts are cached and only redone when the text,
/// a setting, the rect's size or the measurer changes.
/// </remarks>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;
    public bool bold;
    /// <summary>False shows markup as written.</summary>
    public bool richText = true;

    [NotCopied] private string? _parsedSource;
    [NotCopied] private bool _parsedRich;
    [NotCopied] private string _plain = "";
    [NotCopied] private List<TextRun>? _runs;
    [NotCopied] private Cache? _draw;
    [NotCopied] private Cache? _prefWidth;
    [NotCopied] private Cache? _prefHeight;

    /// <summary>The shown text, markup removed.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    /// <summary>The colour runs over <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs!;
        }
    }

    /// <summary>The width of the widest line with no wrapping.</summary>
    public float PreferredWidth
        => (_prefWidth ??= new Cache()).Get(this, new Vector2(float.PositiveInfinity, float.PositiveInfinity)).used.X;

    /// <summary>The height of all lines wrapped at the rect's current width.</summary>
    public float PreferredHeight
        => (_prefHeight ??= new Cache()).Get(this, new Vector2(RectNode.Of(Owner).Size.X, float.PositiveInfinity)).used.Y;

    public TextStyle Style => new(fontSize, bold, lineSpacing, alignment, horizontalOverflow, verticalOverflow);

    /// <summary>The pieces for a rect of <paramref name="size"/> layout units (cached).</summary>
    internal List<TextLayoutPiece> GetLayout(Vector2 size) => (_draw ??= new Cache()).Get(this, size).pieces;

    private void Parse()
    {
        string src = text ?? "";
        if (_runs != null && _parsedRich == richText && (ReferenceEquals(src, _parsedSource) || src == _parsedSource)) return;
        _runs ??= new List<TextRun>();
        if (richText) _plain = TextMarkup.Parse(src, _runs);
        else
        {
            _runs.Clear();
            if (src.Length > 0) _runs.Add(new TextRun(0, src.Length, false, default));
            _plain = src;
        }
        _parsedSource = src;
        _parsedRich = richText;
    }

    private sealed class Cache
    {
        public readonly List<TextLayoutPiece> pieces = new();
        public Vector2 used;
        private string? _plain;
        private TextStyle _style;
        private Vector2 _box;
        private int _version = -1;

        public Cache Get(Text t, Vector2 box)
        {
            t.Parse();
            TextStyle style = t.Style;
            if (ReferenceEquals(_plain, t._plain) && _style == style && _box == box && _version == TextLayout.Version) return this;
            used = TextLayout.Layout(t._plain, t._runs!, style, box, pieces);
            _plain = t._plain;
            _style = style;
            _box = box;
            _version = TextLayout.Version;
            return this;
        }
    }
}
