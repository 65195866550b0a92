/*
 * Feeds odd files to the readers of content, string tables and settings and checks that each one
 * ends in a reported problem and a usable result. BoundedFile is tested directly for files it must
 * refuse; the other tests go through ContentLoader, StringTable and SettingsFile to see the same
 * refusals and repairs reach the caller. Each reader reports in its own way: a ContentReport, the
 * table's Problems or a logged warning. ContentRoot.Directory is static, so it points at a
 * temporary folder during a test and is put back afterwards. Tests that need devices, links or
 * pipes use the attributes at the end, which skip them where those are not available.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Storage;
using Xunit;

namespace Varnholt.Platform.Tests.Content;

/// <summary>
/// Content, string tables and settings are files anyone can break: links to devices, pipes, bytes
/// that are not UTF-8 and half surrogate pairs are refused or repaired with their place named,
/// never an exception, an endless read or a wait forever.
/// </summary>
public sealed class UntrustedFileTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body changes the static root, so Dispose can restore it.
    /// </summary>
    private readonly string _saved = ContentRoot.Directory;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "varnholt-untrusted-" + Guid.NewGuid().ToString("N"));

    public UntrustedFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "DB"));
        Directory.CreateDirectory(Path.Combine(_dir, "UITable"));
        ContentRoot.Directory = _dir;
    }

    public void Dispose()
    {
        ContentRoot.Directory = _saved;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Writes raw bytes, so a test can place sequences that a text writer would never produce. The
    /// parent folder must exist already.
    /// </summary>
    private string Put(string relative, byte[] bytes)
    {
        string full = Path.Combine(_dir, relative);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>
    /// Runs the mkfifo program and reports success by its exit code. Waiting for the exit matters:
    /// the pipe must exist before the reader is tried on it.
    /// </summary>
    private static bool MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
        p!.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// Pairs each kind of file, which the test's switch turns into a real one, with the exact
    /// reason expected. A folder and a link to nothing have reasons of their own; devices, pipes
    /// and empty files share one.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "link to /dev/zero", "is empty or not a regular file" },
        { "link to /dev/urandom", "is empty or not a regular file" },
        { "pipe", "is empty or not a regular file" },
        { "empty file", "is empty or not a regular file" },
        { "folder", "is a folder, not a file" },
        { "link to nothing", "is a link to a missing file" },
        { "too large", "is larger than 64 bytes" },
    };

    [UnixTheory]
    [MemberData(nameof(SpecialFiles))]
    public void BoundedFile_RefusesWhatIsNotASmallRegularFile_WithoutWaiting(string kind, string reason)
    {
        string path = Path.Combine(_dir, "DB", "X.json");
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // Opening a pipe for reading normally waits until a writer appears, and none ever does
            // here, so the reader has to refuse it without such an open.
            case "pipe": Assert.True(MakeFifo(path), "mkfifo failed"); break;
            case "empty file": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(_dir, "gone.json")); break;
            // One byte over the limit of 64 passed below, the smallest size that must be refused.
            case "too large": File.WriteAllBytes(path, new byte[65]); break;
        }
        var clock = Stopwatch.StartNew();
        Assert.False(BoundedFile.TryReadBytes(path, 64, out byte[] data, out string why));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        // On refusal the out array is empty rather than null or partly filled.
        Assert.Empty(data);
        Assert.Equal(reason, why);
    }

    [UnixFact]
    public void ContentLoader_OnALinkToDevZero_IsAFaultOfThatFile()
    {
        // The device never reports an end of file, so a loader that read to the end would not
        // return.
        File.CreateSymbolicLink(Path.Combine(_dir, "DB", "TowerDB.json"), "/dev/zero");
        var report = new ContentReport(ContentLoader.DisplayPath("DB/TowerDB"));
        Assert.Null(ContentLoader.Read("DB/TowerDB", report));
        Assert.Equal("content/DB/TowerDB.json: is empty or not a regular file", Assert.Single(report.Faults).ToString());
    }

    /// <summary>
    /// Columns count from 1: in the first row the brace is column 1, the value's opening quote 8, x
    /// 9 and the backslash 10. The third row has two high halves in a row, which form no pair and
    /// become two replacement characters. The fourth must stay untouched: it holds a whole pair,
    /// then an escaped backslash followed by the plain letters ud800. An empty fault means that
    /// none may be reported.
    /// </summary>
    public static TheoryData<string, string, string> BrokenText => new()
    {
        // the text as written (\\u escapes are JSON's), the value read back, the fault
        { "{ \"a\": \"x\\ud800y\", \"b\": 2 }", "x\uFFFDy", "line 1, column 10: \\ud800 is half of a surrogate pair; read as U+FFFD" },
        { "{ \"a\": \"\\udc00\", \"b\": 2 }", "\uFFFD", "line 1, column 9: \\udc00 is half of a surrogate pair; read as U+FFFD" },
        { "{ \"a\": \"\\ud800\\ud800\", \"b\": 2 }", "\uFFFD\uFFFD", "\\ud800 is half of a surrogate pair" },
        { "{\n  \"a\": \"ok \\ud83d\\ude00 \\\\ud800\", \"b\": 2 }", "ok \U0001F600 \\ud800", "" },
        { "{ \"a\": \"caf\u00e9\", \"b\": 2 }", "caf\u00e9", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void HalfSurrogatePairs_AreRepairedAtTheirPlace_AndTheRestOfTheFileKept(string json, string value, string fault)
    {
        Put("DB/T.json", Encoding.UTF8.GetBytes(json));
        var report = new ContentReport(ContentLoader.DisplayPath("DB/T"));
        using JsonDocument? doc = ContentLoader.Read("DB/T", report);
        Assert.NotNull(doc);
        Assert.Equal(value, doc!.RootElement.GetProperty("a").GetString());
        // Reading "b" shows that the repair did not disturb what follows the broken string.
        Assert.Equal(2, doc.RootElement.GetProperty("b").GetInt32());
        // Rows with a fault need only one that contains the text, so a row may leave out the
        // position or lead to more than one fault.
        if (fault.Length == 0) Assert.Empty(report.Faults);
        else Assert.Contains(report.Faults, f => f.ToString().Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void HalfSurrogatePair_InAPropertyName_IsRepairedToo()
    {
        Put("DB/T.json", Encoding.UTF8.GetBytes("{ \"k\\ud800\": 1, \"b\": 2 }"));
        var report = new ContentReport("content/DB/T.json");
        using JsonDocument? doc = ContentLoader.Read("DB/T", report);
        // Names are compared in file order, so the repaired property must also keep its place.
        Assert.Equal(new[] { "k\uFFFD", "b" }, doc!.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Single(report.Faults);
    }

    [Fact]
    public void BytesThatAreNotUtf8_AreNamedByLineAndColumn_AndTheRestKept()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{\n  \"a\": \"xy\", \"b\": 2 }");
        // Index 11 counts from the start of the file: the second line begins at index 2, so this
        // byte is at column 11 - 2 + 1 = 10, as the fault below says.
        bytes[11] = 0xFF; // the y
        Put("DB/T.json", bytes);
        var report = new ContentReport("content/DB/T.json");
        using JsonDocument? doc = ContentLoader.Read("DB/T", report);
        Assert.Equal("x\uFFFD", doc!.RootElement.GetProperty("a").GetString());
        Assert.Equal("content/DB/T.json: line 2, column 10: byte 0xFF is not UTF-8; read as U+FFFD", Assert.Single(report.Faults).ToString());
    }

    [Fact]
    public void StringTable_WithHalfSurrogatePairsAndBadBytes_KeepsItsOtherKeys()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{ \"ui_ok\": \"O\\ud800K\", \"ui_no\": \"No\", \"ui_yes\": \"Y_s\" }");
        // Searching from index 50 passes over the underscores in the three key names and hits the
        // one inside "Y_s". The s after it cannot continue the sequence, so only the lead byte is
        // replaced and the s survives.
        bytes[Array.IndexOf(bytes, (byte)'_', 50)] = 0xC3; // a lead byte with nothing after it
        Put("UITable/xx.json", bytes);
        StringTable t = StringTable.Load("UITable", "xx");
        Assert.True(t.Loaded);
        Assert.True(t.TryGet("ui_no", out string no) && no == "No");
        Assert.True(t.TryGet("ui_ok", out string ok) && ok == "O\uFFFDK");
        Assert.True(t.TryGet("ui_yes", out string yes) && yes == "Y\uFFFDs");
        // One problem comes from the half pair in ui_ok and one from the lone byte in ui_yes;
        // ui_no adds none.
        Assert.Equal(2, t.Problems.Count);
        Assert.All(t.Problems, p => Assert.StartsWith("content/UITable/xx.json: line 1, column", p));
    }

    [UnixFact]
    public void StringTable_ThatIsALinkToDevZero_IsMissingNotEndless()
    {
        File.CreateSymbolicLink(Path.Combine(_dir, "UITable", "xx.json"), "/dev/zero");
        StringTable t = StringTable.Load("UITable", "xx");
        // Load still returns a table when the file is refused; Loaded and Problems tell the caller
        // what happened.
        Assert.False(t.Loaded);
        Assert.Equal("content/UITable/xx.json: is empty or not a regular file", Assert.Single(t.Problems));
    }

    [UnixFact]
    public void SettingsFile_ThatIsALinkToDevZero_IsSetAside_AndTheStoreStartsEmpty()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.CreateSymbolicLink(path, "/dev/zero");
        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(path);
        // Opening does not fail: the caller gets a store without values, and the warning is the
        // only sign that the file was unusable.
        Assert.Equal(0, store.Count);
        Assert.Contains(log.Warnings, w => w.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsFile_WithAHalfSurrogatePair_KeepsItsOtherValues()
    {
        string path = Path.Combine(_dir, "settings.json");
        // One half pair sits in a key and one in a value, in different sections, hence the two
        // surrogate warnings expected below.
        File.WriteAllText(path, "{ \"int\": { \"A\\ud800\": 1, \"B\": 2 }, \"string\": { \"C\": \"x\\udc00\" } }");
        using LogCapture log = Log.Capture();
        SettingsFile store = SettingsFile.Open(path);
        Assert.Equal(2, store.GetInt("B"));
        // The repaired name is the key from then on, so the value is found under the replacement
        // character.
        Assert.Equal(1, store.GetInt("A\uFFFD"));
        Assert.Equal("x\uFFFD", store.GetString("C"));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("surrogate", StringComparison.Ordinal)));
    }
}

/// <summary>Runs where devices, links and pipes are Unix ones (/dev/zero, mkfifo); reports itself skipped elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        // xUnit skips a test whose Skip is not null and shows the text as the reason; leaving it
        // null lets the test run.
        if (UnixOnly.Why is string why) Skip = why;
    }
}

/// <summary>
/// The counterpart for tests with data rows: xUnit needs a TheoryAttribute there, so the check is
/// shared through UnixOnly instead of a common base class.
/// </summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (UnixOnly.Why is string why) Skip = why;
    }
}

internal static class UnixOnly
{
    /// <summary>
    /// Gives the first reason that applies, or null when everything needed is present. The Windows
    /// check comes first, so the Unix paths are looked up only elsewhere; mkfifo counts as missing
    /// only if it is in neither folder.
    /// </summary>
    public static string? Why => OperatingSystem.IsWindows() ? "needs Unix devices and links (/dev/zero)"
        : !File.Exists("/dev/zero") || !File.Exists("/dev/urandom") ? "no /dev/zero or /dev/urandom here"
        : !File.Exists("/usr/bin/mkfifo") && !File.Exists("/bin/mkfifo") ? "mkfifo is not installed" : null;
}
