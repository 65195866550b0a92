/*
 * Scales each label in ScreenLabel.All by one factor and draws its optional background before its
 * text, so the text lies on top and later labels cover earlier ones.
 */
using Raylib_cs;
using Varnholt.Desktop.Rendering;
using Varnholt.Desktop.Scenes;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Rendering;

namespace Varnholt.Desktop;

/// <summary>Draws the check scenes' screen labels, scaled from the 1366-pixel reference width.</summary>
public sealed class OverlayDrawer
{
    public const float ReferenceWidth = 1366f;
    private readonly TextDrawer _text;

    public OverlayDrawer(TextDrawer text) => _text = text;

    public void Draw()
    {
        IReadOnlyList<ScreenLabel> labels = ScreenLabel.All;
        if (labels.Count == 0) return;
        // Width alone sets the factor, for heights too: at 683 pixels wide k is 0.5, so a label at
        // y 100 lands at 50.
        float k = Screen.Width / ReferenceWidth;
        for (int i = 0; i < labels.Count; i++)
        {
            ScreenLabel l = labels[i];
            if (l.background is { } bg)
                Raylib.DrawRectangleRec(new Rectangle(l.x * k, l.y * k, l.width * k, l.height * k), WorldRenderer.ToRl(bg));
            _text.Draw(l.text, l.x * k, l.y * k, l.width * k, l.height * k, l.size * k, l.color);
        }
    }
}
