using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle.
/// </summary>
/// <remarks>
/// Layout units are y up: anchor and pivot (0, 0) is the bottom-left corner, (1, 1) the top right.
/// The anchors mark a region of the parent's rect (a point when they are equal); the rect's size is
/// that region's size plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> is where the
/// pivot sits relative to the point between the anchors chosen by the pivot.
///
/// <see cref="Node.LocalPosition"/> of an interface object is its pivot relative to the parent's
/// pivot, and the two stay linked: setting <see cref="anchoredPosition"/> moves the node, and a node
/// moved directly (a copy offset, a layout written by game code) moves the anchored position with it.
/// The root <see cref="Canvas"/> places itself so that <see cref="Node.Position"/> of every object
/// below it is in interface world space: screen pixels from the bottom left (see <see cref="UiSpace"/>).
/// Local scale scales the rect and its contents; a rotation about z turns it.
/// An object under a canvas without a RectNode covers its parent's rect, moved by its local position.
/// </remarks>
public sealed class RectNode : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 anchorMin = Half;
    public Vector2 anchorMax = Half;
    public Vector2 pivot = Half;
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector2 _anchoredPosition;
    // The local position this rect last wrote; a different one means somebody moved the node.
    private Vector3 _writtenLocal;

    /// <summary>The pivot's offset from the anchor reference point, in the parent's layout units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Resolve(Node, out _, out _);
            return _anchoredPosition;
        }
        set
        {
            ParentFrame(Node, out Vector2 ps, out Vector2 pp);
            FoldExternalMove(ps, pp);
            _anchoredPosition = value;
            WriteLocal(ps, pp);
        }
    }

    /// <summary>Gets the rect of an object, adding one when it has none.</summary>
    public static RectNode Of(SceneObject obj) => obj.GetComponent<RectNode>() ?? obj.AddComponent<RectNode>();

    /// <summary>The rect's size in its own layout units (before its own scale).</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(Node, out Vector2 size, out _);
            return size;
        }
    }

    /// <summary>The rect in its own space: the pivot is the origin, y up.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets both anchors; the anchored position stays, so the rect moves with its anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Sets <see cref="sizeDelta"/> so the rect gets this size with the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        ParentFrame(Node, out Vector2 ps, out _);
        sizeDelta = size - ps * (anchorMax - anchorMin);
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));
    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>
    /// The four corners in interface world space (pixels from the bottom left, y up): 0 bottom left,
    /// 1 top left, 2 top right, 3 bottom right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        for (int i = 0; i < 4; i++) corners[i] = GetWorldCorner(i);
    }

    /// <summary>One corner in interface world space: 0 bottom left, 1 top left, 2 top right, 3 bottom right.</summary>
    public Vector3 GetWorldCorner(int corner)
    {
        Resolve(Node, out Vector2 s, out _);
        float x0 = -pivot.X * s.X, y0 = -pivot.Y * s.Y, x1 = x0 + s.X, y1 = y0 + s.Y;
        Vector3 local = (corner & 3) switch
        {
            0 => new Vector3(x0, y0, 0f),
            1 => new Vector3(x0, y1, 0f),
            2 => new Vector3(x1, y1, 0f),
            _ => new Vector3(x1, y0, 0f),
        };
        return Node.TransformPoint(local);
    }

    /// <summary>The bounds of the rect on screen: pixels, top left origin, y down.</summary>
    public Rect ScreenRect
    {
        get
        {
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                Vector2 p = UiSpace.WorldToScreen(GetWorldCorner(i));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point (top left, y down) in this rect's own space (pivot origin, y up).</summary>
    public Vector2 ScreenPointToLocal(Vector2 screen)
    {
        Resolve(Node, out _, out _);
        Vector3 p = Node.InverseTransformPoint(UiSpace.ScreenToWorld(screen));
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenPointToLocal(screen));

    // ----- layout plumbing shared with the draw walk -----

    /// <summary>This rect's size for a parent of size <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    private Vector2 AnchorOffset(Vector2 parentSize, Vector2 parentPivot)
        => parentSize * (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot);

    private void FoldExternalMove(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector3 lp = Node.LocalPosition;
        if (lp == _writtenLocal) return;
        Vector2 off = AnchorOffset(parentSize, parentPivot);
        _anchoredPosition = new Vector2(lp.X - off.X, lp.Y - off.Y);
        _writtenLocal = lp;
    }

    private void WriteLocal(Vector2 parentSize, Vector2 parentPivot)
    {
        Vector2 off = AnchorOffset(parentSize, parentPivot);
        Vector3 lp = Node.LocalPosition;
        var want = new Vector3(off.X + _anchoredPosition.X, off.Y + _anchoredPosition.Y, lp.Z);
        if (want != lp) Node.LocalPosition = want;
        _writtenLocal = want;
    }

    /// <summary>Takes a direct move of the node into the anchored position, then places the node for the parent's current rect.</summary>
    internal void Sync(Vector2 parentSize, Vector2 parentPivot)
    {
        FoldExternalMove(parentSize, parentPivot);
        WriteLocal(parentSize, parentPivot);
    }

    /// <summary>Sets the layout of a child on behalf of a layout group whose rect has this size and pivot.</summary>
    internal void SetLayout(Vector2 anchor, Vector2 anchored, Vector2 size, Vector2 parentSize, Vector2 parentPivot)
    {
        // The layout overrules any direct move of the node.
        anchorMin = anchorMax = anchor;
        _anchoredPosition = anchored;
        sizeDelta = size;
        WriteLocal(parentSize, parentPivot);
    }

    /// <summary>
    /// Brings the nodes from the scene root down to <paramref name="node"/> in line with their rects
    /// and gives that node's size and pivot. Returns true when a canvas lies at or above the node.
    /// </summary>
    internal static bool Resolve(Node node, out Vector2 size, out Vector2 pivotOut)
    {
        Vector2 ps = Vector2.Zero, pp = Half;
        bool inCanvas = false;
        if (node.Parent != null) inCanvas = Resolve(node.Parent, out ps, out pp);
        SceneObject obj = node.Owner;
        if (!inCanvas)
        {
            Canvas? canvas = obj.GetComponent<Canvas>();
            if (canvas != null && canvas.Enabled)
            {
                canvas.PlaceRoot();
                size = canvas.Size;
                pivotOut = Half;
                return true;
            }
        }
        RectNode? r = obj.GetComponent<RectNode>();
        if (r == null)
        {
            size = ps;
            pivotOut = pp;
            return inCanvas;
        }
        r.Sync(ps, pp);
        size = r.SizeIn(ps);
        pivotOut = r.pivot;
        return inCanvas;
    }

    private static void ParentFrame(Node node, out Vector2 size, out Vector2 pivotOut)
    {
        size = Vector2.Zero;
        pivotOut = Half;
        if (node.Parent != null) Resolve(node.Parent, out size, out pivotOut);
    }
}
