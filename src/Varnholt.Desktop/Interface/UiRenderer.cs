/*
 * Turns the toolkit's draw list into batched quads once per Draw call. Draw rebuilds the list,
 * walks it in order so later items cover earlier ones, sets the scissor for each item and hands it
 * to DrawText or DrawImage, then adds the focus ring last. Images and the ring end up in Vertex,
 * which maps a point to its texture coordinate and turns it about the pivot. The scissor state,
 * the fan list and the slice arrays are shared between calls and overwritten as items are drawn,
 * so drawing must not be nested or run on several threads.
 */
using System.Numerics;
using Raylib_cs;
using Varnholt.Desktop.Rendering;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Ui;
using EColor = Varnholt.Platform.Mathematics.Color;
using Rect = Varnholt.Platform.Ui.Rect;
using UiImage = Varnholt.Platform.Ui.Image;

namespace Varnholt.Desktop.Interface;

/// <summary>
/// Draws the interface over the world from the toolkit's draw list: images (sprites or plain
/// rects, turned, filled, sliced, clipped), text pieces (turned with their label) and the keyboard
/// focus ring. Layout and pointer routing are the toolkit's.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontLibrary _fonts;
    private readonly TextureLibrary _textures;
    /// <summary>
    /// Scratch list for radial fills, cleared and refilled by RadialFill.Build to avoid an
    /// allocation per image.
    /// </summary>
    private readonly List<Vector2> _fan = new();
    private bool _scissor;
    /// <summary>
    /// Means something only while _scissor is true; Clip compares against it to skip needless
    /// scissor changes.
    /// </summary>
    private Rect _scissorRect;

    public UiRenderer(FontLibrary fonts, TextureLibrary textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>
    /// Length of the last draw list, including items skipped for an empty clip.
    /// </summary>
    public int LastItemCount { get; private set; }

    /// <summary>The focus ring's colour (the interface accent) and its size in layout units.</summary>
    public static readonly EColor FocusColor = new(0x3F / 255f, 0xD0 / 255f, 1f);
    public const float FocusRingGap = 3f, FocusRingCorner = 8f;

    public void Draw()
    {
        UiDrawList.Build();
        IReadOnlyList<UiDrawItem> items = UiDrawList.Items;
        IReadOnlyList<UiTextPiece> pieces = UiDrawList.TextPieces;
        LastItemCount = items.Count;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Selectable? focus = KeyboardFocus.Focused;
        int? ring = null;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            Clip(item.Clipped, item.Clip);
            // An item with an empty clip is skipped before the focus test too, so a widget clipped
            // away this way gets no ring.
            if (item.Clipped && (item.Clip.Width <= 0f || item.Clip.Height <= 0f)) continue;
            if (item.Kind == UiDrawKind.Text) DrawText(item, pieces);
            else DrawImage(item);
            // The focused widget's target graphic wins wherever it comes in the list; until it
            // turns up, the first item with the same owner stands in.
            if (focus != null && (item.Graphic == focus.targetGraphic || (ring == null && item.Graphic.Owner == focus.Owner))) ring = i;
        }
        // Ends any open scissor, so the ring is not cut by the last item's clip and no scissor
        // outlives the frame's interface.
        Clip(false, default);
        if (ring is int at) DrawFocusRing(items[at]);
    }

    private void DrawText(in UiDrawItem item, IReadOnlyList<UiTextPiece> pieces)
    {
        bool turned = item.Rotation != 0f;
        if (turned)
        {
            // Glyph quads go through the batch's matrix, so a turned label turns whole about its pivot.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            // The transform set last reaches the glyphs first: the pivot moves to the origin, the
            // text turns, then the pivot moves back.
            Rlgl.Translatef(item.Pivot.X, item.Pivot.Y, 0f);
            Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-item.Pivot.X, -item.Pivot.Y, 0f);
        }
        // TextStart and TextCount mark this item's run in the piece list shared by all labels.
        int end = item.TextStart + item.TextCount;
        for (int p = item.TextStart; p < end; p++)
        {
            UiTextPiece piece = pieces[p];
            _fonts.DrawString(piece.Text, piece.Position, piece.FontSize, piece.Color, piece.Bold);
        }
        if (turned)
        {
            // Submits the turned glyphs while their matrix is still in place; the pop must stay
            // paired with the push above.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    /// <summary>The keyboard focus: an accent ring just outside the focused widget, turned with it.</summary>
    private void DrawFocusRing(in UiDrawItem item)
    {
        // Screen pixels per layout unit, so the gap and corner scale with the window's width.
        float unit = Screen.Width / Canvas.DefaultReferenceWidth;
        float grow = FocusRingGap * unit, corner = FocusRingCorner * unit;
        Rect r = item.Rect;
        // Grows by the gap on each side, hence twice in width and height: a gap of 3 units adds 6
        // to each.
        var ring = new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        Sprite sprite = UiSprites.FocusRing;
        Texture2D tex = _textures.Get(sprite.texture);
        Rlgl.SetTexture(tex.Id);
        DrawSliced(ring, new Padding(corner, corner, corner, corner), sprite, WorldStyle.ToRl(FocusColor), item.Pivot, item.Rotation);
        Rlgl.SetTexture(0);
    }

    private void Clip(bool clipped, Rect r)
    {
        // Neighbouring items often share a clip, and each scissor change breaks the batch, so an
        // unchanged state returns early. The rect is ignored when both states are unclipped.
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
        // Without a sprite the region defaults to 0, 0, 1, 1, the whole of the texture that Get
        // returns for null.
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
        // Slicing is tested first, so a sliced sprite ignores the radial fill and item.Uv. A
        // sliced image without a sprite has no border to cut and falls through to the cases below.
        if (img != null && img.type == ImageType.Sliced && sprite != null)
        {
            DrawSliced(r, item.SliceBorder, sprite, c, pivot, item.Rotation);
            Rlgl.SetTexture(0);
            return;
        }
        if (img != null && img.fillMethod == FillMethod.Radial360)
        {
            RadialFill.Build(r.X, r.Y, r.Width, r.Height, img.fillOrigin, img.fillAmount, img.fillClockwise, _fan);
            // Build leaves the list empty for a zero amount or an empty rect. The texture is still
            // unbound here, as on the other ways out.
            if (_fan.Count < 3) { Rlgl.SetTexture(0); return; }
            // Triangles go in as quads with a repeated corner: the batch keeps a texture only across draws of one mode.
            Rlgl.CheckRenderBatchLimit((_fan.Count - 2) * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Each neighbouring pair of edge points makes a triangle with the centre. A full turn
            // has 7 points (centre, start, four corners, end), so 5 triangles and 20 vertices.
            for (int k = 1; k < _fan.Count - 1; k++)
            {
                // Counter-clockwise on screen whichever way the fill turns.
                Vector2 a = _fan[0], b = _fan[k], d = _fan[k + 1];
                // With y down, a positive cross product means clockwise on screen: (0,0), (1,0),
                // (0,1) gives 1 and is swapped. Back-face culling would drop triangles wound the
                // wrong way.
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
            // Top left, bottom left, bottom right, top right: the same counter-clockwise winding
            // as the fan.
            Vertex(new Vector2(r.X, r.Y), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.X, r.YMax), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.XMax, r.YMax), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Vertex(new Vector2(r.XMax, r.Y), r, sx, sy, sw, sh, uv, pivot, cos, sin);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Filled in matching pairs by NineSlice.Cut and valid only until the next sliced draw.
    /// </summary>
    private readonly Rect[] _sliceRects = new Rect[NineSlice.MaxPieces];
    private readonly Rect[] _sliceUvs = new Rect[NineSlice.MaxPieces];

    /// <summary>Nine pieces of the sprite (its texture bound by the caller): corners kept, edges and middle stretched.</summary>
    private void DrawSliced(in Rect r, Padding border, Sprite sprite, Color c, Vector2 pivot, float rotation)
    {
        float cos = 1f, sin = 0f;
        if (rotation != 0f)
        {
            float a = rotation * MathF.PI / 180f;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        // border gives the corner sizes on screen and sprite.border those in the sprite. Only the
        // first n entries belong to this draw; the rest may be left from an earlier one.
        int n = NineSlice.Cut(r, border, sprite.border, _sliceRects, _sliceUvs);
        // Room is reserved before Begin so that the quads are not split by a full batch; nine
        // pieces need 36 vertices.
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int k = 0; k < n; k++)
        {
            Rect pr = _sliceRects[k], uv = _sliceUvs[k];
            // Each piece is its own rect for the texture mapping, but they share one pivot and so
            // turn as a single shape.
            Vertex(new Vector2(pr.X, pr.Y), pr, sprite.x, sprite.y, sprite.width, sprite.height, uv, pivot, cos, sin);
            Vertex(new Vector2(pr.X, pr.YMax), pr, sprite.x, sprite.y, sprite.width, sprite.height, uv, pivot, cos, sin);
            Vertex(new Vector2(pr.XMax, pr.YMax), pr, sprite.x, sprite.y, sprite.width, sprite.height, uv, pivot, cos, sin);
            Vertex(new Vector2(pr.XMax, pr.Y), pr, sprite.x, sprite.y, sprite.width, sprite.height, uv, pivot, cos, sin);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Takes p unturned, since its place within r decides the texture coordinate: halfway across a
    /// sprite with x 0.5 and width 0.25, under a full uv, u is 0.625. A rect with no width or
    /// height uses the start of its uv instead of dividing by zero.
    /// </summary>
    private static void Vertex(Vector2 p, in Rect r, float sx, float sy, float sw, float sh, in Rect uv, Vector2 pivot, float cos, float sin)
    {
        float fu = r.Width > 0f ? (p.X - r.X) / r.Width : 0f, fv = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        float u = sx + (uv.X + fu * uv.Width) * sw, v = sy + (uv.Y + fv * uv.Height) * sh;
        // Must come before Vertex2f, which takes the current texture coordinate with it.
        Rlgl.TexCoord2f(u, v);
        if (sin != 0f || cos != 1f)
        {
            Vector2 d = p - pivot;
            // With y down, positive angles turn clockwise on screen: at 90 degrees an offset of
            // (1,0) becomes (0,1), from right to below.
            p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
