/*
 * Turns one JSON text into damaged bytes and a label that says what changed. Mutate edits the
 * parsed tree through MutateTree in about seven cases of ten, and otherwise, or when there is no
 * tree to edit, hands the raw bytes to MutateBytes. Tree edits keep the JSON syntax and spoil the
 * content, while byte edits can break the syntax too. Each choice comes from the Random passed in,
 * so the same text and seed give the same damage, and adding or reordering draws changes what a
 * recorded seed reproduces.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Varnholt.Game.Tests.Core;

/// <summary>
/// Mutates authored JSON the way a new content author (or a damaged disk) would: values of the
/// wrong kind, nulls, huge and negative numbers, runtime field names, lists emptied or doubled,
/// and, at the byte level, flipped and cut bytes, invalid UTF-8 and half surrogate pairs.
/// </summary>
internal static class ContentFuzzer
{
    /// <summary>
    /// Each entry is JSON source that Value turns into a node. Entries are drawn by index, so a
    /// change of length also shifts what a seed produces.
    /// </summary>
    private static readonly string[] Values =
    {
        "null", "true", "false", "0", "-1", "1", "2", "3.5", "-0.5", "1e30", "-1e30", "1e308", "99999999999", "-2147483649",
        "\"\"", "\"x\"", "\"Infinity\"", "\"-Infinity\"", "\"NaN\"", "\"Turret\"", "\"Paths/North\"", "\".\"", "\"../..\"",
        "[]", "{}", "[null]", "[1, 2, 3]", "[0, 0, 0, 0, 0]", "{ \"name\": \"X\" }", "[[[[[[1]]]]]]", "\"\\ud800\"", "\"a\\udc00b\"",
    };

    /// <summary>
    /// MutateTree sets these on whichever object it lands on, so a name real for one class also
    /// turns up on others.
    /// </summary>
    private static readonly string[] FieldNames =
    {
        "cachedHP", "currentWaveIdx", "hp", "instanceID", "prefabID", "statsList", "subWaveList", "waveList", "children", "components",
        "rscGainOnDestroyed", "spawnOnDestroyed", "sodCount", "spawnerPrefab", "creepType", "towerType", "duration", "prereq",
        "effectOnHitID", "armorType", "damageType", "modifiers", "cost", "scale", "layer", "name", "prefab", "spawnCount", "spacing",
        "delay", "gridSize", "path", "nextPath", "loop", "shootPoint", "shootObject", "upgradeTowerList", "targetPoint", "UnitCreep",
    };

    /// <summary>The mutated bytes of <paramref name="text"/> and a short description of what was done.</summary>
    public static (byte[] bytes, string what) Mutate(string text, Random rng)
    {
        int kind = rng.Next(10);
        if (kind < 7)
        {
            JsonNode? root = TryParse(text);
            // Null for text that does not parse and for the bare literal null; both go on to the
            // byte edits.
            if (root != null)
            {
                // Three times in four this is one edit, otherwise 1 to 4.
                int edits = 1 + (rng.Next(4) == 0 ? rng.Next(4) : 0);
                var what = new StringBuilder();
                // The tree is collected anew for each edit, so a later one can hit what an earlier
                // one put in.
                for (int i = 0; i < edits; i++) what.Append(i == 0 ? "" : "; ").Append(MutateTree(root, rng));
                string json = root.ToJsonString();
                // Half surrogate pairs cannot pass through the JSON writer; they are put back as escapes.
                json = json.Replace("@LONE@", "\\ud800", StringComparison.Ordinal);
                return (Encoding.UTF8.GetBytes(json), what.ToString());
            }
        }
        return MutateBytes(Encoding.UTF8.GetBytes(text), rng);
    }

    private static JsonNode? TryParse(string text)
    {
        // Without these options a file with comments or trailing commas would get byte edits only.
        try { return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return null; }
    }

    private static string MutateTree(JsonNode root, Random rng)
    {
        // One entry per place in the tree. The key is a string under an object and an int under an
        // array, and parent is null for the root alone. A JSON null has no node object, so parent
        // and key are what locate it.
        var all = new List<(JsonNode? parent, object key, JsonNode? node)>();
        Collect(null, "", root, all);
        var (parent, key, node) = all[rng.Next(all.Count)];
        // Taken before the edit, because a node that has been removed or replaced no longer knows
        // its path.
        string place = (node?.GetPath() ?? parent?.GetPath() + "/" + key);
        // A draw whose guard does not hold falls to the default: a 3 drawn for a number ends up
        // scaling that number.
        switch (rng.Next(8))
        {
            case 0 when parent != null:
            case 1 when parent != null:
            {
                string v = Values[rng.Next(Values.Length)];
                Replace(parent, key, Value(v));
                return $"{place} = {v}";
            }
            case 2 when parent is JsonObject o:
                o.Remove((string)key);
                return $"removed {place}";
            case 2 when parent is JsonArray a:
                a.RemoveAt((int)key);
                return $"removed {place}";
            case 3 when node is JsonArray arr && arr.Count > 0:
            {
                JsonNode? copy = arr[rng.Next(arr.Count)]?.DeepClone();
                int times = rng.Next(3) == 0 ? 50 : 1;
                // A JsonNode can have only one parent, so each insertion needs its own clone.
                for (int i = 0; i < times; i++) arr.Insert(rng.Next(arr.Count + 1), copy?.DeepClone());
                return $"doubled an entry of {place} x{times}";
            }
            case 4 when node is JsonArray arr:
                arr.Insert(rng.Next(arr.Count + 1), Value(Values[rng.Next(Values.Length)]));
                return $"inserted into {place}";
            case 5 when node is JsonObject obj:
            {
                string f = FieldNames[rng.Next(FieldNames.Length)];
                string v = Values[rng.Next(Values.Length)];
                obj[f] = Value(v);
                return $"{place}.{f} = {v}";
            }
            case 6 when parent != null:
            {
                // A value from elsewhere in the file: a list where a number was, a tower where a name was.
                var (_, _, other) = all[rng.Next(all.Count)];
                // Passes over JSON nulls, the root, the target itself and anything that encloses
                // it.
                if (other == null || other == root || Contains(other, node)) return "nothing";
                Replace(parent, key, other.DeepClone());
                return $"{place} = copy of {other.GetPath()}";
            }
            default:
                if (node is JsonValue jv && jv.TryGetValue(out double d))
                {
                    // A 40 becomes -40, 0, 4e7, 4e-5 or 4e21.
                    double[] factors = { -1, 0, 1e6, 1e-6, 1e20 };
                    double nd = d * factors[rng.Next(factors.Length)];
                    Replace(parent!, key, JsonValue.Create(nd));
                    return $"{place} = {nd}";
                }
                return "nothing";
        }
    }

    /// <summary>
    /// Climbs the parents of inner, so a node counts as containing itself and a null inner gives
    /// false.
    /// </summary>
    private static bool Contains(JsonNode outer, JsonNode? inner)
    {
        for (JsonNode? n = inner; n != null; n = n.Parent) if (n == outer) return true;
        return false;
    }

    private static JsonNode? Value(string v) => v.Contains("\\ud800") || v.Contains("\\udc00")
        ? JsonValue.Create(v.Trim('"').Replace("\\ud800", "@LONE@").Replace("\\udc00", "@LONE@"))
        : JsonNode.Parse(v);

    private static void Replace(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)key] = value;
        else if (parent is JsonArray a) a[(int)key] = value;
    }

    /// <summary>
    /// Adds a node before its children, so the root comes first. JSON nulls are entered too, which
    /// makes them targets for edits.
    /// </summary>
    private static void Collect(JsonNode? parent, object key, JsonNode? node, List<(JsonNode?, object, JsonNode?)> into)
    {
        into.Add((parent, key, node));
        if (node is JsonObject o) foreach (var p in o.ToList()) Collect(o, p.Key, p.Value, into);
        else if (node is JsonArray a) for (int i = 0; i < a.Count; i++) Collect(a, i, a[i], into);
    }

    private static (byte[], string) MutateBytes(byte[] b, Random rng)
    {
        var list = new List<byte>(b);
        int at = list.Count == 0 ? 0 : rng.Next(list.Count);
        switch (rng.Next(6))
        {
            case 0:
                // XOR with a single set bit changes just that bit: 0x22, a quote, with 0x04
                // becomes 0x26, an ampersand.
                if (list.Count > 0) list[at] ^= (byte)(1 << rng.Next(8));
                return (list.ToArray(), $"flipped a bit of byte {at}");
            case 1:
                // Inserts the first one, two or three of these bytes. 0xFF cannot occur in UTF-8,
                // so one is already enough.
                list.InsertRange(at, new[] { (byte)0xFF, (byte)0xC3, (byte)0x28 }[..(1 + rng.Next(3))]);
                return (list.ToArray(), $"invalid UTF-8 at byte {at}");
            case 2:
            {
                // Capped at what is left: with 10 bytes remaining, a draw of 25 cuts 10.
                int n = Math.Min(list.Count - at, 1 + rng.Next(40));
                list.RemoveRange(at, n);
                return (list.ToArray(), $"cut {n} bytes at {at}");
            }
            case 3:
                // Keeps the bytes before the position, so position 0 gives an empty file.
                return (list.GetRange(0, at).ToArray(), $"truncated at {at}");
            case 4:
            {
                // Inside a string when it lands after a quote; malformed JSON otherwise.
                int quote = list.IndexOf((byte)'"', at);
                list.InsertRange(quote < 0 ? at : quote + 1, Encoding.ASCII.GetBytes(rng.Next(2) == 0 ? "\\ud800" : "\\udfff\\ud800x"));
                return (list.ToArray(), $"half a surrogate pair near byte {at}");
            }
            default:
            {
                int n = Math.Min(list.Count - at, 1 + rng.Next(200));
                // The target place is drawn apart from the source, so the copy may land inside the
                // very range it was taken from.
                list.InsertRange(rng.Next(list.Count + 1), list.GetRange(at, n));
                return (list.ToArray(), $"repeated {n} bytes from {at}");
            }
        }
    }
}
