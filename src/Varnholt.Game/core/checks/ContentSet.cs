using Varnholt.Platform.Content;
using Varnholt.Platform.Localization;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// What the content check looks at: the loaded catalogues (through their static lookups), the level
/// files read as trees that never wake, and the string tables; plus one report per file for the
/// faults the passes find.
/// </summary>
public sealed class ContentSet
{
    public sealed record Level(string Name, SceneObject Root, ContentReport Report);

    private readonly Dictionary<string, ContentReport> _reports = new(StringComparer.Ordinal);

    public ContentSet(IReadOnlyList<Level> levels, IReadOnlyList<StringTable> tables)
    {
        Levels = levels;
        Tables = tables;
        foreach (Level l in levels) _reports[l.Report.File] = l.Report;
    }

    public IReadOnlyList<Level> Levels { get; }
    public IReadOnlyList<StringTable> Tables { get; }

    /// <summary>The report for a file as shown in messages ("content/DB/TowerDB.json").</summary>
    public ContentReport ReportFor(string file)
    {
        if (!_reports.TryGetValue(file, out ContentReport? r)) _reports[file] = r = new ContentReport(file) { Lines = ContentLoader.LinesOf(file) };
        return r;
    }

    public ContentReport Catalogue(string resourcePath) => ReportFor(ContentLoader.DisplayPath(resourcePath));

    public IEnumerable<ContentReport> Reports => _reports.Values;

    /// <summary>The path of a catalogue unit's component: "towerList[3].components.UnitTower".</summary>
    public static string UnitPath(string list, int index, Unit unit) => $"{list}[{index}].components.{unit.GetType().Name}";

    /// <summary>
    /// The path of an object of a level tree as the file writes it, each step named:
    /// children[10] "SpawnManager".
    /// </summary>
    public static string ObjectPath(SceneObject obj)
    {
        var steps = new List<string>();
        for (Node? n = obj.Node; n?.Parent != null; n = n.Parent)
            steps.Add($"children[{n.GetSiblingIndex()}] \"{n.Owner.Name}\"");
        steps.Reverse();
        return string.Join(".", steps);
    }

    public static string ComponentPath(Component c) => Join(ObjectPath(c.Owner), "components." + c.GetType().Name);

    public static string Join(string a, string b) => a.Length == 0 ? b : a + "." + b;

    /// <summary>Every component of type <typeparamref name="T"/> in a tree, in file order (depth first).</summary>
    public static IEnumerable<T> InOrder<T>(SceneObject root) where T : Component
    {
        foreach (Component c in root.Components)
            if (c is T t) yield return t;
        foreach (Node child in root.Node.Children)
            foreach (T t in InOrder<T>(child.Owner))
                yield return t;
    }
}
