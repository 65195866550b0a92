using System.Numerics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Children in a row (or a column), <see cref="spacing"/> apart, the block placed by the child
/// alignment. Children keep their own size unless the group controls it; forcing expansion shares
/// the free space out: as extra size when the group controls the size, else as extra room around
/// each child.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    private protected abstract bool Vertical { get; }

    private protected override void Arrange(List<RectNode> children, Vector2 size)
    {
        int n = children.Count;
        if (n == 0) return;
        bool vertical = Vertical;
        int main = vertical ? 1 : 0, cross = 1 - main;
        Vector2 inner = new(size.X - padding.Horizontal, size.Y - padding.Vertical);
        bool controlMain = vertical ? childControlHeight : childControlWidth;
        bool controlCross = vertical ? childControlWidth : childControlHeight;
        bool expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;
        bool expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;
        Vector2 align = childAlignment.FromTopLeft();

        float sum = 0f;
        for (int i = 0; i < n; i++) sum += PreferredSize(children[i])[main];
        float free = inner[main] - sum - spacing * (n - 1);
        float extra = expandMain && free > 0f ? free / n : 0f;

        float total = sum + spacing * (n - 1) + extra * n;
        float pos = (vertical ? padding.top : padding.left) + (inner[main] - total) * align[main];
        for (int i = 0; i < n; i++)
        {
            RectNode c = children[i];
            Vector2 pref = PreferredSize(c);
            Vector2 s = pref;
            float slot = pref[main] + extra;
            float offset = 0f;
            if (controlMain) s[main] = slot;
            else offset = (slot - pref[main]) * align[main];
            if (controlCross && expandCross) s[cross] = inner[cross];
            float crossPos = (vertical ? padding.left : padding.top) + (inner[cross] - s[cross]) * align[cross];
            if (vertical) Place(c, crossPos, pos + offset, s);
            else Place(c, pos + offset, crossPos, s);
            pos += slot + spacing;
        }
    }
}
