/*
 * Checks how UserFolders picks the config and documents folders from environment variables, and on
 * Linux from the user-dirs.dirs file. The variables belong to the whole process, so they are
 * captured when the test object is built and put back in Dispose. The Linux tests return early on
 * other systems and so pass there without checking anything.
 */
using Xunit;
using Varnholt.Platform.Storage;

namespace Varnholt.Platform.Tests.Storage;

public sealed class UserFoldersTests : IDisposable
{
    private static readonly string[] Variables = { "VARNHOLT_CONFIG_DIR", "XDG_CONFIG_HOME", "VARNHOLT_DOCUMENTS_DIR", "XDG_DOCUMENTS_DIR" };
    /// <summary>
    /// A variable that was unset is saved as null, and setting null in Dispose removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        foreach (var (k, v) in _saved) Environment.SetEnvironmentVariable(k, v);
        _dir.Dispose();
    }

    [Fact]
    public void ConfigDirectory_PrefersTheOverride()
    {
        Environment.SetEnvironmentVariable("VARNHOLT_CONFIG_DIR", _dir.Path);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/somewhere/else");

        Assert.Equal(_dir.Path, UserFolders.ConfigDirectory);
        Assert.Equal(Path.Combine(_dir.Path, "settings.json"), UserFolders.SettingsFilePath);
    }

    [Fact]
    public void ConfigDirectory_OnLinux_FollowsXdgConfigHome_AndIgnoresARelativeOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("VARNHOLT_CONFIG_DIR", null);

        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir.Path);
        Assert.Equal(Path.Combine(_dir.Path, "Varnholt"), UserFolders.ConfigDirectory);

        // A relative value is passed over, and the path falls back to one ending in
        // .config/Varnholt.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/dir");
        Assert.EndsWith(Path.Combine(".config", "Varnholt"), UserFolders.ConfigDirectory);
    }

    [Fact]
    public void DocumentsFolder_OnLinux_ReadsTheUserDirsFile()
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("VARNHOLT_DOCUMENTS_DIR", null);
        Environment.SetEnvironmentVariable("XDG_DOCUMENTS_DIR", null);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir.Path);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The parser has to skip the comment line, strip the quotes and expand $HOME.
        File.WriteAllText(_dir.File("user-dirs.dirs"), "# comment\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n");

        Assert.Equal(home + "/Dokumente", UserFolders.DocumentsFolder);

        // The file is still in place here, so this shows that the override outranks it.
        Environment.SetEnvironmentVariable("VARNHOLT_DOCUMENTS_DIR", _dir.Path);
        Assert.Equal(_dir.Path, UserFolders.DocumentsFolder);
    }
}
