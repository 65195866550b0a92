using Varnholt.Platform.Scenes;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>Turns the two characters backslash and n in its text into line breaks (authored texts carry them so).</summary>
public class TextHuanHang : Component
{
    public override void Start()
    {
        Text? t = GetComponent<Text>();
        if (t != null) t.text = t.text.Replace("\\n", "\n", StringComparison.Ordinal);
    }
}
