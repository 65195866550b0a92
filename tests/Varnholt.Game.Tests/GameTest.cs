using Quorvex;
using Varnholt.Platform.Content;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Scenes;

namespace Varnholt.Game.Tests;

/// <summary>
/// A fresh run for each test: a new headless host (which resets the engine and the game's
/// statics), an empty settings store, and catalogues that tests fill themselves.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly string _savedContentRoot;
    private string? _tempContent;

    protected GameTest()
    {
        _savedContentRoot = ContentRoot.Directory;
        Host = new HeadlessHost(seed: 1);
        GameStatics.Reset();
        GameSettings.Store = new GameSettings.MemoryStore();
        ContentLoader.ResetFaults();
    }

    protected HeadlessHost Host { get; }

    /// <summary>Resource kinds for this test (the first is the money).</summary>
    protected static RscDB UseResources(params RscItem[] kinds)
    {
        var db = new SceneObject("RscDB").AddComponent<RscDB>();
        db.rscList.AddRange(kinds);
        RscDB.instance = db;
        return db;
    }

    protected static RscDB UseResources(int count)
    {
        var kinds = new RscItem[count];
        for (int i = 0; i < count; i++) kinds[i] = new RscItem { name = "R" + i };
        return UseResources(kinds);
    }

    /// <summary>An armour table for this test: row i holds armour type i's factors.</summary>
    protected static DamageTableDB UseDamageTable(params float[][] armorRows)
    {
        var db = new SceneObject("DamageTableDB").AddComponent<DamageTableDB>();
        int dmgTypes = 0;
        foreach (float[] row in armorRows)
        {
            db.armorTypeList.Add(new ArmorType { name = "A" + db.armorTypeList.Count, modifiers = new List<float>(row) });
            dmgTypes = Math.Max(dmgTypes, row.Length);
        }
        for (int i = 0; i < dmgTypes; i++) db.damageTypeList.Add(new DamageType { name = "D" + i });
        DamageTableDB.instance = db;
        return db;
    }

    protected static EffectDB UseEffects(params Effect[] effects)
    {
        var db = new SceneObject("EffectDB").AddComponent<EffectDB>();
        db.effectList.AddRange(effects);
        EffectDB.instance = db;
        return db;
    }

    /// <summary>Points the content root at an empty temporary folder for this test.</summary>
    protected void UseTempContent()
    {
        if (_tempContent != null) return;
        _tempContent = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "varnholt-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tempContent);
        ContentRoot.Directory = _tempContent;
    }

    /// <summary>Writes a content file into this test's temporary content folder.</summary>
    protected void WriteContent(string relative, string text)
    {
        UseTempContent();
        string full = ContentRoot.PathOf(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>A level scene built by <paramref name="build"/>, loaded on the host.</summary>
    protected Scene Level(string name, Action<Scene> build) => Host.Load(name, build);

    public virtual void Dispose()
    {
        ContentRoot.Directory = _savedContentRoot;
        if (_tempContent != null)
        {
            try { Directory.Delete(_tempContent, recursive: true); } catch (IOException) { }
        }
        GC.SuppressFinalize(this);
    }
}
