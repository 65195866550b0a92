using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Ui;

/// <summary>
/// Base of everything the interface draws. A graphic fills its object's rect; it is drawn when its
/// object is active under a <see cref="Canvas"/> and the component is enabled. With
/// <see cref="raycastTarget"/> it also catches the pointer (whatever its alpha), which is what makes
/// the pointer count as over the interface.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>The look a selectable gives this graphic (its state colour); multiplies <see cref="color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The rect this graphic fills (added when missing).</summary>
    public RectNode RectNode => RectNode.Of(Owner);
}
