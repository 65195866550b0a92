using System.Globalization;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;

namespace Quorvex;

/// <summary>
/// The race chooser's money file: "MoneySave.txt" in "My Games/Varnholt" under the documents
/// folder, one whole number in decimal. Another program writes it; the game only ever reads it,
/// and never trusts it: anything but a whole number within the int range reads as 0.
/// </summary>
public static class MoneySaveFile
{
    public const string SaveFolder = "My Games/Varnholt";
    public const string SaveFileName = "MoneySave.txt";
    /// <summary>A number with a sign and some white space fits many times over; more is not a money file.</summary>
    public const int MaxBytes = 4096;

    /// <summary>The file's full path under <paramref name="documentsFolder"/>; null without a rooted folder.</summary>
    public static string? PathUnder(string? documentsFolder)
    {
        // A relative or missing folder would read from wherever the game was started.
        if (string.IsNullOrWhiteSpace(documentsFolder) || !System.IO.Path.IsPathRooted(documentsFolder)) return null;
        return System.IO.Path.Combine(documentsFolder, SaveFolder, SaveFileName);
    }

    /// <summary>The amount in the file under <paramref name="documentsFolder"/>, with one log line; 0 when it is not a whole number.</summary>
    public static int ReadAmount(string? documentsFolder)
    {
        string? path = PathUnder(documentsFolder);
        if (path == null)
        {
            Log.Warning("Money save file not read: no documents folder; the amount is 0");
            return 0;
        }
        string? text = PlatformFiles.ReadAllText(path, MaxBytes, out string? reason);
        if (text == null)
        {
            Log.Warning($"Money save file {path} not read: {reason}; the amount is 0");
            return 0;
        }
        if (!TryParse(text, out int amount))
        {
            Log.Warning($"Money save file {path} holds no whole number; the amount is 0");
            return 0;
        }
        Log.Info($"Money save file read: {amount.ToString(CultureInfo.InvariantCulture)}");
        return amount;
    }

    /// <summary>One whole number in ASCII digits with an optional sign and white space around it, within the int range.</summary>
    public static bool TryParse(string text, out int amount)
    {
        amount = 0;
        // Parse is strict about digits, but it would take other scripts' white space and a thousands
        // separator; only plain digits count here.
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '\uFEFF') s = s[1..].Trim();
        if (s.Length == 0) return false;
        int start = s[0] is '+' or '-' ? 1 : 0;
        if (start == s.Length) return false;
        for (int i = start; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount);
    }
}
