/*
 * Turns JSON elements into field values by reflection. Populate hands each property to
 * PopulateOne, which finds the field and calls Bind; Bind picks a reader by type and recurses for
 * lists, dictionaries, records and object trees. Results travel through setter callbacks, so a
 * reference can be queued and stored later in the right field or slot. Path references are settled
 * at the end of ReadObject, id references only in ResolveExternalReferences. Until that last call,
 * lists and arrays may hold null entries, so the owner must make it after reading and before using
 * the data.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Content;

/// <summary>
/// Fills the game's classes from authored JSON by their public field names. Every fault is added
/// to the report with its object path ("towerList[3].statsList[1].cooldown: expected a number")
/// and the field keeps its default; unknown fields are warnings. Nothing is thrown.
/// </summary>
/// <remarks>
/// Values of object types (nodes, scene objects, components) are written three ways:
/// a JSON object builds a prototype tree of its own (see <see cref="ReadObject"/>); a string is a
/// path to a node of the prototype being read ("Turret/Barrel", "." for its root), resolved when
/// that tree is complete; anything else (an id number) is handed to <see cref="ResolveExternal"/>
/// once <see cref="ResolveExternalReferences"/> runs, after the owner has read everything.
/// </remarks>
public sealed class ContentBinder
{
    /// <summary>Resolves a reference to something outside the file being read, e.g. a tower by its id. Null means not found (report why).</summary>
    public delegate object? ExternalResolver(Type type, JsonElement value, string path, ContentReport report);

    /// <summary>
    /// Collects the path references met while one prototype tree is read. Each keeps its setter,
    /// since the node it names may come later in the JSON, and its own path, so a failed lookup is
    /// reported where it was written.
    /// </summary>
    private sealed class TreeContext
    {
        public SceneObject? root;
        public readonly List<(string target, Type type, string path, Action<object?> set)> refs = new();
    }

    /// <summary>
    /// Shared by all binders, so a type is reflected over once and later records of that type only
    /// cost a lookup.
    /// </summary>
    [SharedStatic("the bindable fields per type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldMaps = new();
    /// <summary>
    /// The tree being read is on top. A tree nested in a component's field gets its own entry, so
    /// its paths resolve against its own root and not the outer one.
    /// </summary>
    private readonly Stack<TreeContext> _trees = new();
    /// <summary>
    /// Id references wait here because the record they name may not have been read yet;
    /// ResolveExternalReferences empties the queue.
    /// </summary>
    private readonly List<(Type type, JsonElement value, string path, Action<object?> set)> _external = new();
    // Lists and arrays of references, whose entries that stayed empty are dropped once everything is resolved.
    private readonly List<IList> _lists = new();
    /// <summary>
    /// The setter is kept beside the array because an array cannot shrink: dropping entries means
    /// making a new one and storing it in the same place again.
    /// </summary>
    private readonly List<(Array array, Action<object?> set)> _arrays = new();

    public ContentBinder(ContentReport report) => Report = report;

    public ContentReport Report { get; }
    public ExternalResolver? ResolveExternal { get; set; }

    // ----- records -----

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="obj"/>.</summary>
    public T Create<T>(JsonElement obj, string path) where T : new()
    {
        // The object is returned even when the JSON is not an object; it then holds its
        // constructor's defaults and the fault is in the report.
        var t = new T();
        Populate(t, obj, path);
        return t;
    }

    /// <summary>Sets the fields of <paramref name="target"/> named in <paramref name="obj"/>.</summary>
    public void Populate(object target, JsonElement obj, string path)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Report.Error(path, "expected an object");
            return;
        }
        // Only names present in the JSON are touched, so fields left out keep what the target
        // already had.
        foreach (JsonProperty p in obj.EnumerateObject()) PopulateOne(target, p, Join(path, p.Name));
    }

    private static Dictionary<string, FieldInfo> FieldsOf(Type t) => FieldMaps.GetOrAdd(t, static type =>
    {
        // Names match by exact case. Properties, static and non-public fields are not in the map,
        // so data that names them gets the unknown-field warning.
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // Inherited public fields are included. TryAdd keeps the first when a derived class hides
        // a base field of the same name, where Add would throw.
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            map.TryAdd(f.Name, f);
        return map;
    });

    // ----- values -----

    /// <summary>Binds one value of type <paramref name="type"/>; <paramref name="set"/> gets it now, or later for references.</summary>
    public bool Bind(JsonElement e, Type type, string path, Action<object?> set)
    {
        // A true result means the value was accepted, not that the setter has run: a reference may
        // only have been queued. On false the fault is already reported. Nullable types are
        // unwrapped first, so a float? accepts null here and is otherwise read just like a float.
        Type? under = Nullable.GetUnderlyingType(type);
        if (under != null)
        {
            if (e.ValueKind == JsonValueKind.Null) { set(null); return true; }
            type = under;
        }

        // Texts, numbers, enums and vectors are tested before the general null branch, so null for
        // one of them is reported as a wrong kind of value and the default stays.
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { set(e.GetString()); return true; }
            return Fail(path, "expected a text");
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { set(e.GetBoolean()); return true; }
            return Fail(path, "expected true or false");
        }
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            if (!TryInteger(e, out long v)) return Fail(path, "expected a whole number");
            // The number is read as a long and then narrowed with a check: 300 for a byte field
            // overflows and is reported instead of wrapping to 44.
            try { set(Convert.ChangeType(v, type, CultureInfo.InvariantCulture)); return true; }
            catch (OverflowException) { return Fail(path, $"{v} is out of range for {type.Name}"); }
        }
        if (type == typeof(float) || type == typeof(double))
        {
            // The cast to object in the next statement matters: without it both branches would
            // become double, and reflection refuses to store a boxed double in a float field.
            if (!TryNumber(e, out double d)) return Fail(path, "expected a number");
            set(type == typeof(float) ? (object)(float)d : d);
            return true;
        }
        if (type.IsEnum) return BindEnum(e, type, path, set);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
            return BindVector(e, type, path, set);

        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) return Fail(path, $"expected a value of {type.Name}");
            // Null stands for "none" only where a reference is expected; a list or a record keeps its default.
            if (IsCollection(type)) return Fail(path, "null where a list is expected; the default is kept");
            // Past this test null is stored, which is how data clears a node, component or asset
            // reference that has a default.
            if (IsPlainRecord(type)) return Fail(path, "null where a record is expected; the default is kept");
            set(null);
            return true;
        }
        // Scene types must be tested before the general class branch below, which would otherwise
        // treat a component with a parameterless constructor as a plain record.
        if (type == typeof(Node) || type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
            return BindObjectReference(e, type, path, set);
        if (typeof(Asset).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.String) return Fail(path, $"expected the name of a {type.Name}");
            // The lookup is shared by name, so two records that name the same asset normally get
            // the same object, and changing it through one shows in the other.
            Asset? a = ContentAssets.Get(type, e.GetString()!);
            if (a == null) return Fail(path, $"no {type.Name} named '{e.GetString()}'");
            set(a);
            return true;
        }
        if (type.IsArray) return BindArray(e, type, path, set);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return BindList(e, type, path, set);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            return BindDictionary(e, type, path, set);
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null && !typeof(Delegate).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.Object) return Fail(path, "expected an object");
            object record = Activator.CreateInstance(type)!;
            // The record sees its raw JSON before any field is bound, so values it prepares can
            // still be overwritten by the authored fields. PopulateOne keeps the same order for
            // records filled in place.
            if (record is IPreparedFromContent prepared) prepared.PrepareFromContent(e);
            Populate(record, e, path);
            set(record);
            return true;
        }
        return Fail(path, $"a {type.Name} cannot be set from data");
    }

    private bool Fail(string path, string message)
    {
        // Returning false lets a reader report and leave in one statement. As the setter is not
        // called on this route, the target keeps its default.
        Report.Error(path, message);
        return false;
    }

    private static bool TryInteger(JsonElement e, out long v)
    {
        v = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        // TryGetInt64 refuses a number written with a decimal point, so 3.0 falls through to the
        // test below. The 9e15 limit stays under 2^53, where a double still holds each whole
        // number exactly; 3.5 fails the Floor comparison.
        if (e.TryGetInt64(out v)) return true;
        // 3.0 is a whole number too.
        if (e.TryGetDouble(out double d) && Math.Abs(d) < 9e15 && d == Math.Floor(d)) { v = (long)d; return true; }
        return false;
    }

    private static bool TryNumber(JsonElement e, out double d)
    {
        d = 0;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out d);
        if (e.ValueKind != JsonValueKind.String) return false;
        // JSON has no infinity; authored data writes it as text (immunity to critical hits, endless buffs).
        switch (e.GetString())
        {
            // Only these spellings are taken. Any other text, "5" and "NaN" included, is refused,
            // so a quoted number is reported as a fault.
            case "Infinity": case "+Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private bool BindEnum(JsonElement e, Type type, string path, Action<object?> set)
    {
        // Enum.TryParse also accepts numbers written as text, so a first character that is a digit
        // or a minus is refused: "2" fails, while the bare number 2 may pass below. An empty text
        // fails TryParse, so the index [0] is not reached.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out object? byName)
            && Enum.IsDefined(type, byName!) && !char.IsDigit(e.GetString()![0]) && e.GetString()![0] != '-')
        {
            set(byName);
            return true;
        }
        if (TryInteger(e, out long n))
        {
            object value = Enum.ToObject(type, n);
            // A number with no declared member is refused, so a combination of flags passes only
            // when the enum declares that exact value.
            if (Enum.IsDefined(type, value)) { set(value); return true; }
        }
        return Fail(path, "expected one of " + string.Join(", ", Enum.GetNames(type)));
    }

    private bool BindVector(JsonElement e, Type type, string path, Action<object?> set)
    {
        // Colour and quaternion accept two lengths and are settled before this count is compared;
        // it decides only for the three vector types.
        int want = type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;
        if (type == typeof(Color) && e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out Color c)) { set(c); return true; }
            return Fail(path, "expected a colour such as \"#FFAA00\" or [r, g, b, a]");
        }
        Span<float> v = stackalloc float[4];
        // Counts the components read, with -1 for a malformed value. No type accepts -1, so bad
        // input ends in the error written for its type.
        int n = 0;
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement x in e.EnumerateArray())
            {
                // A fifth entry is refused before it could be written past the four-element
                // buffer.
                if (n >= 4 || !TryNumber(x, out double d)) { n = -1; break; }
                v[n++] = (float)d;
            }
        }
        else if (e.ValueKind == JsonValueKind.Object && type != typeof(Color))
        {
            string[] names = { "x", "y", "z", "w" };
            n = 0;
            foreach (JsonProperty p in e.EnumerateObject())
            {
                int i = Array.IndexOf(names, p.Name);
                if (i < 0 || !TryNumber(p.Value, out double d)) { n = -1; break; }
                v[i] = (float)d;
                // The count comes from the highest axis named, and skipped lower axes stay zero:
                // {"z": 2} gives n = 3 and reads as (0, 0, 2), while {"x": 1} gives n = 1 and
                // fails for a Vector3.
                n = Math.Max(n, i + 1);
            }
        }
        else n = -1;

        if (type == typeof(Color))
        {
            // Three numbers give an opaque colour, as alpha defaults to 1.
            if (n is 3 or 4) { set(new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f)); return true; }
            return Fail(path, "expected a colour such as \"#FFAA00\" or [r, g, b, a]");
        }
        if (type == typeof(Quaternion))
        {
            // Three numbers are Euler angles in degrees, four a quaternion.
            if (n == 3) { set(Rotation.Euler(v[0], v[1], v[2])); return true; }
            // Normalised so that rounded authored numbers still make a unit rotation.
            if (n == 4) { set(Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]))); return true; }
            return Fail(path, "expected Euler angles [x, y, z] in degrees");
        }
        if (n != want) return Fail(path, want == 2 ? "expected [x, y]" : want == 3 ? "expected [x, y, z]" : "expected [x, y, z, w]");
        set(type == typeof(Vector2) ? new Vector2(v[0], v[1]) : type == typeof(Vector3) ? new Vector3(v[0], v[1], v[2]) : new Vector4(v[0], v[1], v[2], v[3]));
        return true;
    }

    private static bool IsCollection(Type t)
        => t.IsArray || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)));

    private bool BindList(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind != JsonValueKind.Array) return Fail(path, "expected a list");
        Type et = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type, e.GetArrayLength())!;
        if (et.IsValueType && Nullable.GetUnderlyingType(et) == null)
        {
            // Values bind at once: a faulty one keeps its place (a cost list stays aligned with the kinds), a null one is dropped.
            object placeholder = Activator.CreateInstance(et)!;
            int n = 0;
            foreach (JsonElement x in e.EnumerateArray())
            {
                // The index counts authored entries, not kept ones. For [5, null, 7] the null is
                // reported at [1], 7 is bound under the path [2], and the list ends as 5, 7.
                string xpath = $"{path}[{n++}]";
                if (x.ValueKind == JsonValueKind.Null) { Report.Error(xpath, "null entry dropped"); continue; }
                int at = list.Add(placeholder);
                Bind(x, et, xpath, v => list[at] = v);
            }
            set(list);
            return true;
        }
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            // Each entry gets its slot now and its setter remembers that index, so a reference
            // resolved later lands in authored order. A local per pass is needed: capturing the
            // shared counter would make late setters write to the wrong slot.
            int idx = i++;
            list.Add(null);
            if (x.ValueKind == JsonValueKind.Null) { Report.Error($"{path}[{idx}]", "null entry dropped"); continue; }
            Bind(x, et, $"{path}[{idx}]", v => list[idx] = v);
        }
        // References resolve later; whatever stays empty (null, faulty, not found) leaves the list then.
        _lists.Add(list);
        set(list);
        return true;
    }

    private bool BindArray(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind != JsonValueKind.Array) return Fail(path, "expected a list");
        Type et = type.GetElementType()!;
        var arr = Array.CreateInstance(et, e.GetArrayLength());
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            // The array has its full length from the start, so late setters write by index here
            // too. A faulty entry leaves the element type's default in its slot.
            int idx = i++;
            if (x.ValueKind == JsonValueKind.Null && (!et.IsValueType || Nullable.GetUnderlyingType(et) == null))
            {
                Report.Error($"{path}[{idx}]", "null entry dropped");
                continue;
            }
            Bind(x, et, $"{path}[{idx}]", v => arr.SetValue(v, idx));
        }
        // Stored even if complete now; ResolveExternalReferences checks for empty slots and leaves
        // a full array alone.
        _arrays.Add((arr, set));
        set(arr);
        return true;
    }

    private bool BindDictionary(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind != JsonValueKind.Object) return Fail(path, "expected an object");
        Type vt = type.GetGenericArguments()[1];
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string key = p.Name;
            if (p.Value.ValueKind == JsonValueKind.Null) { Report.Error(Join(path, key), "null entry dropped"); continue; }
            // The key appears only when its value is set, so a faulty or unresolved entry is
            // simply absent. That is why dictionaries need no clean-up pass, unlike lists and
            // arrays.
            Bind(p.Value, vt, Join(path, key), v => dict[key] = v);
        }
        set(dict);
        return true;
    }

    // ----- object trees -----

    private bool BindObjectReference(JsonElement e, Type type, string path, Action<object?> set)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                // An inline object is built at once, with its own paths resolved before it
                // returns. A field of a component type then receives that component from the root
                // object, not from a child.
                SceneObject? obj = ReadObject(e, path);
                if (obj == null) return false;
                object? value = AsType(obj, type);
                if (value == null) return Fail(path, $"the object '{obj.Name}' has no {type.Name}");
                set(value);
                return true;
            }
            case JsonValueKind.String:
            {
                if (_trees.Count == 0) return Fail(path, "a path to an object only works inside an object tree");
                // Filed with the innermost tree being read. The type is checked only after the
                // path is found, so a missing component is reported then.
                _trees.Peek().refs.Add((e.GetString()!, type, path, set));
                return true;
            }
            default:
                // Cloned because the element reads from its JsonDocument, which the owner may
                // dispose before the queue is worked off.
                _external.Add((type, e.Clone(), path, set));
                return true;
        }
    }

    private static object? AsType(SceneObject obj, Type type)
    {
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Node)) return obj.Node;
        // The first component that fits wins, derived types included, so with several of a kind
        // their order on the object decides.
        foreach (Component c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>
    /// Builds a prototype tree (an object in no scene) from
    /// <c>{ "name", "tag", "layer", "active", "position", "rotation", "scale", "components": { "Type": { fields } }, "children": [ ... ] }</c>.
    /// Paths written in its components resolve against its root once the tree is complete.
    /// </summary>
    public SceneObject? ReadObject(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Report.Error(path, "expected an object");
            return null;
        }
        var ctx = new TreeContext();
        // Must be on the stack before ReadNode runs, since BindObjectReference files path
        // references with the top entry. The finally block keeps the stack balanced if reading
        // throws, or later paths would go to a dead tree.
        _trees.Push(ctx);
        SceneObject root;
        try
        {
            root = ReadNode(e, path, null, ctx);
        }
        finally
        {
            _trees.Pop();
        }
        // Runs after the whole tree is built, so a component on the root can name "Turret/Barrel"
        // although children come later in the JSON. A failed path is reported and skipped, and the
        // rest still resolve.
        foreach (var (target, type, rpath, set) in ctx.refs)
        {
            Node? node = target is "" or "." ? root.Node : root.Node.Find(target);
            if (node == null) { Report.Error(rpath, $"no object '{target}' in '{root.Name}'"); continue; }
            object? value = AsType(node.Owner, type);
            if (value == null) { Report.Error(rpath, $"the object '{target}' has no {type.Name}"); continue; }
            set(value);
        }
        return root;
    }

    private SceneObject ReadNode(JsonElement e, string path, SceneObject? parent, TreeContext ctx)
    {
        // The name is read ahead of the loop because the constructor takes it and properties may
        // come in any order; the loop then skips it. A missing or faulty name leaves "Object".
        string name = "Object";
        if (e.TryGetProperty("name", out JsonElement ne))
        {
            if (ne.ValueKind == JsonValueKind.String) name = ne.GetString()!;
            else Report.Error(Join(path, "name"), "expected a text");
        }
        var obj = new SceneObject(name);
        ctx.root ??= obj;
        // Attached before the fields are read; position, rotation and scale below are then set as
        // local values, relative to this parent.
        if (parent != null) obj.Node.SetParent(parent.Node, worldPositionStays: false);

        foreach (JsonProperty p in e.EnumerateObject())
        {
            string ppath = Join(path, p.Name);
            switch (p.Name)
            {
                case "name": break;
                case "tag": Bind(p.Value, typeof(string), ppath, v => obj.Tag = (string)v!); break;
                case "active": Bind(p.Value, typeof(bool), ppath, v => obj.SetActive((bool)v!)); break;
                case "layer":
                    // Read directly rather than through Bind so that the range can be checked too:
                    // 31 is accepted, 32 is reported and the layer stays as it was.
                    if (TryInteger(p.Value, out long layer) && layer is >= 0 and <= 31) obj.Layer = (int)layer;
                    else Report.Error(ppath, "expected a layer number from 0 to 31");
                    break;
                case "position": Bind(p.Value, typeof(Vector3), ppath, v => obj.Node.LocalPosition = (Vector3)v!); break;
                case "rotation": Bind(p.Value, typeof(Quaternion), ppath, v => obj.Node.LocalRotation = (Quaternion)v!); break;
                case "scale":
                    // One number scales all axes alike, so 2 becomes (2, 2, 2); anything else must
                    // be a full vector.
                    if (TryNumber(p.Value, out double s)) obj.Node.LocalScale = new Vector3((float)s);
                    else Bind(p.Value, typeof(Vector3), ppath, v => obj.Node.LocalScale = (Vector3)v!);
                    break;
                case "components": ReadComponents(p.Value, ppath, obj); break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) { Report.Error(ppath, "expected a list"); break; }
                    int i = 0;
                    foreach (JsonElement c in p.Value.EnumerateArray())
                    {
                        string cpath = $"{ppath}[{i++}]";
                        if (c.ValueKind != JsonValueKind.Object) { Report.Error(cpath, "expected an object"); continue; }
                        // Objects are named in paths, so a fault deep in a level says which object it is in.
                        if (c.TryGetProperty("name", out JsonElement cn) && cn.ValueKind == JsonValueKind.String)
                            cpath += " \"" + cn.GetString() + "\"";
                        // Children share the context of the tree, so paths in their components
                        // also start at the root and not at the child itself.
                        ReadNode(c, cpath, obj, ctx);
                    }
                    break;
                default:
                    Report.Warning(ppath, "unknown field (ignored); an object has name, tag, layer, active, position, rotation, scale, components and children");
                    break;
            }
        }
        return obj;
    }

    private void ReadComponents(JsonElement e, string path, SceneObject obj)
    {
        if (e.ValueKind != JsonValueKind.Object) { Report.Error(path, "expected an object of component types"); return; }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string cpath = Join(path, p.Name);
            // The property name is the component's type. An unknown one is reported and skipped,
            // and the remaining components are still read.
            if (!ContentTypes.TryResolve(p.Name, out Type type, out string problem)) { Report.Error(cpath, problem); continue; }
            if (p.Value.ValueKind != JsonValueKind.Object) { Report.Error(cpath, "expected an object"); continue; }
            Component c;
            try { c = obj.AddComponent(type); }
            catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or InvalidOperationException)
            {
                // A constructor's own exception arrives wrapped by reflection, so the inner
                // message is preferred as the one that tells the cause.
                Report.Error(cpath, $"{type.Name} cannot be created: {ex.InnerException?.Message ?? ex.Message}");
                continue;
            }
            bool enabled = true;
            if (p.Value.TryGetProperty("enabled", out JsonElement en))
            {
                if (en.ValueKind is JsonValueKind.True or JsonValueKind.False) enabled = en.GetBoolean();
                else Report.Error(Join(cpath, "enabled"), "expected true or false");
            }
            // Set before the other fields, wherever "enabled" stands in the JSON, and true when
            // absent or faulty. The loop below skips the name so that it is not looked up as a
            // field.
            c.Enabled = enabled;
            foreach (JsonProperty f in p.Value.EnumerateObject())
            {
                if (f.Name == "enabled") continue;
                PopulateOne(c, f, Join(cpath, f.Name));
            }
        }
    }

    private void PopulateOne(object target, JsonProperty p, string fpath)
    {
        // Uses the runtime type, so fields of a derived class are found even when the target is
        // known by a base type.
        Dictionary<string, FieldInfo> fields = FieldsOf(target.GetType());
        if (!fields.TryGetValue(p.Name, out FieldInfo? f))
        {
            Report.Warning(fpath, $"unknown field (ignored); {target.GetType().Name} has no field '{p.Name}'");
            return;
        }
        // Readonly fields and delegates are errors, while an unknown name is only a warning: here
        // the field exists and the author expects an effect that cannot happen.
        if (f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType)) { Report.Error(fpath, "cannot be set from data"); return; }
        if (f.IsDefined(typeof(RuntimeStateAttribute), inherit: false))
        {
            Report.Error(fpath, "is state the game keeps while it runs; it cannot be set from data");
            return;
        }
        // A record the owner already made (with the owner's defaults) is filled in place.
        if (p.Value.ValueKind == JsonValueKind.Object && IsPlainRecord(f.FieldType) && f.GetValue(target) is { } existing)
        {
            if (existing is IPreparedFromContent prepared) prepared.PrepareFromContent(p.Value);
            // Filling the existing object keeps the owner's values for fields the JSON leaves out;
            // going through Bind would start from a new record with only its class defaults.
            Populate(existing, p.Value, fpath);
            return;
        }
        // The closure holds the target and field, so a queued reference can still be stored long
        // after this method has returned.
        Bind(p.Value, f.FieldType, fpath, v => f.SetValue(target, v));
    }

    private static bool IsPlainRecord(Type t)
        => t.IsClass && t != typeof(string) && !t.IsArray && !t.IsAbstract && !t.IsGenericType
           && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)
           && !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) && t != typeof(Node);

    /// <summary>
    /// Resolves every id reference met so far through <see cref="ResolveExternal"/>, then drops the
    /// list entries that stayed empty (each already reported); call once everything is read.
    /// </summary>
    public void ResolveExternalReferences()
    {
        // Must come before the clean-up below, because the setters write to the list positions
        // given while reading. The resolver must not queue more id references on this binder, as
        // growing the list during the loop breaks the enumeration.
        foreach (var (type, value, path, set) in _external)
        {
            if (ResolveExternal == null) { Report.Error(path, $"a {type.Name} cannot be referred to by {value.ValueKind.ToString().ToLowerInvariant()} here"); continue; }
            object? v = ResolveExternal(type, value, path, Report);
            // On null nothing is stored and nothing is reported here; the resolver has to give the
            // reason itself.
            if (v != null) set(v);
        }
        _external.Clear();
        foreach (IList list in _lists)
        {
            int kept = 0;
            // Compacts in place and keeps the order: A, null, B becomes A, B, B with kept = 2, and
            // the next loop cuts the tail from the end. The field keeps the same list object
            // throughout.
            for (int i = 0; i < list.Count; i++)
                if (list[i] != null) list[kept++] = list[i];
            for (int i = list.Count - 1; i >= kept; i--) list.RemoveAt(i);
        }
        _lists.Clear();
        foreach (var (array, set) in _arrays)
        {
            int kept = 0;
            foreach (object? x in array) if (x != null) kept++;
            // Elements of a plain value type are boxed and so not null, which means such arrays
            // stop here with their length unchanged.
            if (kept == array.Length) continue;
            // The setter replaces the array in its field, so a reference taken to the earlier
            // array before this call would still show the empty slots.
            var compact = Array.CreateInstance(array.GetType().GetElementType()!, kept);
            int j = 0;
            foreach (object? x in array) if (x != null) compact.SetValue(x, j++);
            set(compact);
        }
        _arrays.Clear();
    }

    /// <summary>
    /// An empty path marks the top level, so a field there is reported as "towerList" without a
    /// leading dot. List indexes are added by the callers.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
