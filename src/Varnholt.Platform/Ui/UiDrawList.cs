using System.Numerics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// The interface of the active scene as a flat list of things to draw, in drawing order.
/// </summary>
/// <remarks>
/// Drawing order: root canvases by <see cref="Canvas.sortOrder"/>, lower first (equal orders: the
/// canvas created first); inside a canvas depth first, an object before its children, children in
/// sibling order, several graphics on one object in component order. Later items draw over earlier
/// ones, and the pointer finds the last item under it. Inactive objects and disabled graphics are
/// left out, and so are items that would draw fully transparent.
///
/// Building the list also runs layout: rects are resolved top down and layout groups arrange their
/// children just before those are visited. The backend calls <see cref="Build()"/> once per frame
/// after the frame tick, then draws <see cref="Items"/>. Building allocates nothing once texts are
/// laid out.
/// </remarks>
public static class UiDrawList
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);
    [SharedStatic("rebuilt from the scene every frame")]
    private static readonly List<UiDrawItem> DrawItems = new();
    [SharedStatic("rebuilt from the scene every frame")]
    private static readonly List<UiTextPiece> Pieces = new();
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<Canvas> Roots = new();

    // The walk's target; the walk is never re-entered.
    [SharedStatic("scratch of one collect pass")]
    private static List<UiDrawItem> _items = DrawItems;
    [SharedStatic("scratch of one collect pass")]
    private static List<UiTextPiece>? _pieces;
    [SharedStatic("scratch of one collect pass")]
    private static bool _forPointer;
    [SharedStatic("scratch of one collect pass")]
    private static float _screenH;

    public static IReadOnlyList<UiDrawItem> Items => DrawItems;
    public static IReadOnlyList<UiTextPiece> TextPieces => Pieces;

    /// <summary>Lays out and lists the active scene's interface.</summary>
    public static void Build() => Build(SceneManager.ActiveScene);

    public static void Build(Scene? scene) => Collect(scene, DrawItems, Pieces, forPointer: false);

    /// <summary>The root canvases of a scene in drawing order (into <paramref name="result"/>).</summary>
    public static void GetRootCanvases(Scene scene, List<Canvas> result)
    {
        result.Clear();
        IReadOnlyList<Canvas> live = scene.Live<Canvas>();
        for (int i = 0; i < live.Count; i++)
        {
            Canvas c = live[i];
            if (!c.IsRootCanvas) continue;
            int at = result.Count;
            while (at > 0 && After(result[at - 1], c)) at--;
            result.Insert(at, c);
        }
    }

    private static bool After(Canvas a, Canvas b)
        => a.sortOrder != b.sortOrder ? a.sortOrder > b.sortOrder : a.creationIndex > b.creationIndex;

    /// <summary>
    /// Lists what to draw, or with <paramref name="forPointer"/> only the graphics that catch the
    /// pointer (raycast targets not under a group that lets the pointer through), without texts.
    /// </summary>
    internal static void Collect(Scene? scene, List<UiDrawItem> items, List<UiTextPiece>? pieces, bool forPointer)
    {
        items.Clear();
        pieces?.Clear();
        if (scene == null || scene.IsUnloaded) return;
        _items = items;
        _pieces = forPointer ? null : pieces;
        _forPointer = forPointer;
        _screenH = Screen.Height;
        GetRootCanvases(scene, Roots);
        for (int i = 0; i < Roots.Count; i++)
        {
            Canvas c = Roots[i];
            c.PlaceRoot();
            Visit(c.Owner, c.RootMatrix(), c.Size, Half, 1f, true, false, default, c);
        }
        _items = DrawItems;
        _pieces = null;
    }

    private static void Visit(SceneObject obj, Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot,
        float alpha, bool blocks, bool clipped, Rect clip, Canvas? root)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        RectNode? rect = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        bool mask = false;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectNode r when !r.IsDestroyed: rect ??= r; break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed: group ??= g; break;
                case RectMask m when m.Enabled && !m.IsDestroyed: mask = true; break;
                case LayoutGroup l when l.IsActiveAndEnabled: layout ??= l; break;
            }
        }

        Matrix3x2 world;
        Vector2 size, pivot;
        if (root != null)
        {
            world = parentWorld;
            size = parentSize;
            pivot = parentPivot;
        }
        else
        {
            if (rect != null)
            {
                rect.Sync(parentSize, parentPivot);
                size = rect.SizeIn(parentSize);
                pivot = rect.pivot;
            }
            else
            {
                size = parentSize;
                pivot = parentPivot;
            }
            world = LocalMatrix(obj.Node) * parentWorld;
        }

        if (group != null)
        {
            if (group.ignoreParentGroups)
            {
                alpha = group.alpha;
                blocks = group.blocksRaycasts;
            }
            else
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
        }

        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) Emit(g, world, size, pivot, alpha, blocks, clipped, clip);

        if (mask)
        {
            Rect bounds = Bounds(world, size, pivot);
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }
        layout?.Arrange(size, pivot);

        Node node = obj.Node;
        for (int i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i).Owner, world, size, pivot, alpha, blocks, clipped, clip, null);
    }

    internal static Matrix3x2 LocalMatrix(Node node)
    {
        Vector3 lp = node.LocalPosition, ls = node.LocalScale;
        Quaternion q = node.LocalRotation;
        Matrix3x2 m = Matrix3x2.CreateScale(ls.X, ls.Y);
        if (q != Quaternion.Identity)
        {
            // Interface objects turn about z only; the picture of any other turn is its z part.
            Vector3 ax = Vector3.Transform(Vector3.UnitX, q);
            float angle = MathF.Atan2(ax.Y, ax.X);
            if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        }
        m.M31 = lp.X;
        m.M32 = lp.Y;
        return m;
    }

    private static Rect Bounds(in Matrix3x2 world, Vector2 size, Vector2 pivot)
    {
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        Vector2 a = Vector2.Transform(new Vector2(x0, y0), world), b = Vector2.Transform(new Vector2(x0, y1), world);
        Vector2 c = Vector2.Transform(new Vector2(x1, y1), world), d = Vector2.Transform(new Vector2(x1, y0), world);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, _screenH - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void Emit(Graphic g, in Matrix3x2 world, Vector2 size, Vector2 pivot, float alpha, bool blocks, bool clipped, Rect clip)
    {
        if (_forPointer && (!blocks || !g.raycastTarget)) return;
        Color tint = g.Tint;
        Color color = g.color * tint;
        color = color with { A = color.A * alpha };
        if (!_forPointer && color.A <= 0f) return;

        float sx = new Vector2(world.M11, world.M12).Length();
        float sy = new Vector2(world.M21, world.M22).Length();
        float theta = MathF.Atan2(world.M12, world.M11);
        float w = size.X * sx, h = size.Y * sy;
        var p = new Vector2(world.M31, world.M32);
        var rect = new Rect(p.X - pivot.X * w, _screenH - (p.Y + (1f - pivot.Y) * h), w, h);
        var pivotScreen = new Vector2(p.X, _screenH - p.Y);
        float rotation = MathF.Abs(theta) < 1e-6f ? 0f : -theta * Mathf.Rad2Deg;

        Rect drawRect = rect, uv = FullUv;
        int textStart = 0, textCount = 0;
        UiDrawKind kind = UiDrawKind.Image;
        Padding slice = default;
        if (g is Image img)
        {
            if (img.type == ImageType.Sliced)
            {
                Padding b = img.sliceBorder;
                slice = new Padding(b.left * sx, b.right * sx, b.top * sy, b.bottom * sy);
            }
            else FitImage(img, pivot, ref drawRect, ref uv);
        }
        else if (g is Text t)
        {
            kind = UiDrawKind.Text;
            if (_pieces != null)
            {
                textStart = _pieces.Count;
                List<TextLayoutPiece> laid = t.GetLayout(size);
                float px = t.fontSize * sy;
                for (int i = 0; i < laid.Count; i++)
                {
                    TextLayoutPiece lp = laid[i];
                    Color pc = lp.HasColor
                        ? new Color(lp.Color.R * tint.R, lp.Color.G * tint.G, lp.Color.B * tint.B, lp.Color.A * color.A)
                        : color;
                    _pieces.Add(new UiTextPiece(lp.Text, new Vector2(rect.X + lp.X * sx, rect.Y + lp.Y * sy), px, pc, t.bold));
                }
                textCount = _pieces.Count - textStart;
            }
        }
        _items.Add(new UiDrawItem(g, kind, rect, rotation, pivotScreen, color, clipped, clip, drawRect, uv,
            textStart, textCount, world, size, pivot, slice));
    }

    private static void FitImage(Image img, Vector2 pivot, ref Rect r, ref Rect uv)
    {
        Sprite? sp = img.sprite;
        if (img.preserveAspect && sp != null && sp.width > 0f && sp.height > 0f && r.Width > 0f && r.Height > 0f)
        {
            float aspect = sp.width / sp.height;
            if (r.Width / r.Height > aspect)
            {
                float nw = r.Height * aspect;
                r = r with { X = r.X + (r.Width - nw) * pivot.X, Width = nw };
            }
            else
            {
                float nh = r.Width / aspect;
                // Screen y runs down, so the free space above the pivot is (1 - pivot.y) of it.
                r = r with { Y = r.Y + (r.Height - nh) * (1f - pivot.Y), Height = nh };
            }
        }
        float f = Mathf.Clamp01(img.fillAmount);
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                if (img.fillOrigin == 1)
                {
                    r = r with { X = r.X + r.Width * (1f - f), Width = r.Width * f };
                    uv = new Rect(1f - f, 0f, f, 1f);
                }
                else
                {
                    r = r with { Width = r.Width * f };
                    uv = new Rect(0f, 0f, f, 1f);
                }
                break;
            case FillMethod.Vertical:
                if (img.fillOrigin == 1)
                {
                    r = r with { Height = r.Height * f };
                    uv = new Rect(0f, 0f, 1f, f);
                }
                else
                {
                    r = r with { Y = r.Y + r.Height * (1f - f), Height = r.Height * f };
                    uv = new Rect(0f, 1f - f, 1f, f);
                }
                break;
        }
    }

    /// <summary>True when a screen point lies inside the item's rect (turned) and its clip.</summary>
    internal static bool Contains(in UiDrawItem item, Vector2 screen)
    {
        if (item.Clipped && !item.Clip.Contains(screen)) return false;
        if (!Matrix3x2.Invert(item.World, out Matrix3x2 inv)) return false;
        Vector2 local = Vector2.Transform(new Vector2(screen.X, Screen.Height - screen.Y), inv);
        Vector2 size = item.LocalSize, pivot = item.LocalPivot;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return local.X >= x0 && local.X < x0 + size.X && local.Y >= y0 && local.Y < y0 + size.Y;
    }
}
