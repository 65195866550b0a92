/*
 * Checks how content files are read into JSON documents and how what goes wrong is gathered in a
 * ContentReport and then published. ContentRoot.Directory and the loader's published faults are
 * static state, so the constructor points the root at a temporary folder and clears the faults,
 * and Dispose undoes both. The read tests write a file under DB, call Read with a report and
 * inspect the document and the report. The publish test fills a report by hand and follows it into
 * the log and the static list.
 */
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Xunit;

namespace Varnholt.Platform.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier root before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _saved = ContentRoot.Directory;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "varnholt-loader-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "DB"));
        ContentRoot.Directory = _dir;
        // The published faults outlive a test, and the publish test counts exactly two.
        ContentLoader.ResetFaults();
    }

    public void Dispose()
    {
        ContentRoot.Directory = _saved;
        ContentLoader.ResetFaults();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Read_FindsAFileByItsContentPath()
    {
        // The line comment and the trailing comma are not strict JSON; the empty fault list below
        // shows that the reader accepts both silently.
        File.WriteAllText(Path.Combine(_dir, "DB", "TowerDB.json"), "// towers\n{ \"towerList\": [], }");
        var report = new ContentReport(ContentLoader.DisplayPath("DB/TowerDB"));
        using var doc = ContentLoader.Read("DB/TowerDB", report);
        Assert.NotNull(doc);
        Assert.Empty(report.Faults);
        Assert.Equal("content/DB/TowerDB.json", report.File);
    }

    [Fact]
    public void Read_OfAMissingFile_IsAFaultNotAnException()
    {
        var report = new ContentReport(ContentLoader.DisplayPath("DB/Nothing"));
        Assert.Null(ContentLoader.Read("DB/Nothing", report));
        Assert.Equal("content/DB/Nothing.json: file not found", Assert.Single(report.Faults).ToString());
    }

    [Fact]
    public void Read_OfMalformedJson_NamesTheLine()
    {
        // The bracket stands where the value of "b" belongs, on the third line of the text.
        File.WriteAllText(Path.Combine(_dir, "DB", "Bad.json"), "{\n  \"a\": 1,\n  \"b\": ]\n}");
        var report = new ContentReport(ContentLoader.DisplayPath("DB/Bad"));
        Assert.Null(ContentLoader.Read("DB/Bad", report));
        ContentFault f = Assert.Single(report.Faults);
        // No object path exists when parsing fails, so ObjectPath carries the text position
        // instead.
        Assert.StartsWith("line 3, column", f.ObjectPath);
        Assert.StartsWith("malformed JSON", f.Message);
    }

    [Fact]
    public void Publish_LogsEveryFault_AndKeepsThemForASummary()
    {
        var report = new ContentReport("content/DB/X.json");
        report.Error("a.b", "expected a number");
        report.Warning("a.c", "unknown field (ignored)");
        using LogCapture log = Log.Capture();
        ContentLoader.Publish(report);
        Assert.Equal(new[] { (LogLevel.Error, "content/DB/X.json: a.b: expected a number"), (LogLevel.Warning, "content/DB/X.json: a.c: unknown field (ignored)") }, log.Lines);
        // Warnings are kept along with errors, but HasErrors needs the one error among them.
        Assert.Equal(2, ContentLoader.Faults.Count);
        Assert.True(ContentLoader.HasErrors);
    }

    [Theory]
    [InlineData("waveList[1].subWaveList[0].prefab", 4)]
    [InlineData("waveList[1].subWaveList[0].nothingHere", 4)]
    [InlineData("waveList[1]", 3)]
    [InlineData("children[1] \"Spawner\".components.Rig.speed", 7)]
    [InlineData("children[0] \"Camera\"", 6)]
    [InlineData("line 2, column 3", 0)]
    public void Faults_CarryTheLineOfTheirValue_WhereTheReaderKnowsIt(string path, int line)
    {
        File.WriteAllText(Path.Combine(_dir, "DB", "L.json"), """
            { "waveList": [
                { "timeToNextWave": 1 },
                {
                  "subWaveList": [ { "prefab": 42 } ] } ],
              "children": [
                { "name": "Camera" },
                { "name": "Spawner", "components": { "Rig": { "speed": "fast" } } } ] }
            """.Replace("\r", ""));
        var report = new ContentReport(ContentLoader.DisplayPath("DB/L"));
        using var doc = ContentLoader.Read("DB/L", report);
        // The report can place this path only because Read was given the same report first. A
        // missing field takes the line of the nearest value that exists: "nothingHere" gets 4,
        // where its subWaveList[0] stands.
        report.Error(path, "x");
        Assert.Equal(line, report.Faults[^1].Line);
        if (line > 0) Assert.StartsWith($"content/DB/L.json:{line}: ", report.Faults[^1].WithLine());
    }
}
