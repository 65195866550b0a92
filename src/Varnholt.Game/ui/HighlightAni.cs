using System.Numerics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>Grows a highlight frame slowly by up to a tenth and lets it snap back.</summary>
public class HighlightAni : Component
{
    private float _factor = 1f;
    private Vector2 _size;
    private RectNode? _rect;

    public override void Start()
    {
        _rect = RectNode.Of(Owner);
        _size = _rect.Size;
        _factor = 1f;
    }

    public override void Update()
    {
        if (_rect == null) return;
        _factor += 0.1f * GameTime.UnscaledDeltaTime;
        if (_factor > 1.1f) _factor = 1f;
        _rect.SetSize(_size * _factor);
    }
}
