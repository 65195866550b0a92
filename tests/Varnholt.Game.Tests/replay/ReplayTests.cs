/*
 * Records a scripted game of the demo level, plays the file back on a fresh host and compares the
 * outcome, the digest and the message shown. RecordWonRun does the recording and reads the file
 * from disk, and Replay runs it through ReplayPlayer. One test removes an operation from the file
 * to show that the digest then differs. The remaining tests cover how many files the recorder
 * keeps and the reasons ReplayFile.TryRead gives for files it cannot use.
 */
using System.Numerics;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Xunit;
using Path = System.IO.Path;

namespace Varnholt.Game.Tests.Replays;

/// <summary>A recorded run of the shipped demo level, played back headless: same result, same digest.</summary>
public class ReplayTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each its own folder
    /// and the file counts are not disturbed by other runs.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholt-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => UseShippedContent();

    public override void Dispose()
    {
        // A test that records nothing leaves no folder to delete. The exception for a missing
        // directory is an IOException, so it is swallowed here too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Plays the demo level through the player's operations (a build and its undo, another build, an
    /// early wave, a perk, an ability, a sale, x4 and finish-the-wave) to its end, with the recorder on.
    /// A stay in another scene first moves the clocks off zero, as the menu does.
    /// </summary>
    private ReplayFile RecordWonRun()
    {
        // The recorder is set up before the level loads, so the recording covers the run from its
        // first frame.
        ReplayRecorder.enabled = true;
        ReplayRecorder.folder = _folder;
        ReplayRecorder.Install();
        Host.Load("Demo", _ => { });
        Host.Step(97);
        GameScenes.RegisterAll();
        Host.Load("DemoLevel");
        Host.Step(30);

        var (north, node) = DemoRun.FreeNode("NorthPad");
        UnitTower proto = TowerManager.GetBuildableList()[0];
        TowerManager.PlayerBuild(proto, north, node);
        Host.Step(10);
        Host.Input.SetKey(Key.LeftControl, true);
        // Z with Control held undoes the build, which frees the node; the next PlayerBuild can
        // therefore use the same node again.
        Host.PressKey(Key.Z);
        Host.Input.SetKey(Key.LeftControl, false);
        TowerManager.PlayerBuild(proto, north, node);
        Host.Step(20);
        UIHUDButton.instance!.OnSpawnButton(null!, -1);
        PerkManager.PurchasePerk(0);
        Host.Step(300);
        AbilityManager.ActivateAbility(0, new Vector3(3f, 0f, 0f));
        UnitTower sold = TowerManager.GetActiveTowerList()[0];
        // The sell button acts on the selected tower, so the panel has to be shown for it first.
        UITowerSelect.Show(sold);
        UITowerSelect.instance!.OnSellButton(null!, -1);
        Host.PressKey(Key.Equals);
        Host.PressKey(Key.Equals);
        Host.PressKey(Key.Equals);
        Host.Step(600);
        Host.PressKey(Key.G);

        // A limit of 54000 frames, 15 minutes at 60 frames a second, so a game that never ends
        // fails the test instead of hanging it.
        Assert.True(Host.RunUntil(GameControl.IsGameOver, 60 * 900));
        Assert.True(GameControl.HasPlayerWon());
        string path = ReplayRecorder.LastWritten!;
        // Reads the written file back instead of using the recorder's memory, so writing and
        // parsing are part of what is tested. The reason becomes the failure text.
        Assert.True(ReplayFile.TryRead(path, out ReplayFile file, out string reason), reason);
        return file;
    }

    /// <summary>Plays <paramref name="file"/> on a fresh host; the end, and the last message the player was shown.</summary>
    private static (bool won, string? digest, int missed, string? said) Replay(ReplayFile file)
    {
        // Clears the statics the recorded game left behind; without that the replay would not
        // start from the same state.
        HeadlessHost host = DemoRun.FreshHost();
        // The recorded frame length has to be used, because operations are stamped with frame
        // numbers and another length would place them at other game times.
        host.FrameSeconds = file.frameSeconds;
        string? said = null;
        void Said(string msg) => said = msg;
        // The event is static and outlives this method, hence the removal in the finally block
        // even when an assertion fails.
        Quorvex.Quorvex.onPopupMessageE += Said;
        try
        {
            // Has to come before the load, so the player is ready when the level starts.
            ReplayPlayer.Prepare(file);
            host.Load(file.scene);
            Assert.True(host.RunUntil(() => ReplayPlayer.Ended, 60 * 900));
        }
        finally { Quorvex.Quorvex.onPopupMessageE -= Said; }
        return (GameControl.HasPlayerWon(), ReplayPlayer.EndDigest, ReplayPlayer.Missed, said);
    }

    [Fact]
    public void RecordedWonRun_ReplayedHeadless_IsWon_WithTheSameDigest()
    {
        ReplayFile file = RecordWonRun();
        Assert.Equal(ReplayFile.ResultWon, file.result);
        // Shows that the stay in the other scene moved the clocks, so a replay that works merely
        // from zero would not pass.
        Assert.True(file.startTicks > 0 && file.startTime > 0);
        string[] kinds = file.ops.Select(o => o.op).Distinct().ToArray();
        // A kind missing from the recording would leave its playback untested while the digests
        // still matched.
        foreach (string k in new[] { ReplayOp.KindBuild, ReplayOp.KindUndo, ReplayOp.KindWave, ReplayOp.KindPerk, ReplayOp.KindAbility, ReplayOp.KindSell, ReplayOp.KindSpeed, ReplayOp.KindFinish })
            Assert.Contains(k, kinds);

        var (won, digest, missed, said) = Replay(file);

        Assert.True(won);
        Assert.Equal(file.digest, digest);
        // The digest alone could agree by luck, so no recorded operation may have been missed
        // either.
        Assert.Equal(0, missed);
        Assert.Equal(Varnholt.Platform.Localization.Localization.Get(ReplayDriver.KeySame), said);
    }

    [Fact]
    public void ReplayWithAnOperationLeftOut_EndsOtherwise()
    {
        ReplayFile file = RecordWonRun();
        // Without the sale the tower stays on the field. A digest that still matched would be too
        // coarse to notice a lost operation.
        file.ops.RemoveAll(o => o.op == ReplayOp.KindSell);

        var (_, digest, _, said) = Replay(file);

        Assert.NotEqual(file.digest, digest);
        Assert.Equal(Varnholt.Platform.Localization.Localization.Get(ReplayDriver.KeyDiffers), said);
    }

    [Fact]
    public void Recorder_KeepsTheNewestFiles_Only()
    {
        ReplayRecorder.enabled = true;
        ReplayRecorder.folder = _folder;
        // Four old files and the new one make five, so the two oldest have to go: those ending in
        // 00 and 01 of the date, leaving 02, 03 and the new run.
        ReplayRecorder.keep = 3;
        ReplayRecorder.Install();
        GameScenes.RegisterAll();
        Directory.CreateDirectory(_folder);
        // Older runs, named as the recorder names them.
        for (int i = 0; i < 4; i++) File.WriteAllText(Path.Combine(_folder, $"replay-2000010{i}-000000-DemoLevel.json"), "{}");
        Host.Load("DemoLevel");
        Host.Step(5);
        // Leaving the level ends the run and has it written, with the result for a game that was
        // left and not won.
        Host.Load("Demo", _ => { });

        // The date leads the file name, so ordinal order is also order of age and the new run
        // comes last.
        string[] left = Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(3, left.Length);
        Assert.Equal("replay-20000102-000000-DemoLevel.json", left[0]);
        Assert.Equal(Path.GetFileName(ReplayRecorder.LastWritten), left[2]);
        Assert.True(ReplayFile.TryRead(ReplayRecorder.LastWritten!, out ReplayFile run, out _));
        Assert.Equal(ReplayFile.ResultLeft, run.result);
    }

    /// <summary>
    /// Valid fields without the braces, so a row can append to them. A row may repeat a field, and
    /// the later value counts: version 1 followed by version 7 is refused as version 7.
    /// </summary>
    private const string Good = "\"game\":\"Varnholt\",\"version\":1,\"scene\":\"DemoLevel\",\"seed\":5,\"frameSeconds\":0.016666668,\"endFrame\":10";

    /// <summary>
    /// The stamps are judged against the endFrame of 10 above: frame 11 lies past the end, and
    /// frame 3 after frame 5 breaks the order.
    /// </summary>
    [Theory]
    [InlineData("", "is damaged: not a replay's JSON")]
    [InlineData("hello", "is damaged: not a replay's JSON")]
    [InlineData("null", "is damaged: empty")]
    [InlineData("[1,2]", "is damaged: not a replay's JSON")]
    [InlineData("{\"game\":\"Tetris\",\"version\":1}", "is not a Varnholt replay (game 'Tetris')")]
    [InlineData("{" + Good + ",\"version\":7}", "is a replay of version 7; this game plays version 1")]
    [InlineData("{" + Good + ",\"scene\":\"\"}", "is damaged: it names no scene")]
    [InlineData("{" + Good + ",\"frameSeconds\":0}", "is damaged: frame length 0 s")]
    [InlineData("{" + Good + ",\"seed\":\"abc\"}", "is damaged: not a replay's JSON")]
    [InlineData("{" + Good + ",\"ops\":null}", "is damaged: settings or operations missing")]
    [InlineData("{" + Good + ",\"ops\":[null]}", "is damaged: operation 0 is empty")]
    [InlineData("{" + Good + ",\"ops\":[{\"op\":\"teleport\"}]}", "is damaged: operation 0 is an unknown 'teleport'")]
    [InlineData("{" + Good + ",\"ops\":[{\"op\":\"wave\",\"frame\":11}]}", "is damaged: operation 0 has a stamp out of range")]
    [InlineData("{" + Good + ",\"ops\":[{\"op\":\"wave\",\"frame\":5},{\"op\":\"sell\",\"frame\":3}]}", "is damaged: operation 1 comes before the one above it")]
    public void DamagedOrForeignFile_GivesTheReason_NeverAnException(string text, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), "varnholt-bad-replay-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        try
        {
            Assert.False(ReplayFile.TryRead(path, out _, out string why));
            // Empty text is expected to be reported as unreadable, so the reason of that row is
            // not compared; other rows must name the path and then their reason.
            Assert.StartsWith(text.Length == 0 ? "cannot read" : $"'{path}' {reason}", why);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MissingFile_SaysItCannotBeRead()
    {
        // The folder does not exist either; TryRead still has to return false with a message that
        // names the path, and not throw.
        Assert.False(ReplayFile.TryRead("/nonexistent/replay.json", out _, out string why));
        Assert.StartsWith("cannot read the replay '/nonexistent/replay.json'", why);
    }
}
