using Varnholt.Platform.Content;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Reads every catalogue, every level file and every string table and gathers their faults, for
/// authors and for CI: the same reading the game does, without starting anything, then the
/// content passes (<see cref="ContentPass.All"/>) over what was read.
/// </summary>
public static class ContentCheck
{
    public const string StringTableName = "UITable";

    public static List<ContentFault> Run()
    {
        ContentLoader.ResetFaults();
        // Read afresh: a check run after an edit must not answer from catalogues loaded before it.
        TowerDB.instance = null;
        CreepDB.instance = null;
        CardDB.instance = null;
        AbilityDB.instance = null;
        PerkDB.instance = null;
        EffectDB.instance = null;
        RscDB.instance = null;
        DamageTableDB.instance = null;
        RscDB.Init();
        DamageTableDB.Init();
        EffectDB.Init();
        TowerDB.Init();
        CreepDB.Init();
        CardDB.Init();
        AbilityDB.Init();
        PerkDB.Init();

        var levels = new List<ContentSet.Level>();
        foreach (string name in LevelLoader.AllLevelNames())
        {
            SceneObject? root = LevelLoader.ReadUnpublished(name, out ContentReport report);
            if (root != null) levels.Add(new ContentSet.Level(name, root, report));
            else ContentLoader.Publish(report);
        }
        var content = new ContentSet(levels, ReadTables());
        foreach (ContentPass pass in ContentPass.All) pass.Run(content);
        foreach (ContentReport report in content.Reports) ContentLoader.Publish(report);
        return new List<ContentFault>(ContentLoader.Faults);
    }

    /// <summary>Every language file of the string table, with its reading faults published.</summary>
    private static List<StringTable> ReadTables()
    {
        var tables = new List<StringTable>();
        string dir = ContentRoot.PathOf(StringTableName);
        if (!Directory.Exists(dir)) return tables;
        var files = new List<string>(Directory.GetFiles(dir, "*.json"));
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            StringTable t = StringTable.Load(StringTableName, System.IO.Path.GetFileNameWithoutExtension(file));
            var report = new ContentReport(t.SourcePath);
            string prefix = t.SourcePath + ": ";
            foreach (string problem in t.Problems)
                report.Error("", problem.StartsWith(prefix, StringComparison.Ordinal) ? problem[prefix.Length..] : problem);
            ContentLoader.Publish(report);
            tables.Add(t);
        }
        return tables;
    }
}
