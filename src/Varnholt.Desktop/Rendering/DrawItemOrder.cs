namespace Varnholt.Desktop.Rendering;

/// <summary>The orders shapes are drawn in.</summary>
/// <remarks>
/// Kept as cached comparison delegates: sorting a list with an <see cref="IComparer{T}"/> wraps it
/// in a new delegate on every call, which would be garbage every frame.
/// </remarks>
public static class DrawItemOrder
{
    /// <summary>Solid shapes by mesh slot; within one, lit shadow casters first, then the other lit ones, then unlit; then by texture, then near to far.</summary>
    public static readonly Comparison<DrawItem> Solid = static (a, b) =>
    {
        int c = a.Slot.CompareTo(b.Slot);
        if (c != 0) return c;
        c = a.Unlit.CompareTo(b.Unlit);
        if (c != 0) return c;
        c = a.NoShadow.CompareTo(b.NoShadow);
        if (c != 0) return c;
        c = a.Texture.CompareTo(b.Texture);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    };

    /// <summary>See-through and late shapes: lower sort orders first; within one, far before near.</summary>
    public static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    };
}
