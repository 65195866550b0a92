/*
 * Builds delayed edits of a parsed JSON tree: the factories return actions that look up their path
 * only when they are run on a root, so an edit can be written before the document is read. At
 * walks the path, and the action changes the node it finds in place.
 */
using System.Text.Json.Nodes;

namespace Varnholt.Game.Tests.Core;

/// <summary>Small edits of a content file's JSON, by a path of names and indexes ("towerList/0/components/UnitTower").</summary>
internal static class JsonEdits
{
    public static JsonNode At(JsonNode root, string path)
    {
        JsonNode node = root;
        // A part that parses as an integer is taken as a list index, and an empty path gives the
        // root itself.
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        return node;
    }

    private static JsonNode? Value(string json) => json == "null" ? null : JsonNode.Parse(json);

    public static Action<JsonNode> Set(string path, string field, string json) => root => At(root, path)[field] = Value(json);

    public static Action<JsonNode> Insert(string path, int index, string json) => root => ((JsonArray)At(root, path)).Insert(index, Value(json));

    public static Action<JsonNode> Add(string path, string json) => root => ((JsonArray)At(root, path)).Add(Value(json));

    public static Action<JsonNode> Remove(string path, string field) => root => ((JsonObject)At(root, path)).Remove(field);

    /// <summary>Moves entry <paramref name="from"/> of a list to <paramref name="to"/>.</summary>
    public static Action<JsonNode> Move(string path, int from, int to) => root =>
    {
        var list = (JsonArray)At(root, path);
        JsonNode? item = list[from];
        // The item must leave first, because a JsonNode that has a parent cannot be inserted
        // again. So "to" counts in the shortened list: moving 0 to 2 in [a, b, c] gives [b, c, a].
        list.RemoveAt(from);
        list.Insert(to, item);
    };

    public static Action<JsonNode> Both(Action<JsonNode> a, Action<JsonNode> b) => root => { a(root); b(root); };
}
