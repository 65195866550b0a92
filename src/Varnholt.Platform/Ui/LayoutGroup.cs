using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Base of the layout groups: each frame, before its children are drawn or hit, the group sets
/// their anchors (to its top-left corner), positions and, where it controls them, sizes. Children
/// that are inactive, have no <see cref="RectNode"/> or are marked <see cref="LayoutElement.ignoreLayout"/>
/// are left alone.
/// </summary>
public abstract class LayoutGroup : Component
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public Padding padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NotCopied] private List<RectNode>? _children;

    [NotCopied] private Vector2 _size;
    [NotCopied] private Vector2 _pivot;

    /// <summary>Arranges the children now (the draw walk does it every frame anyway).</summary>
    public void ArrangeNow()
    {
        RectNode.Resolve(Node, out Vector2 size, out Vector2 pivot);
        Arrange(size, pivot);
    }

    /// <summary>Arranges the children in this group's rect of <paramref name="size"/> with its <paramref name="pivot"/>.</summary>
    internal void Arrange(Vector2 size, Vector2 pivot)
    {
        _size = size;
        _pivot = pivot;
        Arrange(Children(), size);
    }

    /// <summary>Places <paramref name="children"/> (those that take part, in sibling order) in a rect of <paramref name="size"/>.</summary>
    private protected abstract void Arrange(List<RectNode> children, Vector2 size);

    private List<RectNode> Children()
    {
        List<RectNode> list = _children ??= new List<RectNode>();
        list.Clear();
        Node node = Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject child = node.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            RectNode? r = child.GetComponent<RectNode>();
            if (r == null) continue;
            LayoutElement? le = child.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.ignoreLayout) continue;
            list.Add(r);
        }
        return list;
    }

    /// <summary>The size a child asks for: its layout element's preferred size, else its rect's.</summary>
    private protected static Vector2 PreferredSize(RectNode child)
    {
        Vector2 s = child.sizeDelta;
        LayoutElement? le = child.Owner.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            if (le.preferredWidth >= 0f) s.X = le.preferredWidth;
            if (le.preferredHeight >= 0f) s.Y = le.preferredHeight;
        }
        return s;
    }

    /// <summary>Places a child by its top-left corner (x right, y down from the group's top left).</summary>
    private protected void Place(RectNode child, float x, float y, Vector2 size)
    {
        Vector2 pv = child.pivot;
        child.SetLayout(TopLeft, new Vector2(x + pv.X * size.X, -(y + (1f - pv.Y) * size.Y)), size, _size, _pivot);
    }
}
