using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Moves a bar left, never past the screen's left margin, so that it ends short of another bar on
/// its right: a centred build bar stays clear of the ability bar when a large interface scale
/// leaves the screen narrow in layout units. It goes back to its place when there is room.
/// </summary>
public class UIKeepLeftOf : Component
{
    public RectNode? other;
    /// <summary>Layout units kept between the two, and between the bar and the left edge.</summary>
    public float gap = 12f;

    private RectNode? _rect;
    private float _baseX;
    private float _shift;

    public override void Awake()
    {
        _rect = RectNode.Of(Owner);
        _baseX = _rect.anchoredPosition.X;
    }

    public override void LateUpdate()
    {
        if (_rect == null) return;
        float shift = 0f;
        if (other != null && other.Owner.ActiveInHierarchy)
        {
            float scale = Node.Parent?.LossyScale.X ?? 1f;
            if (scale > 0f)
            {
                Rect me = _rect.ScreenRect, them = other.ScreenRect;
                // The rects are from the last layout, which already holds the current shift.
                float left = me.X - _shift * scale, right = left + me.Width;
                float over = right + gap * scale - them.X;
                if (over > 0f) shift = -MathF.Min(over, MathF.Max(0f, left - gap * scale)) / scale;
            }
        }
        if (MathF.Abs(shift - _shift) < 0.01f) return;
        _shift = shift;
        _rect.anchoredPosition = new Vector2(_baseX + shift, _rect.anchoredPosition.Y);
    }
}
