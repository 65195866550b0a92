/*
 * Checks the real translation tables: each available locale needs a JSON file with the same keys
 * as the first locale's, and with its own native name under language_name. The tables are found by
 * walking up from the test output folder, so the tests must run from inside the repository.
 */
using System.Text.Json;
using Xunit;
using L10n = Varnholt.Platform.Localization.Localization;

namespace Varnholt.Platform.Tests.Localization;

/// <summary>The shipped UITable files.</summary>
public sealed class UITableContentTests
{
    private static string TableDir => Path.Combine(FindRepoContent(), "UITable");

    private static string FindRepoContent()
    {
        // Climbs until a folder holds the solution file; above the root Parent is null, which ends
        // the loop in the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Varnholt.slnx"))) return Path.Combine(d.FullName, "content");
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found");
    }

    [Fact]
    public void EveryLocale_HasATableWithTheSameKeys_AndItsOwnNameUnderLanguageName()
    {
        HashSet<string>? keys = null;
        foreach (var locale in L10n.AvailableLocales)
        {
            string path = Path.Combine(TableDir, locale.Code + ".json");
            Assert.True(File.Exists(path), path);
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var these = doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
            // The first locale's keys become the reference, and SetEquals then rejects missing and
            // extra keys alike, whatever their order.
            keys ??= these;
            Assert.True(keys.SetEquals(these), $"{locale.Code} has other keys than {L10n.AvailableLocales[0].Code}");
            Assert.Equal(locale.NativeName, doc.RootElement.GetProperty("language_name").GetString());
        }
    }
}
