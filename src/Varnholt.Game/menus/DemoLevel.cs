using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>The menu's gate to the demo level: its button opens once the tutorial is done.</summary>
public class DemoLevel : Component
{
    public Button? hardmode;

    public override void Start() => Refresh();

    public void Refresh()
    {
        if (hardmode != null) hardmode.interactable = SettingsStore.HasKey("Learn");
    }
}
