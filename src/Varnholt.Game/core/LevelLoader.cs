using System.Numerics;
using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Quorvex;

/// <summary>
/// Builds level scenes from content/scenes/NAME.json. The file is one object tree whose root stands
/// for the scene: its children become the scene's root objects, in file order. Paths inside it
/// ("Paths/North") refer to objects of the level; catalogue units are named by prefabID.
/// </summary>
public static class LevelLoader
{
    public static string ContentPathOf(string sceneName) => "scenes/" + sceneName;

    public static bool Exists(string sceneName) => IsPlainName(sceneName) && ContentLoader.Exists(ContentPathOf(sceneName));

    /// <summary>The scene builder for a level file, or null when there is no such file.</summary>
    public static Action<Scene>? Resolve(string sceneName) => Exists(sceneName) ? scene => Build(scene, sceneName) : null;

    /// <summary>Fills <paramref name="scene"/> from the level file; false (with an on-screen message) when the file cannot be used.</summary>
    public static bool Build(Scene scene, string sceneName) => Build(scene, sceneName, null);

    /// <summary>As <see cref="Build(Scene, string)"/>, letting <paramref name="adjust"/> change the tree before anything in it wakes (a variant of a level).</summary>
    public static bool Build(Scene scene, string sceneName, Action<SceneObject>? adjust)
    {
        SceneObject? root = ReadTree(sceneName, out ContentReport report);
        if (root == null)
        {
            ShowFailure(scene, $"{report.File} could not be read. See the log for details.");
            return false;
        }
        adjust?.Invoke(root);

        var children = new List<Node>(root.Node.Children);
        foreach (Node child in children)
        {
            child.SetParent(null, worldPositionStays: true);
            scene.Add(child.Owner);
        }
        if (report.HasErrors) Log.Warning($"{report.File}: loaded with {report.ErrorCount} fault(s); faulty values keep their defaults");
        return true;
    }

    /// <summary>Reads a level file the way <see cref="Build(Scene, string)"/> does, into a tree that never wakes, and reports its faults.</summary>
    public static ContentReport Check(string sceneName)
    {
        ReadTree(sceneName, out ContentReport report);
        return report;
    }

    /// <summary>The level's object tree (in no scene, so nothing wakes) and its report, not yet published: the content check adds its own faults first.</summary>
    public static SceneObject? ReadUnpublished(string sceneName, out ContentReport report) => ReadTree(sceneName, out report, publish: false);

    /// <summary>The level's object tree (in no scene, so nothing wakes), with its faults published; null when unreadable.</summary>
    private static SceneObject? ReadTree(string sceneName, out ContentReport report, bool publish = true)
    {
        string path = ContentPathOf(sceneName);
        report = new ContentReport(ContentLoader.DisplayPath(path));
        using JsonDocument? doc = ContentLoader.Read(path, report);
        SceneObject? root = null;
        if (doc != null)
        {
            var binder = new ContentBinder(report) { ResolveExternal = ResolveCatalogueUnit };
            root = binder.ReadObject(doc.RootElement, "");
            binder.ResolveExternalReferences();
        }
        if (publish) ContentLoader.Publish(report);
        return root;
    }

    /// <summary>The scene names of every level file in content/scenes, in name order.</summary>
    public static List<string> AllLevelNames()
    {
        var names = new List<string>();
        string dir = ContentRoot.PathOf("scenes");
        if (!Directory.Exists(dir)) return names;
        foreach (string f in Directory.GetFiles(dir, "*.json")) names.Add(System.IO.Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static object? ResolveCatalogueUnit(Type type, JsonElement value, string path, ContentReport report)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int id))
        {
            report.Error(path, $"expected the prefabID of a {type.Name}");
            return null;
        }
        Unit? unit = null;
        if (typeof(UnitCreep).IsAssignableFrom(type)) unit = CreepDB.GetItem(CreepDB.GetPrefabIndex(id));
        else if (typeof(UnitTower).IsAssignableFrom(type)) unit = TowerDB.GetPrefab(id);
        else
        {
            report.Error(path, $"a {type.Name} cannot be referred to by number here");
            return null;
        }
        if (unit == null) report.Error(path, $"no {(typeof(UnitCreep).IsAssignableFrom(type) ? "creep" : "tower")} with prefabID {id} in the catalogue");
        return unit;
    }

    // A scene name is a file name, never a path: "../x" cannot reach outside content/scenes.
    private static bool IsPlainName(string name)
        => name.Length > 0 && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != "..";

    /// <summary>A level that cannot be used still opens: a camera and a message instead of a crash.</summary>
    private static void ShowFailure(Scene scene, string message)
    {
        Log.Error(message);
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Node.Position = new Vector3(0f, 10f, -10f);
        cam.Node.LookAt(Vector3.Zero);

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectNode.Of(canvas);
        SceneObject label = scene.CreateObject("Message", canvas.Node);
        RectNode r = RectNode.Of(label);
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = new Vector2(-200f, -200f);
        var text = label.AddComponent<Text>();
        text.text = message;
        text.fontSize = 28;
        text.color = new Color(1f, 0.55f, 0.45f);
        text.alignment = TextAnchor.MiddleCenter;
    }
}
