/*
 * Checks that NewFile.Write stores bytes under a name nobody uses yet, and never replaces or
 * follows what is already there. It tries the plain name, then _2, _3 and so on up to
 * NewFile.MaxNames, and returns the path used, or null with a reason. The tests fill a folder
 * inside a temporary one with files, folders and links, call Write, then compare the folder with
 * what it held before.
 */
using Varnholt.Platform.Files;
using Varnholt.Platform.Tests.Storage;
using Xunit;

namespace Varnholt.Platform.Tests.Files;

public sealed class NewFileTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only builds the path; tests create the folder, put a file in its place or leave it missing,
    /// as their case needs.
    /// </summary>
    private string Shots => _dir.File("shots");

    public enum Taker { File, Folder, LinkToAFileElsewhere, BrokenLink }

    [Theory]
    [InlineData(new Taker[0], "shot.png")]
    [InlineData(new[] { Taker.File }, "shot_2.png")]
    [InlineData(new[] { Taker.Folder }, "shot_2.png")]
    [InlineData(new[] { Taker.LinkToAFileElsewhere }, "shot_2.png")]
    [InlineData(new[] { Taker.BrokenLink }, "shot_2.png")]
    [InlineData(new[] { Taker.File, Taker.Folder }, "shot_3.png")]
    public void Write_NamesAlreadyTaken_AreLeftAsTheyWereAndTheNextFreeNameIsUsed(Taker[] taken, string expected)
    {
        Directory.CreateDirectory(Shots);
        string elsewhere = _dir.File("elsewhere.png");
        File.WriteAllText(elsewhere, "someone else's");
        for (int i = 0; i < taken.Length; i++)
        {
            // Numbering starts at 2 for the second name: index 0 is shot.png and index 1 is
            // shot_2.png, so two takers leave shot_3.png as the first free name.
            string name = Path.Combine(Shots, i == 0 ? "shot.png" : $"shot_{i + 1}.png");
            switch (taken[i])
            {
                case Taker.File: File.WriteAllText(name, "the player's"); break;
                case Taker.Folder: Directory.CreateDirectory(name); break;
                case Taker.LinkToAFileElsewhere: File.CreateSymbolicLink(name, elsewhere); break;
                case Taker.BrokenLink: File.CreateSymbolicLink(name, _dir.File("gone.png")); break;
            }
        }
        // Taken after the setup and before the write, so the loop below can show that each earlier
        // entry kept its kind and content.
        var before = Directory.GetFileSystemEntries(Shots).ToDictionary(p => p, Describe);

        string? path = NewFile.Write(Shots, "shot", ".png", Picture, out string? reason);

        Assert.Null(reason);
        Assert.Equal(Path.Combine(Shots, expected), path);
        Assert.Equal(Picture, File.ReadAllBytes(path!));
        foreach (var (name, text) in before)
            Assert.Equal(text, Describe(name));
        Assert.Equal("someone else's", File.ReadAllText(elsewhere));
        // Creating a file through a broken link would make its missing target, so the target must
        // still be absent.
        Assert.False(File.Exists(_dir.File("gone.png")), "a broken link was followed");
        // Exactly one entry more: the picture, with no temporary file left behind.
        Assert.Equal(before.Count + 1, Directory.GetFileSystemEntries(Shots).Length);
    }

    /// <summary>
    /// The link test must come first, because Directory.Exists and ReadAllText follow links, and
    /// reading a broken one would throw.
    /// </summary>
    private static string Describe(string path) =>
        new FileInfo(path).LinkTarget is string target ? "link to " + target
        : Directory.Exists(path) ? "folder"
        : File.ReadAllText(path);

    [Fact]
    public void Write_FolderMissing_MakesIt()
    {
        // Both shots and deeper are missing, so more than one level has to be made.
        string folder = Path.Combine(Shots, "deeper");

        string? path = NewFile.Write(folder, "shot", ".png", Picture, out _);

        Assert.Equal(Path.Combine(folder, "shot.png"), path);
    }

    [Fact]
    public void Write_AFileWhereTheFolderShouldBe_FailsWithTheReasonAndTouchesNothing()
    {
        File.WriteAllText(Shots, "not a folder");

        string? path = NewFile.Write(Shots, "shot", ".png", Picture, out string? reason);

        Assert.Null(path);
        // The reason names the path in the way, so it can be shown to the player as it is.
        Assert.Contains(Shots, reason);
        Assert.Equal("not a folder", File.ReadAllText(Shots));
    }

    [Fact]
    public void Write_EveryNameTaken_GivesUpWithoutReplacingAny()
    {
        Directory.CreateDirectory(Shots);
        File.WriteAllText(Path.Combine(Shots, "shot.png"), "1");
        // With shot.png this makes exactly MaxNames files, since the numbers run from 2 to
        // MaxNames.
        for (int n = 2; n <= NewFile.MaxNames; n++) File.WriteAllText(Path.Combine(Shots, $"shot_{n}.png"), $"{n}");

        string? path = NewFile.Write(Shots, "shot", ".png", Picture, out string? reason);

        Assert.Null(path);
        Assert.Contains("taken", reason);
        Assert.Equal("1", File.ReadAllText(Path.Combine(Shots, "shot.png")));
        // The unchanged count shows that no further number was tried beyond the limit and nothing
        // was left over.
        Assert.Equal(NewFile.MaxNames, Directory.GetFiles(Shots).Length);
    }
}
