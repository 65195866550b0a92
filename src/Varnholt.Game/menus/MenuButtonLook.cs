using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Dims a button's caption while the button takes no press, so a locked choice reads as locked.</summary>
public class MenuButtonLook : Component
{
    public Selectable? target;
    public Text? caption;
    public float disabledAlpha = 0.4f;

    private Color _normal;
    private bool _known;

    public override void LateUpdate()
    {
        if (target == null || caption == null) return;
        if (!_known) { _normal = caption.color; _known = true; }
        Color want = target.IsInteractable() ? _normal : _normal.WithAlpha(_normal.A * disabledAlpha);
        if (caption.color != want) caption.color = want;
    }
}
