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
        ContentLoader.ResetFaults();
        // Each test reads only the content it writes; the shipped files are opted into with UseShippedContent.
        UseTempContent();
    }

    /// <summary>Reads the repository's content/ folder.</summary>
    protected void UseShippedContent() => ContentRoot.Directory = _savedContentRoot;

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

    /// <summary>An armour table for this test, written as content (the damage table reads its file): row i holds armour type i's factors.</summary>
    protected void UseDamageTable(params float[][] armorRows)
    {
        int dmgTypes = armorRows.Length == 0 ? 0 : armorRows.Max(r => r.Length);
        string armors = string.Join(", ", armorRows.Select((r, i) =>
            $"{{ \"name\": \"A{i}\", \"modifiers\": [{string.Join(", ", r.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture)))}] }}"));
        string damages = string.Join(", ", Enumerable.Range(0, dmgTypes).Select(i => $"{{ \"name\": \"D{i}\" }}"));
        WriteContent("DB/DamageTableDB.json", $"{{ \"armorTypeList\": [{armors}], \"damageTypeList\": [{damages}] }}");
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

    /// <summary>Copies the shipped content/ folder into this test's temporary content folder, to be broken there.</summary>
    protected void CopyShippedContent()
    {
        UseTempContent();
        ContentRoot.Directory = _tempContent!;
        foreach (string file in Directory.GetFiles(_savedContentRoot, "*.json", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(_savedContentRoot, file);
            string target = ContentRoot.PathOf(relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>Rewrites one JSON file of this test's content folder through <paramref name="edit"/>.</summary>
    protected static void EditContent(string relative, Action<System.Text.Json.Nodes.JsonNode> edit)
    {
        string full = ContentRoot.PathOf(relative);
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(full),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        File.WriteAllText(full, node.ToJsonString());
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
