using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Desktop.Scenes;

/// <summary>Gives a selectable the keyboard focus on its first frame (check scenes show the ring without a key press).</summary>
public sealed class FocusOnStart : Component
{
    public Selectable? target;

    public override void Start() => KeyboardFocus.SetFocus(target);
}
