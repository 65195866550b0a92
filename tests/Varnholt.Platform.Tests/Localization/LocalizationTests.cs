/*
 * Tests text lookup, fault warnings and locale selection against tables written to a temp folder.
 * The constructor points the static ContentRoot at that folder, writes an English and a Simplified
 * Chinese table, resets the localization state and selects English; Dispose restores the root and
 * resets again. A case that needs a faulty table writes it before selecting its locale, and
 * captures the log before the lookup that should warn. Root and selection are static, so cases
 * that use them must not overlap.
 */
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Tests.Storage;
using Xunit;
using L10n = Varnholt.Platform.Localization.Localization;

namespace Varnholt.Platform.Tests.Localization;

/// <summary>Lookups against a small content folder of our own, so faults can be planted.</summary>
public sealed class LocalizationTests : IDisposable
{
    private readonly TempFolder _content = new();
    /// <summary>
    /// Read before the constructor body points the root at the temp folder.
    /// </summary>
    private readonly string _savedRoot = ContentRoot.Directory;

    public LocalizationTests()
    {
        ContentRoot.Directory = _content.Path;
        // File.WriteAllText does not create folders, so this one must exist before the first table
        // is written.
        Directory.CreateDirectory(_content.File("UITable"));
        WriteTable("en", """{ "ui_ok": "OK", "menu_quality_low": "Low" }""");
        WriteTable("zh-Hans", """{ "ui_ok": "确定", "menu_quality_low": "低" }""");
        // The reset follows the change of root, so that the case starts from this folder and not
        // from state left by an earlier test.
        L10n.Reset();
        L10n.SelectLocale("en");
    }

    public void Dispose()
    {
        ContentRoot.Directory = _savedRoot;
        L10n.Reset();
        _content.Dispose();
    }

    private void WriteTable(string code, string json) => File.WriteAllText(_content.File($"UITable/{code}.json"), json);

    [Fact]
    public void Get_ReadsTheSelectedLocale()
    {
        Assert.Equal("OK", L10n.Get("UITable", "ui_ok"));
        Assert.True(L10n.HasEntry("UITable", "menu_quality_low"));

        // Index 0 is Simplified Chinese in the language menu order, so the same keys now read from
        // the other table.
        L10n.SelectedIndex = 0;

        Assert.Equal("zh-Hans", L10n.SelectedLocale.Code);
        Assert.Equal("确定", L10n.Get("UITable", "ui_ok"));
        // Without a table name the key is still found in UITable.
        Assert.Equal("低", L10n.Get("menu_quality_low"));
    }

    [Fact]
    public void MissingKey_ReadsAsTheKey_WithOneWarningPerKey()
    {
        using LogCapture log = Log.Capture();

        // Three lookups of one missing key must add just one warning to the list compared below.
        for (int i = 0; i < 3; i++) Assert.Equal("ui_nothing", L10n.Get("UITable", "ui_nothing"));
        Assert.False(L10n.TryGet("UITable", "ui_other", out string text));
        Assert.Equal("ui_other", text);
        // HasEntry only asks: "ui_third" does not appear among the expected warnings.
        Assert.False(L10n.HasEntry("UITable", "ui_third"));

        Assert.Equal(new[]
        {
            "content/UITable/en.json: no entry for key \"ui_nothing\"",
            "content/UITable/en.json: no entry for key \"ui_other\"",
        }, log.Warnings);
    }

    [Fact]
    public void MissingTableFile_IsReportedOnceWithItsPath_AndLookupsReadAsKeys()
    {
        using LogCapture log = Log.Capture();
        // "fr" is an available locale, but no table was written for it. The English table does not
        // step in; the keys themselves come back.
        L10n.SelectLocale("fr");

        Assert.Equal("ui_ok", L10n.Get("UITable", "ui_ok"));
        // A second key adds neither another report of the missing file nor a warning of its own.
        Assert.Equal("ui_cancel", L10n.Get("UITable", "ui_cancel"));

        Assert.Equal(new[] { "content/UITable/fr.json: the table file is missing" }, log.Warnings);
    }

    /// <summary>
    /// The first text breaks off inside the object; the second is valid JSON, but its root is an
    /// array.
    /// </summary>
    [Theory]
    [InlineData("{ \"ui_ok\": \"OK\", ", "content/UITable/de.json: not valid JSON")]
    [InlineData("[\"ui_ok\"]", "content/UITable/de.json: expected an object of key to text, found array")]
    public void MalformedTableFile_IsReportedWithFileAndReason(string json, string expected)
    {
        WriteTable("de", json);
        using LogCapture log = Log.Capture();
        L10n.SelectLocale("de");

        Assert.Equal("ui_ok", L10n.Get("UITable", "ui_ok"));

        string warning = Assert.Single(log.Warnings);
        // Only the start is compared, so further detail may follow the reason.
        Assert.StartsWith(expected, warning);
    }

    [Fact]
    public void EntryThatIsNotAText_IsReported_AndTheOtherEntriesKept()
    {
        WriteTable("ja", """{ "ui_ok": "OK", "ui_count": 3, "ui_list": ["a"] }""");
        using LogCapture log = Log.Capture();
        L10n.SelectLocale("ja");

        // No lookup asks for the two bad entries; their warnings come from reading the table.
        Assert.Equal("OK", L10n.Get("UITable", "ui_ok"));

        Assert.Contains("content/UITable/ja.json: ui_count: expected a text, found number", log.Warnings);
        Assert.Contains("content/UITable/ja.json: ui_list: expected a text, found array", log.Warnings);
    }

    [Fact]
    public void SelectingALocale_RaisesLocaleChangedOnlyOnAChange_AndABadIndexKeepsTheChoice()
    {
        var seen = new List<string>();
        L10n.LocaleChanged += l => seen.Add(l.Code);

        // Index 4 is "ja" and English was selected before, so the first assignment raises the
        // event and the second, changing nothing, does not.
        L10n.SelectedIndex = 4;
        L10n.SelectedIndex = 4;
        using LogCapture log = Log.Capture();
        // Ten locales make 0 to 9 the valid indexes, so 10 is the first one past the end. Each of
        // the three refusals adds one warning.
        Assert.False(L10n.SelectLocale(10));
        Assert.False(L10n.SelectLocale(-1));
        Assert.False(L10n.SelectLocale("xx"));

        Assert.Equal(new[] { "ja" }, seen);
        Assert.Equal(4, L10n.SelectedIndex);
        Assert.Equal(3, log.Warnings.Count());
    }

    [Fact]
    public void AvailableLocales_FollowTheLanguageMenuOrder()
    {
        // The order is part of the contract, because SelectedIndex counts along it; moving an
        // entry would change what indexes 0 and 4 select in the tests above.
        Assert.Equal(
            new[] { "简体中文", "繁體中文", "English", "Français", "日本語", "한국어", "Deutsch", "Русский", "Português", "Español" },
            L10n.AvailableLocales.Select(l => l.NativeName));
        Assert.Equal(
            new[] { "zh-Hans", "zh-Hant", "en", "fr", "ja", "ko", "de", "ru", "pt", "es" },
            L10n.AvailableLocales.Select(l => l.Code));
    }
}
