/*
 * Checks that FolderSync.Flush reports by its return value whether a folder was flushed, giving
 * false instead of an exception for a missing one.
 */
using Varnholt.Platform.Files;
using Varnholt.Platform.Tests.Storage;
using Xunit;

namespace Varnholt.Platform.Tests.Files;

public sealed class FolderSyncTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("", true)]
    [InlineData("missing", false)]
    [InlineData("missing/deeper", false)]
    public void Flush_AFolder_SaysWhetherItWasFlushed(string below, bool flushed)
    {
        // An empty second part makes Path.Combine return the temporary folder itself.
        Assert.Equal(flushed, FolderSync.Flush(Path.Combine(_dir.Path, below)));
    }
}
