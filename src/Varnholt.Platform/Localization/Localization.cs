using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Localization;

/// <summary>
/// The game's texts by table and key, in the selected locale. Tables are read from content on
/// first use; a missing key reads as the key itself, with one warning per key.
/// </summary>
public static class Localization
{
    /// <summary>The table every player-facing text of the game lives in.</summary>
    public const string UITable = "UITable";

    // The menus' language list relies on this order: choosing position i selects locale i.
    [SharedStatic("the fixed list of locales, never written")]
    private static readonly Locale[] Locales =
    {
        new("zh-Hans", "简体中文", "Chinese (Simplified)"),
        new("zh-Hant", "繁體中文", "Chinese (Traditional)"),
        new("en", "English", "English"),
        new("fr", "Français", "French"),
        new("ja", "日本語", "Japanese"),
        new("ko", "한국어", "Korean"),
        new("de", "Deutsch", "German"),
        new("ru", "Русский", "Russian"),
        new("pt", "Português", "Portuguese"),
        new("es", "Español", "Spanish"),
    };

    private static readonly Dictionary<(string table, string locale), StringTable> Tables = new();
    private static readonly HashSet<(string table, string locale, string key)> WarnedKeys = new();
    private static int _selected;
    private static StringTable? _lastTable;

    static Localization() => StaticResets.Register(typeof(Localization), Reset);

    /// <summary>Raised after the selected locale changed.</summary>
    public static event Action<Locale>? LocaleChanged;

    /// <summary>The locales in their fixed order (the language menu's order).</summary>
    public static IReadOnlyList<Locale> AvailableLocales => Locales;

    public static Locale SelectedLocale
    {
        get => Locales[_selected];
        set => SelectLocale(value.Code);
    }

    /// <summary>The position of the selected locale in <see cref="AvailableLocales"/>.</summary>
    public static int SelectedIndex
    {
        get => _selected;
        set => SelectLocale(value);
    }

    /// <summary>Selects the locale at <paramref name="index"/>; an index outside the list keeps the current one.</summary>
    public static bool SelectLocale(int index)
    {
        if ((uint)index >= (uint)Locales.Length)
        {
            Log.Warning($"Locale index {index} is not in the list of {Locales.Length} locales; {SelectedLocale.Code} stays selected");
            return false;
        }
        if (index == _selected) return true;
        _selected = index;
        _lastTable = null;
        LocaleChanged?.Invoke(Locales[index]);
        return true;
    }

    public static bool SelectLocale(string code)
    {
        int index = IndexOf(code);
        if (index < 0)
        {
            Log.Warning($"Locale \"{code}\" is not available; {SelectedLocale.Code} stays selected");
            return false;
        }
        return SelectLocale(index);
    }

    /// <summary>The position of a locale code in <see cref="AvailableLocales"/>, or -1.</summary>
    public static int IndexOf(string code)
    {
        for (int i = 0; i < Locales.Length; i++)
            if (string.Equals(Locales[i].Code, code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The text of <paramref name="key"/> in the selected locale, or the key itself when it has none.</summary>
    public static string Get(string table, string key)
    {
        TryGet(table, key, out string text);
        return text;
    }

    /// <summary>A text of the "UITable".</summary>
    public static string Get(string key) => Get(UITable, key);

    /// <summary>False (and the key as the text) when the selected locale has no entry; warns once per key.</summary>
    public static bool TryGet(string table, string key, out string text)
    {
        StringTable t = TableFor(table);
        if (t.TryGet(key, out text)) return true;
        // A table that failed to load has already been reported as a whole.
        if (t.Loaded && WarnedKeys.Add((table, t.LocaleCode, key)))
            Log.Warning($"{t.SourcePath}: no entry for key \"{key}\"");
        return false;
    }

    /// <summary>Whether the selected locale has an entry for the key (no warning).</summary>
    public static bool HasEntry(string table, string key) => TableFor(table).Contains(key);

    /// <summary>The table in the selected locale.</summary>
    public static StringTable GetTable(string table) => TableFor(table);

    /// <summary>The table in any locale (read and reported on first use, then kept).</summary>
    public static StringTable GetTable(string table, Locale locale)
    {
        if (Tables.TryGetValue((table, locale.Code), out StringTable? t)) return t;
        t = StringTable.Load(table, locale.Code);
        for (int i = 0; i < t.Problems.Count; i++) Log.Warning(t.Problems[i]);
        Tables[(table, locale.Code)] = t;
        return t;
    }

    /// <summary>Forgets the tables read so far; they are read again on next use.</summary>
    public static void Reload()
    {
        Tables.Clear();
        WarnedKeys.Clear();
        _lastTable = null;
    }

    /// <summary>A new run: first locale selected, tables and listeners forgotten.</summary>
    internal static void Reset()
    {
        Reload();
        _selected = 0;
        LocaleChanged = null;
    }

    private static StringTable TableFor(string table)
    {
        StringTable? last = _lastTable;
        if (last != null && string.Equals(last.Name, table, StringComparison.Ordinal)) return last;
        return _lastTable = GetTable(table, SelectedLocale);
    }
}
