/*
 * Tests opening of web addresses, size-limited text reading and the quit flag without launching a
 * real process. The constructor swaps the static StartProcess hook for one that records each
 * ProcessStartInfo in _started and reports success, and Dispose puts the saved hook back. xUnit
 * builds a new instance for each case, so a case begins with an empty list and its own temp
 * folder. The hook is shared by the whole process, so no other test may use it at the same time.
 */
using System.Diagnostics;
using System.Text;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Files;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Tests.Storage;
using Xunit;

namespace Varnholt.Platform.Tests.Files;

public sealed class PlatformFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the hook as it was before
    /// the recording one replaces it.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _savedStart = PlatformFiles.StartProcess;
    private readonly List<ProcessStartInfo> _started = new();

    public PlatformFilesTests() => PlatformFiles.StartProcess = info => { _started.Add(info); return true; };

    public void Dispose()
    {
        PlatformFiles.StartProcess = _savedStart;
        _dir.Dispose();
    }

    /// <summary>
    /// The cases cover other schemes, a bare path, a host without a scheme, web addresses holding a
    /// space or a line break, and empty and null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--evil")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrl_AnythingButHttpOrHttps_IsRefusedWithAWarningAndStartsNothing(string? url)
    {
        using LogCapture log = Log.Capture();

        Assert.False(PlatformFiles.OpenUrl(url));

        Assert.Empty(_started);
        Assert.Single(log.Warnings);
        Assert.Null(PlatformFiles.LastOpenedUrl);
    }

    /// <summary>
    /// In the second case the scheme and host come out in lower case and the root slash is added,
    /// so the browser gets the normalized address, not the text passed in.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en&x=1", "https://example.com/privacy?lang=en&x=1")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    public void OpenUrl_WebAddress_StartsTheBrowserWithTheAddressAsOneArgument(string url, string expected)
    {
        Assert.True(PlatformFiles.OpenUrl(url));

        ProcessStartInfo info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // As a single list entry the address needs no quoting, and its ? and & reach the browser
        // unchanged. Arguments has to stay empty, because .NET refuses to start a process with
        // both set.
        Assert.Equal(new[] { expected }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
        Assert.Equal(expected, PlatformFiles.LastOpenedUrl);
    }

    [Fact]
    public void OpenUrl_WhenNoBrowserStarts_WarnsAndReturnsFalse()
    {
        // Replaces the recording hook for this case only; Dispose still restores the saved one.
        PlatformFiles.StartProcess = _ => false;
        using LogCapture log = Log.Capture();

        Assert.False(PlatformFiles.OpenUrl("https://example.com"));
        Assert.Contains("no browser could be started", log.Warnings.Single());
    }

    [Fact]
    public void ReadAllText_ReadsUtf8WithOrWithoutMark_UpToTheLimit()
    {
        string path = _dir.File("MoneySave.txt");
        // The UTF-8 mark is three bytes, so the file holds seven. A reader that kept the mark
        // would return a text starting with U+FEFF, and the comparison would fail.
        File.WriteAllBytes(path, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("1500")).ToArray());

        Assert.Equal("1500", PlatformFiles.ReadAllText(path, 64, out string? reason));
        Assert.Null(reason);

        File.WriteAllText(path, "12345678");
        // Eight ASCII characters are eight bytes, so the limit itself is still accepted.
        Assert.Equal("12345678", PlatformFiles.ReadAllText(path, 8, out _));
    }

    [Fact]
    public void ReadAllText_Failures_GiveNullAndAReason()
    {
        string big = _dir.File("big.txt");
        File.WriteAllText(big, new string('9', 5000));

        Assert.Null(PlatformFiles.ReadAllText(big, 4096, out string? tooBig));
        Assert.Contains("larger than 4096 bytes", tooBig);

        Assert.Null(PlatformFiles.ReadAllText(_dir.File("none.txt"), 4096, out string? missing));
        Assert.Equal("the file does not exist", missing);

        // A missing folder on the way gives the same reason as a missing file.
        Assert.Null(PlatformFiles.ReadAllText(_dir.File("no/such/folder.txt"), 4096, out string? noFolder));
        Assert.Equal("the file does not exist", noFolder);

        Assert.Null(PlatformFiles.ReadAllText(_dir.Path, 4096, out string? folder));
        // For a folder, and for the empty path below, only the presence of a reason is checked,
        // not its wording.
        Assert.False(string.IsNullOrEmpty(folder));

        Assert.Null(PlatformFiles.ReadAllText("", 4096, out string? empty));
        Assert.False(string.IsNullOrEmpty(empty));
    }

    [Fact]
    public void Quit_SetsTheFlagTheHostReads_UntilTheNextRun()
    {
        PlatformFiles.Quit();
        Assert.True(PlatformFiles.QuitRequested);

        // The flag stays set until this reset, which also keeps it from reaching later tests.
        Engine.ResetAll();
        Assert.False(PlatformFiles.QuitRequested);
    }
}
