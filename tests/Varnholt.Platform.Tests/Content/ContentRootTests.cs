/*
 * Checks the order in which ContentRoot.Locate looks for the content folder. Its three arguments
 * are the chosen path, the executable's folder and the working folder. A choice that is not blank
 * decides alone, even when it fails; otherwise content beside the executable wins, and after it a
 * source checkout recognised by Varnholt.slnx. The constructor lays out a release in a temporary
 * tree, and each test adds the folders its case needs. All inputs are passed as arguments, so no
 * static root has to be saved or restored.
 */
using Varnholt.Platform.Content;
using Xunit;

namespace Varnholt.Platform.Tests.Content;

/// <summary>Where the game finds its content: an unpacked release, a source checkout, an author's folder.</summary>
public sealed class ContentRootTests : IDisposable
{
    /// <summary>
    /// Set by an initialiser because Folder, which the constructor calls, already needs it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnholt-root-" + Guid.NewGuid().ToString("N"));
    private readonly string _game, _shipped, _elsewhere;

    public ContentRootTests()
    {
        // An unpacked release: the executable's folder with content/ beside it.
        _game = Folder("unpacked/Varnholt");
        _shipped = Folder("unpacked/Varnholt/content");
        _elsewhere = Folder("home/saves");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates missing parents too and accepts a folder that exists. FullName gives the platform's
    /// own separators, so results can be compared as strings with what Locate returns.
    /// </summary>
    private string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    [Fact]
    public void Locate_NothingChosen_TakesTheContentBesideTheExecutable_EvenFromInsideACheckout()
    {
        // The working folder lies in a source checkout with content of its own: the executable's wins.
        string checkout = Folder("checkout");
        // The empty marker file makes this a valid rival; without it the test would not show that
        // the executable's folder takes precedence.
        File.WriteAllText(Path.Combine(checkout, "Varnholt.slnx"), "");
        Folder("checkout/content");
        ContentLocation found = ContentRoot.Locate(null, _game, Folder("checkout/src"));
        // Passing Problem as the message makes a failed test print the reason Locate gave.
        Assert.True(found.Found, found.Problem);
        Assert.Equal(_shipped, found.Directory);
    }

    [Fact]
    public void Locate_NoContentBesideTheExecutable_TakesTheCheckoutAboveTheWorkingFolder()
    {
        string checkout = Folder("checkout");
        File.WriteAllText(Path.Combine(checkout, "Varnholt.slnx"), "");
        string content = Folder("checkout/content");
        // Neither folder has content of its own, and both lie two levels below the checkout, so
        // finding it takes a climb through the parents.
        ContentLocation found = ContentRoot.Locate(null, Folder("checkout/bin/Debug"), Folder("checkout/tests/deep"));
        Assert.True(found.Found, found.Problem);
        Assert.Equal(content, found.Directory);
    }

    [Fact]
    public void Locate_NoContentAnywhere_IsAProblemNamingTheFolderBesideTheExecutable()
    {
        // A content/ folder above the working folder that is no checkout of the game is not taken.
        Folder("content");
        // This folder has neither content nor a checkout marker, and the tree's root has content
        // but no Varnholt.slnx.
        string bare = Folder("bare");
        ContentLocation found = ContentRoot.Locate(null, bare, _elsewhere);
        Assert.False(found.Found);
        // Directory is filled in on failure as well, with the place where content was expected, so
        // callers must test Found before using it.
        Assert.Equal(Path.Combine(bare, "content"), found.Directory);
        Assert.Contains("content folder is missing", found.Problem);
        Assert.Contains(Path.Combine(bare, "content"), found.Problem);
        // The message also names the variable with which a folder can be chosen.
        Assert.Contains("VARNHOLT_CONTENT", found.Problem);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Locate_ChosenFolder_IsTaken_RelativeToTheWorkingFolder(bool relative)
    {
        string mine = Folder("home/my-content");
        // The relative form starts from home/saves, so "../my-content" becomes home/my-content.
        // The equality below also requires the ".." to be resolved away.
        ContentLocation found = ContentRoot.Locate(relative ? "../my-content" : mine, _game, _elsewhere);
        Assert.True(found.Found, found.Problem);
        Assert.Equal(mine, found.Directory);
    }

    [Theory]
    [InlineData("missing", "which does not exist")]
    [InlineData("file", "which is a file, not a folder")]
    public void Locate_ChosenPathIsNoFolder_IsAProblem_NeverTheShippedContent(string kind, string reason)
    {
        // The parent "home" exists already, because the constructor made home/saves; the path
        // itself is left absent for the "missing" case.
        string chosen = Path.Combine(_root, "home", "my-content");
        if (kind == "file") File.WriteAllText(chosen, "{}");
        ContentLocation found = ContentRoot.Locate(chosen, _game, _elsewhere);
        Assert.False(found.Found);
        Assert.Equal(chosen, found.Directory);
        // The shipped content is present and would be found without a choice, so falling back to
        // it would hide the mistaken setting.
        Assert.NotEqual(_shipped, found.Directory);
        Assert.StartsWith($"VARNHOLT_CONTENT is \"{chosen}\", {reason}", found.Problem);
        Assert.DoesNotContain('\n', found.Problem!);
    }

    [Fact]
    public void Locate_RelativeChoiceThatIsMissing_NamesWhatItWasTakenFor()
    {
        ContentLocation found = ContentRoot.Locate("content-typo", _game, _elsewhere);
        Assert.False(found.Found);
        // A relative choice is shown both as typed and as the full path it led to, since the typed
        // text alone does not tell which folder was searched.
        Assert.Contains($"\"content-typo\" ({Path.Combine(_elsewhere, "content-typo")})", found.Problem);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Locate_BlankChoice_CountsAsNoChoice(string chosen)
    {
        // White space counts as blank too; taken as a path, it would give a problem instead of the
        // shipped folder.
        ContentLocation found = ContentRoot.Locate(chosen, _game, _elsewhere);
        Assert.True(found.Found, found.Problem);
        Assert.Equal(_shipped, found.Directory);
    }
}
