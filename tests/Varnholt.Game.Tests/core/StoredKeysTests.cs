/*
 * Guards the names under which settings are stored. One test scans the game's source text for
 * store calls that pass a string literal, and the others pin the format of the slot keys and the
 * contents of StoredKeys.All. The scan reads .cs files from disk, so the tests must run from a
 * folder below the source tree.
 */
using System.Text.RegularExpressions;
using Quorvex;
using Xunit;

namespace Varnholt.Game.Tests.Core;

public class StoredKeysTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds src/Varnholt.Game, so the
    /// depth of the output folder does not matter. Above the drive root d becomes null, and the
    /// loop ends in the throw.
    /// </summary>
    private static string SourceRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string src = System.IO.Path.Combine(d.FullName, "src");
            if (Directory.Exists(System.IO.Path.Combine(src, "Varnholt.Game"))) return src;
        }
        throw new DirectoryNotFoundException("src/Varnholt.Game");
    }

    [Fact]
    public void SettingsStoreCalls_InTheGameSources_NameTheirKeysThroughStoredKeys()
    {
        // A literal key is one typo away from a setting that is written and never read again.
        var literal = new Regex(@"SettingsStore\.(HasKey|GetInt|SetInt|GetFloat|SetFloat|GetString|SetString|DeleteKey)\(\s*""");
        var offenders = new List<string>();
        foreach (string file in Directory.GetFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides match a whole folder name, so a folder whose name
            // merely begins with Varnholt.Platform is still scanned.
            if (file.Contains($"{System.IO.Path.DirectorySeparatorChar}Varnholt.Platform{System.IO.Path.DirectorySeparatorChar}")) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (literal.IsMatch(lines[i])) offenders.Add($"{System.IO.Path.GetFileName(file)}:{i + 1}");
        }
        Assert.True(offenders.Count == 0, "literal stored keys: " + string.Join(", ", offenders));
    }

    [Theory]
    [InlineData(0, "FreeModeLocation0")]
    [InlineData(7, "FreeModeLocation7")]
    [InlineData(24, "FreeModeLocation24")]
    public void FreeModeLocation_WritesTheSlotInDecimalWithoutLeadingZeros(int slot, string key)
        => Assert.Equal(key, StoredKeys.FreeModeLocation(slot));

    [Fact]
    public void All_HoldsEachKeyOnce_TheTwentyFiveSlotsIncluded()
    {
        Assert.Equal(StoredKeys.All.Count, StoredKeys.All.Distinct(StringComparer.Ordinal).Count());
        // Slots count from 0, so 24 is the twenty-fifth and 25 the first outside.
        Assert.Contains("FreeModeLocation24", StoredKeys.All);
        Assert.DoesNotContain("FreeModeLocation25", StoredKeys.All);
        Assert.Contains("windowMode", StoredKeys.All);
    }
}
