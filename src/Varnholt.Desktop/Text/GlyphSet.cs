using System.Text.Json;

namespace Varnholt.Desktop.Text;

/// <summary>
/// The characters the game needs rasterised: printable ASCII, Latin-1 letters and a few common
/// signs, the ten language names, and every character in the string tables (content/UITable).
/// </summary>
public static class GlyphSet
{
    /// <summary>The language names the language list shows, whatever the tables hold.</summary>
    public static readonly string[] LanguageNames =
        { "简体中文", "繁體中文", "English", "Français", "日本語", "한국어", "Deutsch", "Русский", "Português", "Español" };

    private const string Signs = "…–—‘’“”„«»•·×÷°±€£¥©®™←↑→↓★☆●○■□▲▼◆✓✔✕✖♥♪、。，．！？：；（）「」『』【】《》〈〉・ー～　";

    public static IEnumerable<int> Fixed()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (int c in Codepoints(Signs)) yield return c;
        foreach (string name in LanguageNames)
            foreach (int c in Codepoints(name)) yield return c;
    }

    /// <summary>Fixed characters plus those of every string table file under <paramref name="uiTableFolder"/>.</summary>
    public static SortedSet<int> ForGame(string uiTableFolder)
    {
        var set = new SortedSet<int>(Fixed());
        foreach (string text in TableTexts(uiTableFolder))
            foreach (int c in Codepoints(text))
                if (c >= 0x20) set.Add(c);
        return set;
    }

    /// <summary>Every string (keys and values) of every .json file in the folder; a file that is not JSON counts as plain text.</summary>
    public static IEnumerable<string> TableTexts(string folder)
    {
        if (!Directory.Exists(folder)) yield break;
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            // Only regular files, size-capped; half surrogate pairs and bad bytes are repaired so no text read throws.
            if (!Varnholt.Platform.Files.BoundedFile.TryReadBytes(file, Varnholt.Platform.Content.ContentLoader.MaxFileBytes, out byte[] bytes, out _)) continue;
            byte[] safe = Varnholt.Platform.Content.JsonText.Repair(bytes, new List<Varnholt.Platform.Content.JsonText.Fault>(),
                new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            string raw = System.Text.Encoding.UTF8.GetString(safe);
            List<string>? strings = null;
            try
            {
                using JsonDocument doc = JsonDocument.Parse(safe, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                strings = new List<string>();
                Collect(doc.RootElement, strings);
            }
            catch (JsonException) { }
            if (strings == null) yield return raw;
            else foreach (string s in strings) yield return s;
        }
    }

    private static void Collect(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: into.Add(e.GetString() ?? ""); break;
            case JsonValueKind.Array: foreach (JsonElement x in e.EnumerateArray()) Collect(x, into); break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject()) { into.Add(p.Name); Collect(p.Value, into); }
                break;
        }
    }

    public static IEnumerable<int> Codepoints(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                yield return char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (!char.IsSurrogate(text[i])) yield return text[i];
        }
    }
}
