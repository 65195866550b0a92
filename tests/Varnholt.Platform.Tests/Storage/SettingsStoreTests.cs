/*
 * Exercises the static settings store against real files, first at its default place in the config
 * folder, then at a path passed to Open. The open store and the environment variable are shared by
 * the whole process, so Dispose restores the variable, closes the store and disposes the temporary
 * folder last.
 */
using Xunit;
using Varnholt.Platform.Storage;

namespace Varnholt.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string? _savedConfigDir = Environment.GetEnvironmentVariable("VARNHOLT_CONFIG_DIR");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("VARNHOLT_CONFIG_DIR", _savedConfigDir);
        SettingsStore.Close();
        _dir.Dispose();
    }

    [Fact]
    public void DefaultStore_LivesInTheConfigFolder_WithTheLogBesideIt()
    {
        Environment.SetEnvironmentVariable("VARNHOLT_CONFIG_DIR", _dir.Path);
        // Drops any store still open, so the SetInt below has to find its path from the variable
        // just set.
        SettingsStore.Close();

        SettingsStore.SetInt("CurDifficulty", 2);

        Assert.Equal(_dir.File("settings.json"), SettingsStore.Current.FilePath);
        Assert.Equal(_dir.File("varnholt.log"), UserFolders.LogFilePath);
        // A second, separate SettingsFile reads the value back, which proves SetInt reached the
        // disk without a save call.
        Assert.Equal(2, SettingsFile.Open(_dir.File("settings.json")).GetInt("CurDifficulty"));
    }

    [Fact]
    public void Facade_ReadsAndWritesTheOpenedFile()
    {
        string path = _dir.File("sub/other.json");
        SettingsStore.Open(path);

        SettingsStore.SetInt("Language", 4);
        SettingsStore.SetFloat("sfxSliderValue", 0.75f);
        SettingsStore.SetString("s", "x");

        Assert.True(SettingsStore.HasKey("Language"));
        Assert.Equal(4, SettingsStore.GetInt("Language"));
        Assert.Equal(0.75f, SettingsStore.GetFloat("sfxSliderValue"));
        Assert.Equal("x", SettingsStore.GetString("s"));
        Assert.Equal(4, SettingsFile.Open(path).GetInt("Language"));

        SettingsStore.DeleteAll();
        Assert.False(SettingsStore.HasKey("Language"));
        Assert.Equal(0, SettingsFile.Open(path).Count);
    }
}
