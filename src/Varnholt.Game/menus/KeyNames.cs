/*
 * Turns a key into its button caption in four tries: the localized space bar, digits and letters
 * by calculation, the fixed table, then the enum name.
 */
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Localization;

namespace Quorvex;

/// <summary>How a key is written on a key button: what the keycap says, the space bar in the player's language.</summary>
public static class KeyNames
{
    [SharedStatic("a fixed table, never written")]
    private static readonly Dictionary<Key, string> Caps = new()
    {
        [Key.Escape] = "Esc", [Key.Backspace] = "Bksp", [Key.Delete] = "Del", [Key.Enter] = "Enter", [Key.Tab] = "Tab",
        [Key.Left] = "←", [Key.Right] = "→", [Key.Up] = "↑", [Key.Down] = "↓",
        [Key.LeftShift] = "L-Shift", [Key.RightShift] = "R-Shift", [Key.LeftControl] = "L-Ctrl", [Key.RightControl] = "R-Ctrl",
        [Key.LeftAlt] = "L-Alt", [Key.RightAlt] = "R-Alt", [Key.Minus] = "-", [Key.Equals] = "=",
        [Key.PageUp] = "PgUp", [Key.PageDown] = "PgDn", [Key.Home] = "Home", [Key.End] = "End",
    };

    public static string Of(Key k)
    {
        if (k == Key.Space) return Localization.Get("key_space");
        // Relies on the digit keys being consecutive in the enum: Alpha7 lies 7 past Alpha0, so
        // '0' + 7 gives "7". Letters below work alike.
        if (k is >= Key.Alpha0 and <= Key.Alpha9) return ((char)('0' + (k - Key.Alpha0))).ToString();
        if (k is >= Key.A and <= Key.Z) return ((char)('A' + (k - Key.A))).ToString();
        // A key missing from the table still gets a caption.
        return Caps.TryGetValue(k, out string? s) ? s : k.ToString();
    }
}
