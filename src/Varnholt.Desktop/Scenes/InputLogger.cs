/*
 * Polls the input state once per frame in Update and logs mouse presses, the A key going down or
 * up, and wheel movement, formatting numbers with the invariant culture so the lines read alike on
 * every machine.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using EInput = Varnholt.Platform.Input.Input;

namespace Varnholt.Desktop.Scenes;

/// <summary>Writes what the devices did into the log, for the input check scene.</summary>
public sealed class InputLogger : Component
{
    public override void Update()
    {
        for (int b = 0; b < 3; b++)
            if (EInput.GetMouseButtonDown(b)) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input check: button {b} down at {Format(EInput.PointerPosition)} over interface {EInput.IsPointerOverUi}"));
        if (EInput.GetKeyDown(Key.A)) Log.Info("Input check: key A down");
        if (EInput.GetKeyUp(Key.A)) Log.Info("Input check: key A up");
        float wheel = EInput.GetAxis("Mouse ScrollWheel");
        // Idle frames log nothing; 0.126 is written as 0.13.
        if (wheel != 0f) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Input check: wheel {wheel:0.##}"));
    }

    /// <summary>
    /// Rounds to whole numbers, so (12.6, 7.2) becomes "13,7".
    /// </summary>
    private static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
}
