/*
 * Checks that SettingsFile keeps typed values in a JSON file and survives damaged files, blocked
 * paths and failed writes. Each Set is expected to reach the disk before it returns, so the tests
 * write through one store and then Open the same path again to see what was really saved. Reading
 * the first store instead shows what the running program keeps, and the two differ when a write
 * fails. LogCapture counts the warnings, which are part of the contract. The BeforeReplace and
 * FlushFolder hooks let a test step into the middle of a save.
 */
using Xunit;
using System.Text;
using System.Text.Json;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Storage;

namespace Varnholt.Platform.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one works in a folder of its own
    /// and can use the same file name.
    /// </summary>
    private readonly TempFolder _dir = new();
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_WrittenThenReopened_ComeBackWithTheirTypes()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetInt("CurDifficulty", 3);
        store.SetInt("Negative", int.MinValue);
        store.SetFloat("mainSliderValue", 0.1f);
        store.SetFloat("sensitivityValue", -1234.5678f);
        // Quotes need escaping in JSON, and the umlauts and Chinese characters need an encoding
        // that holds on both the write and the read.
        store.SetString("Name", "Grüße \"quoted\" 简体");

        SettingsFile again = SettingsFile.Open(SettingsPath);

        Assert.Equal(3, again.GetInt("CurDifficulty"));
        Assert.Equal(int.MinValue, again.GetInt("Negative"));
        // No tolerance is given: the written text must carry enough digits to restore the same
        // float.
        Assert.Equal(0.1f, again.GetFloat("mainSliderValue"));
        Assert.Equal(-1234.5678f, again.GetFloat("sensitivityValue"));
        Assert.Equal("Grüße \"quoted\" 简体", again.GetString("Name"));
        // A key holds one type: asking for another gives the caller's default.
        Assert.Equal(7, again.GetInt("mainSliderValue", 7));
        Assert.Equal(2f, again.GetFloat("CurDifficulty", 2f));
    }

    [Fact]
    public void File_IsPlainJsonWithInvariantNumbers()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetFloat("musicSliderValue", 0.5f);
        store.SetInt("SaveAudio", 0);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        // The file has one section per type, with the keys inside it. 0.5 is exact in binary, so
        // it can be compared as a double without rounding.
        Assert.Equal(0.5, doc.RootElement.GetProperty("float").GetProperty("musicSliderValue").GetDouble());
        Assert.Equal(0, doc.RootElement.GetProperty("int").GetProperty("SaveAudio").GetInt32());
        // Looks at the raw text, where a culture with a decimal comma would have left "0,5".
        Assert.Contains("0.5", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void HasKey_TellsAStoredZeroFromAnAbsentKey()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetInt("SaveVideo", 0);

        Assert.True(store.HasKey("SaveVideo"));
        // Keys are case-sensitive.
        Assert.False(store.HasKey("savevideo"));
        Assert.False(store.HasKey("Learn"));
        // An absent key reads as 0, just like the stored zero above, so a caller who needs the
        // difference asks HasKey or passes a default of its own.
        Assert.Equal(0, store.GetInt("Learn"));
        Assert.Equal(1000, store.GetInt("SpaceCoin", 1000));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_ArePersisted()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 3f);

        store.DeleteKey("a");
        // Opened afresh, because the deletion has to be in the file and not merely in the store
        // that made it.
        Assert.False(SettingsFile.Open(SettingsPath).HasKey("a"));
        Assert.True(SettingsFile.Open(SettingsPath).HasKey("b"));

        store.DeleteAll();
        SettingsFile again = SettingsFile.Open(SettingsPath);
        Assert.Equal(0, again.Count);
        // DeleteAll writes an empty store; it does not remove the file.
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void LeftoverPartialTempFile_IsIgnoredAndTheOldFileStillRead()
    {
        // The good file holds 4 and the partial one 9, so the value read tells which of them was
        // used.
        SettingsFile.Open(SettingsPath).SetInt("CurDifficulty", 4);
        // A crash while the next write was being staged leaves half a temp file behind.
        File.WriteAllText(SettingsPath + ".tmp", "{ \"int\": { \"CurDifficulty\": 9, \"Lea");

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);

        Assert.Equal(4, store.GetInt("CurDifficulty"));
        Assert.Empty(log.Warnings);
        // Open clears the leftover away, without a warning since nothing was lost.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        store.SetInt("Learn", 1);
        SettingsFile again = SettingsFile.Open(SettingsPath);
        Assert.Equal(4, again.GetInt("CurDifficulty"));
        Assert.Equal(1, again.GetInt("Learn"));
    }

    [Fact]
    public void WriteInterruptedBeforeTheReplace_LeavesTheOldFileWhole()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetInt("CurDifficulty", 2);
        byte[] before = File.ReadAllBytes(SettingsPath);

        // Runs once the new content is staged and before it takes the real name. The exception
        // must not leave SetInt: a failed write becomes a warning.
        store.BeforeReplace = () => throw new IOException("power cut");
        using LogCapture log = Log.Capture();
        store.SetInt("CurDifficulty", 5);
        store.SetInt("Learn", 1);

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        // A fresh store sees the old value on disk, while the store that failed to write goes on
        // with the new one.
        Assert.Equal(2, SettingsFile.Open(SettingsPath).GetInt("CurDifficulty"));
        // The run keeps what it set; the failure is reported once, not per write.
        Assert.Equal(5, store.GetInt("CurDifficulty"));
        Assert.Single(log.Warnings);
        Assert.Contains("cannot be written", log.Warnings.Single());

        store.BeforeReplace = null;
        // Only Learn is set here, yet the 5 that failed to save earlier must arrive too: a save
        // writes the whole store, so the first one that works catches up on everything missed.
        store.SetInt("Learn", 2);
        SettingsFile again = SettingsFile.Open(SettingsPath);
        Assert.Equal(5, again.GetInt("CurDifficulty"));
        Assert.Equal(2, again.GetInt("Learn"));
    }

    /// <summary>
    /// The text names the case in a failure message. The array is valid JSON with the wrong root,
    /// and the empty file and the lone byte-order mark hold no JSON at all; all of them must be
    /// treated like broken text.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{ \"int\": { \"CurDifficulty\": 3, ") },
        { "empty", Array.Empty<byte>() },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "binary", new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80 } },
        { "byte-order mark only", new byte[] { 0xEF, 0xBB, 0xBF } },
        { "byte-order mark then truncated", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{' } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsKeptAsideWithOneWarning_AndTheStoreStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);

        Assert.Equal(0, store.Count);
        string warning = Assert.Single(log.Warnings);
        // The warning has to name both the file and its copy, so that a reader of the log can find
        // the old content.
        Assert.Contains(SettingsPath, warning);
        Assert.NotNull(store.DamagedCopyPath);
        Assert.Contains(store.DamagedCopyPath!, warning);
        Assert.StartsWith(SettingsPath + ".damaged-", store.DamagedCopyPath);
        // Compared as bytes, because the content need not be readable text and must be kept
        // unchanged.
        Assert.Equal(content, File.ReadAllBytes(store.DamagedCopyPath!));
        // The damaged file is moved rather than copied, which leaves the name free for the write
        // below.
        Assert.False(File.Exists(SettingsPath), what);

        store.SetInt("CurDifficulty", 1);
        Assert.Equal(1, SettingsFile.Open(SettingsPath).GetInt("CurDifficulty"));
    }

    /// <summary>
    /// The second case puts line breaks and spaces between the mark and the brace, so recognising
    /// the mark cannot depend on a brace coming straight after it.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"CurDifficulty\": 3 }, \"string\": { \"Name\": \"Grüße\" } }")]
    [InlineData("\r\n  {\r\n  \"int\": { \"CurDifficulty\": 3 },\r\n  \"string\": { \"Name\": \"Grüße\" }\r\n}\r\n")]
    public void ValidFileWithAByteOrderMark_IsReadAndNotSetAside(string json)
    {
        // The mark is put in by hand, since Encoding.UTF8.GetBytes does not write one.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);

        Assert.Empty(log.Warnings);
        Assert.Null(store.DamagedCopyPath);
        Assert.Equal(3, store.GetInt("CurDifficulty"));
        Assert.Equal("Grüße", store.GetString("Name"));
        store.SetInt("Learn", 1);
        Assert.Equal(3, SettingsFile.Open(SettingsPath).GetInt("CurDifficulty"));
    }

    [Fact]
    public void FolderInPlaceOfTheFile_WarnsOnceAtOpen_AndKeepsChangesForTheRun()
    {
        // A folder with the file's name can be neither read as settings nor replaced by a file.
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "the player's");

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);
        string warning = Assert.Single(log.Warnings);
        // Both writes fail, but the warning given at Open already covers them and must stay the
        // only one.
        store.SetInt("CurDifficulty", 2);
        store.SetFloat("mainSliderValue", 0.5f);

        Assert.Contains($"'{SettingsPath}' is a folder", warning);
        Assert.Single(log.Warnings);
        // Save reports the failure through its result, while the values stay readable for the rest
        // of the run.
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("CurDifficulty"));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
        // The folder is the sole entry left, so no temp file or damaged copy was dropped beside
        // it.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(_dir.Path));
    }

    /// <summary>
    /// The first free name wins: with .tmp and .tmp-2 taken, .tmp-3 is used. In the last case the
    /// folder appears after Open, so a name found free at that point still has to be checked when
    /// writing.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".tmp" }, new string[0], ".tmp-2")]
    [InlineData(new[] { ".tmp", ".tmp-2" }, new string[0], ".tmp-3")]
    [InlineData(new string[0], new[] { ".tmp" }, ".tmp-2")]
    public void FolderInPlaceOfTheTempFile_SavesThroughAnotherNameWithOneWarning(string[] atOpen, string[] afterOpen, string usedSuffix)
    {
        // Leaves a good file with the value 1, so reading 2 later proves that a save went through
        // the other name.
        SettingsFile.Open(SettingsPath).SetInt("CurDifficulty", 1);
        void MakeFolders(string[] suffixes)
        {
            foreach (string suffix in suffixes)
            {
                Directory.CreateDirectory(SettingsPath + suffix);
                File.WriteAllText(Path.Combine(SettingsPath + suffix, "inside.txt"), suffix);
            }
        }
        MakeFolders(atOpen);

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);
        MakeFolders(afterOpen);
        store.SetInt("CurDifficulty", 2);
        // A second save through the substitute name, which must not repeat the warning.
        store.SetInt("Learn", 1);

        string warning = Assert.Single(log.Warnings);
        Assert.Contains($"'{SettingsPath}.tmp' is a folder", warning);
        Assert.Contains($"'{SettingsPath}{usedSuffix}'", warning);
        Assert.Equal(SettingsPath + usedSuffix, store.TempPath);
        SettingsFile again = SettingsFile.Open(SettingsPath);
        Assert.Equal(2, again.GetInt("CurDifficulty"));
        Assert.Equal(1, again.GetInt("Learn"));
        // The staged file takes the real name at the end of a save, so nothing remains under the
        // substitute.
        Assert.False(File.Exists(SettingsPath + usedSuffix));
        // Each folder holds its own suffix as text, which shows that none was emptied, replaced or
        // mixed up with another.
        foreach (string suffix in atOpen.Concat(afterOpen))
            Assert.Equal(suffix, File.ReadAllText(Path.Combine(SettingsPath + suffix, "inside.txt")));
    }

    [Fact]
    public void Save_FlushesTheFolderOnceTheNewFileHasItsName()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        var flushes = new List<(string folder, int stored, bool tempLeft)>();
        store.FlushFolder = folder =>
        {
            // Records what the disk holds at the moment of the flush: the new value must be
            // readable under the real name and the temp file gone.
            flushes.Add((folder, SettingsFile.Open(SettingsPath).GetInt("CurDifficulty"), File.Exists(store.TempPath)));
            return true;
        };

        store.SetInt("CurDifficulty", 4);
        store.SetInt("CurDifficulty", 5);

        // One flush for each write. Had the first come before the replace, it would have seen 0
        // instead of 4 and a temp file still there.
        Assert.Equal(new[] { (_dir.Path, 4, false), (_dir.Path, 5, false) }, flushes);
    }

    [Fact]
    public void Save_FolderFlushThatFails_StillCountsTheWriteAsDone()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        // False reports a flush that did not work. The new file already has its name by then, so
        // the save still counts and nothing is logged.
        store.FlushFolder = _ => false;

        using LogCapture log = Log.Capture();
        store.SetInt("CurDifficulty", 4);

        Assert.True(store.Save());
        Assert.Empty(log.Warnings);
        Assert.Equal(4, SettingsFile.Open(SettingsPath).GetInt("CurDifficulty"));
    }

    [Fact]
    public void DamagedTwiceInOneSecond_KeepsBothCopies()
    {
        // The two contents are both invalid but differ, so each copy can be matched to its own
        // opening.
        File.WriteAllText(SettingsPath, "{");
        string? first = SettingsFile.Open(SettingsPath).DamagedCopyPath;
        File.WriteAllText(SettingsPath, "}");
        string? second = SettingsFile.Open(SettingsPath).DamagedCopyPath;

        Assert.NotNull(first);
        Assert.NotNull(second);
        // Openings in quick succession must still get separate names, or the second copy would
        // take the place of the first.
        Assert.NotEqual(first, second);
        Assert.Equal("{", File.ReadAllText(first!));
        Assert.Equal("}", File.ReadAllText(second!));
    }

    [Fact]
    public void WrongTypedValues_AreDroppedWithAWarningEach_AndTheRestKept()
    {
        File.WriteAllText(SettingsPath, """
            {
              "int": { "CurDifficulty": 3, "Learn": "yes", "GameSpeed": 1.5, "Big": 99999999999 },
              "float": { "mainSliderValue": 0.25, "musicSliderValue": "loud", "sfxSliderValue": 1 },
              "string": { "Name": "ok", "Other": 12 },
              "colour": { "x": 1 }
            }
            """);

        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(SettingsPath);

        Assert.Equal(3, store.GetInt("CurDifficulty"));
        Assert.Equal(0.25f, store.GetFloat("mainSliderValue"));
        // Written as 1 without a decimal point; a whole number is accepted as a float, while 1.5
        // is not accepted as an int.
        Assert.Equal(1f, store.GetFloat("sfxSliderValue"));
        Assert.Equal("ok", store.GetString("Name"));
        foreach (string dropped in new[] { "Learn", "GameSpeed", "Big", "musicSliderValue", "Other" })
            Assert.False(store.HasKey(dropped), dropped);
        // Five dropped values and the unknown section make six. "Big" is among them because
        // 99999999999 is beyond the int limit of 2147483647.
        Assert.Equal(6, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("\"Learn\" should be an int, found a string"));
        Assert.Contains(log.Warnings, w => w.Contains("\"GameSpeed\" should be an int, found 1.5"));
        Assert.Contains(log.Warnings, w => w.Contains("unknown section \"colour\""));
        // The file as a whole parsed, so it is not set aside as damaged.
        Assert.Null(store.DamagedCopyPath);
    }

    [Fact]
    public void SetFloat_NotANumber_IsRefusedAndTheOldValueKept()
    {
        SettingsFile store = SettingsFile.Open(SettingsPath);
        store.SetFloat("sensitivityValue", 2f);

        using LogCapture log = Log.Capture();
        // JSON has no number form for NaN or infinity, so such a value is turned away before it
        // reaches the store or the file.
        store.SetFloat("sensitivityValue", float.NaN);
        store.SetFloat("other", float.PositiveInfinity);

        Assert.Equal(2f, SettingsFile.Open(SettingsPath).GetFloat("sensitivityValue"));
        Assert.False(store.HasKey("other"));
        // Each refused call warns by itself, unlike failed writes, which are reported once.
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void InMemoryStore_NeverTouchesDisk()
    {
        SettingsFile store = SettingsFile.InMemory();
        store.SetInt("a", 1);
        store.DeleteAll();
        store.SetFloat("b", 2f);

        // A null path marks a store without a file; the setters work as usual and the values last
        // as long as the object.
        Assert.Null(store.FilePath);
        Assert.Equal(2f, store.GetFloat("b"));
    }
}
