using System.Numerics;
using Raylib_cs;
using Varnholt.Desktop.Rendering;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Ui;
using Rect = Varnholt.Platform.Ui.Rect;
using UiImage = Varnholt.Platform.Ui.Image;

namespace Varnholt.Desktop.Interface;

/// <summary>
/// Draws the interface over the world from the toolkit's draw list: images (sprites or plain
/// rects, turned, filled, clipped) and text pieces. Layout and pointer routing are the toolkit's.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontLibrary _fonts;
    private readonly TextureLibrary _textures;
    private readonly List<Vector2> _fan = new();
    private bool _scissor;
    private Rect _scissorRect;

    public UiRenderer(FontLibrary fonts, TextureLibrary textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public int LastItemCount { get; private set; }

    public void Draw()
    {
        UiDrawList.Build();
        IReadOnlyList<UiDrawItem> items = UiDrawList.Items;
        IReadOnlyList<UiTextPiece> pieces = UiDrawList.TextPieces;
        LastItemCount = items.Count;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            Clip(item.Clipped, item.Clip);
            if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            if (item.Kind == UiDrawKind.Text)
            {
                int end = item.TextStart + item.TextCount;
                for (int p = item.TextStart; p < end; p++)
                {
                    UiTextPiece piece = pieces[p];
                    _fonts.DrawString(piece.Text, piece.Position, piece.FontSize, piece.Color, piece.Bold);
                }
            }
            else DrawImage(item);
        }
        Clip(false, default);
    }

    private void Clip(bool clipped, Rect r)
    {
        if (clipped == _scissor && (!clipped || r == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = clipped;
        _scissorRect = r;
        if (clipped)
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawImage(in UiDrawItem item)
    {
        UiImage? img = item.Image;
        Sprite? sprite = img?.sprite;
        Texture2D tex = _textures.Get(sprite?.texture);
        // The sprite's region of its texture, then the draw list's part of that region.
        float sx = sprite?.x ?? 0f, sy = sprite?.y ?? 0f, sw = sprite?.width ?? 1f, sh = sprite?.height ?? 1f;
        Rect uv = item.Uv;
        Rect r = item.DrawRect;
        Color c = WorldStyle.ToRl(item.Color);
        float cos = 1f, sin = 0f;
        if (item.Rotation != 0f)
        {
            float a = item.Rotation * MathF.PI / 180f;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        Vector2 pivot = item.Pivot;

        Rlgl.SetTexture(tex.Id);
        if (img != null && img.fillMethod == FillMethod.Radial360)
        {
            RadialFill.Build(r.X, r.Y, r.Width, r.Height, img.fillOrigin, img.fillAmount, img.fillClockwise, _fan);
            if (_fan.Count < 3) { Rlgl.SetTexture(0); return; }
            // Triangles go in as quads with a repeated corner: the batch keeps a texture only across draws of one mode.
            Rlgl.CheckRenderBatchLimit((_fan.Count - 2) * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int k = 1; k < _fan.Count - 1; k++)
            {
                // Counter-clockwise on screen whichever way the fill turns.
                Vector2 a = _fan[0], b = _fan[k], d = _fan[k + 1];
                if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0f) (b, d) = (d, b);
                Vertex(a, r, sx, sy, sw, sh, uv, pivot, cos, sin);
                Vertex(b, r, sx, sy, sw, sh, uv, pivot, cos, sin);
                Vertex(d, r, sx, sy, sw, sh, uv, pivot, cos, sin);
                Vertex(d, r, sx, sy, sw, sh, uv, pivot, cos, sin);
            }
            Rlgl.End();
        }
        else
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(new Vector2(r.X, r.Y), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.X, r.YMax), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.XMax, r.YMax), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.XMax, r.Y), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, in Rect r, float sx, float sy, float sw, float sh, in Rect uv, Vector2 pivot, float cos, float sin)
    {
        float fu = r.Width > 0f ? (p.X - r.X) / r.Width : 0f, fv = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        float u = sx + (uv.X + fu * uv.Width) * sw, v = sy + (uv.Y + fv * uv.Height) * sh;
        Rlgl.TexCoord2f(u, v);
        if (sin != 0f || cos != 1f)
        {
            Vector2 d = p - pivot;
            p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
