/*
 * Runs a one-time routine from Start that lets three frames pass, asks for a windowed size and a
 * 30 fps target, lets five more pass and logs the resulting screen state.
 */
using System.Globalization;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Display;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Varnholt.Desktop.Scenes;

/// <summary>Changes the window through the display settings a few frames in, then reports the screen size.</summary>
public sealed class DisplayChanger : Component
{
    public int width = 800, height = 600;

    public override void Start() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        for (int i = 0; i < 3; i++) yield return Wait.Frame;
        DisplaySettings.SetResolution(width, height, false);
        DisplaySettings.TargetFrameRate = 30;
        for (int i = 0; i < 5; i++) yield return Wait.Frame;
        // Reads the screen only after the five-frame wait; the index from the end needs at least
        // one offered resolution.
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Display check: screen {Screen.Width} x {Screen.Height}, {DisplaySettings.Resolutions.Count} resolutions offered, largest {DisplaySettings.Resolutions[^1]}"));
    }
}
