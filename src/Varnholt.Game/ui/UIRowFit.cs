/*
 * Recomputes the row's width in every late update from the group's padding, its active children's
 * widths and the gaps between them, leaving the height alone.
 */
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Sizes a horizontal row's width to its active children, so its panel never shows an empty tail.</summary>
public class UIRowFit : Component
{
    private HorizontalLayoutGroup? _group;
    private RectNode? _rect;

    public override void Awake()
    {
        _group = GetComponent<HorizontalLayoutGroup>();
        _rect = RectNode.Of(Owner);
    }

    public override void LateUpdate()
    {
        if (_group == null || _rect == null) return;
        float w = _group.padding.Horizontal;
        int n = 0;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            SceneObject c = Node.GetChild(i).Owner;
            if (!c.ActiveSelf) continue;
            RectNode? r = c.GetComponent<RectNode>();
            LayoutElement? le = c.GetComponent<LayoutElement>();
            if (r == null || (le != null && le.ignoreLayout)) continue;
            // A preferred width of zero or more wins over the child's own size; a negative one
            // counts as unset.
            w += le != null && le.preferredWidth >= 0f ? le.preferredWidth : r.sizeDelta.X;
            n++;
        }
        // Three children of 40 with spacing 5 and total padding 10 give 140.
        if (n > 1) w += _group.spacing * (n - 1);
        if (MathF.Abs(_rect.sizeDelta.X - w) > 0.01f) _rect.sizeDelta = new System.Numerics.Vector2(w, _rect.sizeDelta.Y);
    }
}
