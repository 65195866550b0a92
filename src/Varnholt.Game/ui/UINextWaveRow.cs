using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using Text = Varnholt.Platform.Ui.Text;

namespace Quorvex;

/// <summary>One line of the next-wave panel: the creep's swatch, name, count, armour, its shield and flying marks, and its path letters.</summary>
public sealed class UINextWaveRow
{
    public SceneObject? root;
    public Image? swatch;
    public Text? lbName;
    public Text? lbCount;
    public Text? lbArmour;
    public SceneObject? shieldMark;
    public SceneObject? flyingMark;
    public Text? lbPaths;
}
