using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>An options overlay that Escape opens and closes; play stands still while it is open.</summary>
public class MenuOptionSettings : Component
{
    public SceneObject? canvasOptions;
    /// <summary>True while the overlay is closed (Escape opens it).</summary>
    public bool menuOpen;

    /// <summary>Whether the pointer is shown and free (the host reads it).</summary>
    public static bool CursorVisible { get; private set; } = true;

    static MenuOptionSettings() => StaticResets.Register(typeof(MenuOptionSettings), () => CursorVisible = true);

    public override void Start() => menuOpen = true;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || KeyBindings.Capturing) return;
        if (menuOpen) MenuOpen();
        else MenuClose();
    }

    public void MenuOpen()
    {
        GameTime.TimeScale = 0f;
        canvasOptions?.SetActive(true);
        menuOpen = false;
        CursorVisible = true;
    }

    public void MenuClose()
    {
        GameTime.TimeScale = 1f;
        canvasOptions?.SetActive(false);
        menuOpen = true;
        CursorVisible = false;
    }
}
