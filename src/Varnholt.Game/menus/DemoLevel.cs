using Varnholt.Platform.Scenes;
using Varnholt.Platform.Storage;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>The menu's gate to the demo level: its button opens once the tutorial is done.</summary>
public class DemoLevel : Component
{
    public Button? hardmode;
    /// <summary>Shown while the button is locked.</summary>
    public SceneObject? locked;

    public override void Start() => Refresh();

    public void Refresh()
    {
        bool open = SettingsStore.HasKey(StoredKeys.Learn);
        if (hardmode != null) hardmode.interactable = open;
        locked?.SetActive(!open);
    }
}
