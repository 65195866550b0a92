using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholt.Platform.Diagnostics;
using ITextMeasurer = Varnholt.Platform.Ui.ITextMeasurer;
using EColor = Varnholt.Platform.Mathematics.Color;

namespace Varnholt.Desktop.Text;

/// <summary>
/// The bundled faces rasterised into one glyph atlas: each character comes from the first face that
/// has it (DejaVu Sans for Latin and Cyrillic, WenQuanYi Micro Hei for Chinese, Japanese and Korean),
/// all on one baseline. Only the characters asked for are rasterised; a character first met while
/// drawing is added with the next rebuild, at the start of the next frame.
/// </summary>
public sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    public const int BaseSize = 48;
    public const float LineHeightFactor = 1.2f;
    private const int Padding = 4;
    public static readonly string[] FaceFiles = { "DejaVuSans.ttf", "WenQuanYiMicroHei.ttf" };

    private sealed class Face
    {
        public required string Path;
        public required TrueTypeInfo Info;
        public readonly SortedSet<int> Wanted = new();
    }

    private struct Glyph
    {
        public Rectangle Source;
        public float OffsetX, OffsetY, Advance;
    }

    private readonly List<Face> _faces = new();
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _unavailable = new();
    private readonly HashSet<int> _reportedMissing = new();
    private bool _rebuild;
    private Texture2D _atlas;
    private readonly float _ascent;   // baseline depth below the line's top, as a fraction of the size
    private readonly float _descent;

    public int GlyphCount => _glyphs.Count;
    public Texture2D Atlas => _atlas;
    public double LastBuildMilliseconds { get; private set; }
    public bool HasFaces => _faces.Count > 0;

    /// <summary>Opens the faces in <paramref name="folder"/> and rasterises <paramref name="codepoints"/>.</summary>
    public FontLibrary(string folder, IEnumerable<int> codepoints)
    {
        foreach (string file in FaceFiles)
        {
            string path = System.IO.Path.Combine(folder, file);
            TrueTypeInfo? info = TrueTypeInfo.Load(path, out string? error);
            if (info == null) { Log.Warning($"Font '{path}' cannot be used: {error}"); continue; }
            _faces.Add(new Face { Path = path, Info = info });
        }
        if (_faces.Count == 0) Log.Warning("No bundled font could be read; texts use the built-in font and show Latin letters only");
        _ascent = 0f; _descent = 0f;
        foreach (Face f in _faces)
        {
            _ascent = MathF.Max(_ascent, f.Info.AscentRatio);
            _descent = MathF.Max(_descent, 1f - f.Info.AscentRatio);
        }
        foreach (int cp in codepoints) Want(cp);
        Build();
        if (_unavailable.Count > 0)
            Log.Warning($"{_unavailable.Count} characters have no glyph in the bundled fonts (first: U+{_unavailable.Min():X4})");
    }

    /// <summary>Where the baseline lies below the top of a line box of <see cref="LineHeightFactor"/> × size.</summary>
    public float Baseline(float size)
    {
        float box = LineHeightFactor * size;
        float used = (_ascent + _descent) * size;
        return (box - used) * 0.5f + _ascent * size;
    }

    private bool Want(int cp)
    {
        if (_glyphs.ContainsKey(cp) || _unavailable.Contains(cp)) return false;
        foreach (Face f in _faces)
        {
            if (f.Info.HasGlyph(cp)) return f.Wanted.Add(cp);
        }
        _unavailable.Add(cp);
        return false;
    }

    /// <summary>
    /// Rasterises characters met since the last frame; true when it did, so texts measured with
    /// stand-in widths get laid out again. Call once per frame, before drawing.
    /// </summary>
    public bool Update()
    {
        if (!_rebuild) return false;
        _rebuild = false;
        Build();
        return true;
    }

    private void Build()
    {
        if (_faces.Count == 0) return;
        var clock = Stopwatch.StartNew();
        var parts = new List<(IntPtr glyphs, int count, Face face)>();
        int total = 0;
        foreach (Face f in _faces)
        {
            if (f.Wanted.Count == 0) continue;
            int[] cps = f.Wanted.ToArray();
            byte[] data = File.ReadAllBytes(f.Path);
            GlyphInfo* g;
            fixed (byte* d = data)
            fixed (int* c = cps)
                g = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
            if (g == null) { Log.Warning($"Font '{f.Path}' could not be rasterised"); continue; }
            // Put every face on the common baseline.
            int shift = (int)MathF.Round((_ascent - f.Info.AscentRatio) * BaseSize);
            for (int i = 0; i < cps.Length; i++) g[i].OffsetY += shift;
            parts.Add(((IntPtr)g, cps.Length, f));
            total += cps.Length;
        }
        if (total == 0) return;
        var all = (GlyphInfo*)NativeMemory.Alloc((nuint)total, (nuint)sizeof(GlyphInfo));
        int n = 0;
        foreach (var (glyphs, count, _) in parts)
        {
            Buffer.MemoryCopy((void*)glyphs, all + n, (long)(total - n) * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            n += count;
        }
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(all, &recs, total, BaseSize, Padding, 1);
        if (_atlas.Id != 0) Raylib.UnloadTexture(_atlas);
        _atlas = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref _atlas);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        _glyphs.Clear();
        for (int i = 0; i < total; i++)
        {
            GlyphInfo gi = all[i];
            Rectangle r = recs[i];
            _glyphs[gi.Value] = new Glyph
            {
                Source = r,
                OffsetX = gi.OffsetX,
                OffsetY = gi.OffsetY,
                Advance = gi.AdvanceX != 0 ? gi.AdvanceX : r.Width,
            };
        }
        Raylib.MemFree(recs);
        NativeMemory.Free(all);
        foreach (var (glyphs, count, _) in parts) Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Bold is drawn twice, this fraction of the size apart; it widens a run by that much.</summary>
    public const float BoldOffset = 0.035f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float scale = fontSize / BaseSize, w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp >= 0) w += AdvanceUnits(cp) * scale;
        }
        return bold && w > 0f ? w + fontSize * BoldOffset : w;
    }

    /// <summary>The advance of a character at a pixel size.</summary>
    public float Advance(int codepoint, float size) => AdvanceUnits(codepoint) * (size / BaseSize);

    private float AdvanceUnits(int cp)
    {
        if (cp == '\t') return AdvanceUnits(' ') * 4f;
        if (_glyphs.TryGetValue(cp, out Glyph g)) return g.Advance;
        if (Want(cp)) _rebuild = true;
        if (_glyphs.TryGetValue('?', out Glyph q)) return q.Advance;
        return BaseSize * 0.5f;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return char.IsSurrogate(c) ? -1 : c;
    }

    /// <summary>
    /// Draws one line of text with the top-left corner of its line box at <paramref name="topLeft"/>,
    /// through Rlgl's batch (call between BeginDrawing and EndDrawing, in 2D).
    /// </summary>
    public void DrawString(ReadOnlySpan<char> text, Vector2 topLeft, float size, EColor color, bool bold = false)
    {
        if (text.IsEmpty || size <= 0.5f || color.A <= 0f) return;
        float scale = size / BaseSize;
        float top = MathF.Round(topLeft.Y + Baseline(size) - _ascent * size);
        float x = MathF.Round(topLeft.X);
        byte r = B(color.R), g = B(color.G), b = B(color.B), a = B(color.A);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.CheckRenderBatchLimit(text.Length * (bold ? 8 : 4));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        float boldShift = bold ? MathF.Max(1f, size * BoldOffset) : 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0) continue;
            if (cp == ' ' || cp == '\t' || cp == 0x3000) { x += AdvanceUnits(cp) * scale; continue; }
            if (!_glyphs.TryGetValue(cp, out Glyph gl))
            {
                if (Want(cp)) _rebuild = true;
                else if (_reportedMissing.Add(cp) && _unavailable.Contains(cp)) Log.Warning($"No glyph for U+{cp:X4}; drawing '?'");
                if (!_glyphs.TryGetValue('?', out gl)) { x += size * 0.5f; continue; }
            }
            Quad(gl, x, top, scale);
            if (bold) Quad(gl, x + boldShift, top, scale);
            x += gl.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Quad(in Glyph g, float x, float top, float scale)
    {
        float x0 = x + (g.OffsetX - Padding) * scale;
        float y0 = top + (g.OffsetY - Padding) * scale;
        float w = (g.Source.Width + 2 * Padding) * scale, h = (g.Source.Height + 2 * Padding) * scale;
        float iw = 1f / _atlas.Width, ih = 1f / _atlas.Height;
        float u0 = (g.Source.X - Padding) * iw, v0 = (g.Source.Y - Padding) * ih;
        float u1 = (g.Source.X + g.Source.Width + Padding) * iw, v1 = (g.Source.Y + g.Source.Height + Padding) * ih;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y0 + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x0 + w, y0 + h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x0 + w, y0);
    }

    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (_atlas.Id != 0) Raylib.UnloadTexture(_atlas);
        _atlas = default;
    }
}
