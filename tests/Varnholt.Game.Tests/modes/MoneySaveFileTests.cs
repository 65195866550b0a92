/*
 * Checks how MoneySaveFile.ReadAmount turns the bytes of MoneySave.txt into an int. The main
 * theory writes one row's bytes under a temporary documents folder, calls the reader while log
 * output is captured, then compares the amount, the single log line and the untouched file. The
 * other two tests cover a documents path that is not rooted and a directory standing where the
 * file should be. Whatever cannot be read as an int is expected to give 0 with a warning.
 */
using Quorvex;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Game.Tests.Modes;

/// <summary>The race chooser's money file is another program's: whatever it holds gives a defined amount, one log line, and is never written.</summary>
public class MoneySaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder of its
    /// own and parallel runs cannot see each other's file.
    /// </summary>
    private readonly string _documents = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnholt-docs-" + Guid.NewGuid().ToString("N"));

    private string Folder => System.IO.Path.Combine(_documents, "My Games", "Varnholt");
    private string FilePath => System.IO.Path.Combine(Folder, "MoneySave.txt");

    public void Dispose()
    {
        // Cases that never create the folder end here with DirectoryNotFoundException, which is an
        // IOException, so the catch also covers having nothing to delete.
        try { Directory.Delete(_documents, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A null content means that no file is written, while an empty array writes a file of zero
    /// bytes. The rows around the int limits pin that overflow gives 0 instead of wrapping or
    /// clamping: 2147483647 is kept, 2147483648 is not.
    /// </summary>
    public static TheoryData<string, byte[]?, int> Files() => new()
    {
        { "a plain amount", "250"u8.ToArray(), 250 },
        { "white space and a line end around it", " \t250\r\n"u8.ToArray(), 250 },
        { "a plus sign", "+250"u8.ToArray(), 250 },
        { "a minus sign", "-250"u8.ToArray(), -250 },
        { "the int maximum", "2147483647"u8.ToArray(), int.MaxValue },
        { "the int minimum", "-2147483648"u8.ToArray(), int.MinValue },
        { "a byte-order mark first", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'7' }, 7 },
        { "missing", null, 0 },
        { "empty", Array.Empty<byte>(), 0 },
        { "only spaces", "   \n  "u8.ToArray(), 0 },
        { "only a sign", "-"u8.ToArray(), 0 },
        { "two signs", "+-5"u8.ToArray(), 0 },
        { "one past the int maximum", "2147483648"u8.ToArray(), 0 },
        { "one past the int minimum", "-2147483649"u8.ToArray(), 0 },
        { "a huge number", "99999999999999999999999999"u8.ToArray(), 0 },
        { "letters", "lots"u8.ToArray(), 0 },
        { "digits then letters", "250coins"u8.ToArray(), 0 },
        { "a decimal point", "2.5"u8.ToArray(), 0 },
        { "a thousands separator", "1,000"u8.ToArray(), 0 },
        { "an exponent", "1e3"u8.ToArray(), 0 },
        { "a second line", "250\n300"u8.ToArray(), 0 },
        { "digits of another script", "٢٥٠"u8.ToArray(), 0 },
        { "binary garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x00, 0x01 }, 0 },
        { "a very large file of digits", System.Text.Encoding.ASCII.GetBytes(new string('9', 1 << 20)), 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ReadAmount_GivesADefinedAmount_OneLogLine_AndLeavesTheFileAsItWas(string what, byte[]? content, int expected)
    {
        // Made for the missing-file row too, because the directory listing further down throws
        // when the folder does not exist.
        Directory.CreateDirectory(Folder);
        DateTime written = default;
        if (content != null)
        {
            File.WriteAllBytes(FilePath, content);
            written = File.GetLastWriteTimeUtc(FilePath);
        }
        using var log = Log.Capture();

        int amount = MoneySaveFile.ReadAmount(_documents);

        Assert.True(expected == amount, $"{what}: {amount}, expected {expected}");
        Assert.Single(log.Lines, l => l.message.Contains("Money save file", StringComparison.Ordinal));
        // The expected level follows from the amount: rows expecting 0 need a warning, the others
        // an info line. Single() also fails if a second line of whatever text was logged.
        Assert.Equal(expected == 0 && what != "a plain amount" ? LogLevel.Warning : LogLevel.Info, log.Lines.Single().level);
        // Read only: nothing new in the folder, and the file (or its absence) unchanged.
        Assert.Equal(content == null ? Array.Empty<string>() : new[] { FilePath }, Directory.GetFileSystemEntries(Folder));
        if (content != null)
        {
            Assert.Equal(content, File.ReadAllBytes(FilePath));
            Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/documents")]
    public void ReadAmount_WithoutARootedDocumentsFolder_ReadsNothingAndGivesZero(string? documents)
    {
        // A file under the working folder must not be taken for the player's.
        using var log = Log.Capture();
        Assert.Equal(0, MoneySaveFile.ReadAmount(documents));
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].level);
    }

    [Fact]
    public void ReadAmount_OfAFolderInThePlaceOfTheFile_GivesZero()
    {
        // Creates a directory named MoneySave.txt, so the path exists but cannot be opened as a
        // file.
        Directory.CreateDirectory(FilePath);
        using var log = Log.Capture();
        Assert.Equal(0, MoneySaveFile.ReadAmount(_documents));
        Assert.Single(log.Warnings);
    }
}
