using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Varnholt.Platform.Hosting;

namespace Varnholt.Game.Tests.Runs;

/// <summary>
/// Finds the mutable static state of an assembly and describes a field's value in a form that can
/// be compared across load contexts.
/// </summary>
internal static class StaticFields
{
    private const BindingFlags AllStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The assembly's types, generic ones closed over their constraints, compiler-made ones left out.</summary>
    public static IEnumerable<Type> Types(Assembly assembly)
    {
        foreach (Type t in assembly.GetTypes())
        {
            if (IsCompilerMade(t)) continue;
            if (!t.IsGenericTypeDefinition) { yield return t; continue; }
            yield return Close(t);
        }
    }

    /// <summary>Runs every type initialiser, so every owner has registered its reset.</summary>
    public static void Initialise(Assembly assembly)
    {
        foreach (Type t in Types(assembly)) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
    }

    /// <summary>
    /// Static fields that can carry state from one run into the next: every field that is not
    /// read-only (auto-property backing fields and event fields included), and read-only fields
    /// holding a collection or an object with writable fields.
    /// </summary>
    public static IEnumerable<FieldInfo> Mutable(Type type)
    {
        foreach (FieldInfo f in type.GetFields(AllStatic))
        {
            if (f.IsLiteral) continue;
            if (!f.IsInitOnly || HoldsMutableObject(f)) yield return f;
        }
    }

    /// <summary>The reason given for keeping the field's state, or null when it is not marked shared.</summary>
    public static string? SharedReason(FieldInfo f)
    {
        var own = f.GetCustomAttribute<SharedStaticAttribute>();
        if (own != null) return own.Reason;
        Type t = f.DeclaringType!;
        if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            string prop = f.Name[1..f.Name.IndexOf('>')];
            return t.GetProperty(prop, AllStatic)?.GetCustomAttribute<SharedStaticAttribute>()?.Reason;
        }
        return t.GetEvent(f.Name, AllStatic)?.GetCustomAttribute<SharedStaticAttribute>()?.Reason;
    }

    public static string Name(FieldInfo f) => $"{TypeName(f.DeclaringType!)}.{f.Name}";

    public static string TypeName(Type t) => t.IsConstructedGenericType
        ? $"{t.GetGenericTypeDefinition().FullName}[{string.Join(",", t.GetGenericArguments().Select(TypeName))}]"
        : t.FullName ?? t.Name;

    /// <summary>The same type in another load context's copies of the assemblies.</summary>
    public static Type? Counterpart(Type t, IReadOnlyList<Assembly> assemblies)
    {
        if (t.IsConstructedGenericType)
        {
            Type? def = Counterpart(t.GetGenericTypeDefinition(), assemblies);
            Type?[] args = t.GetGenericArguments().Select(a => Counterpart(a, assemblies)).ToArray();
            return def == null || args.Any(a => a == null) ? null : def.MakeGenericType(args!);
        }
        foreach (Assembly a in assemblies)
        {
            if (a.GetName().Name == t.Assembly.GetName().Name) return a.GetType(t.FullName!);
        }
        return t; // framework types are shared by every context
    }

    /// <summary>
    /// The value as text: numbers, texts and flags exactly; structs field by field; collections by
    /// their count (small arrays of plain values element by element); delegates by their handler
    /// count; objects by their type and, two levels deep, their fields.
    /// </summary>
    public static string Describe(object? value, int depth = 2)
    {
        var sb = new StringBuilder();
        Append(sb, value, depth);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, object? v, int depth)
    {
        if (v == null) { sb.Append("null"); return; }
        Type t = v.GetType();
        if (t.IsEnum) { sb.Append(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return; }
        if (t.IsPrimitive || v is string || v is decimal) { sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); return; }
        if (v is Delegate d) { sb.Append("handlers:").Append(d.GetInvocationList().Length); return; }
        if (v is Type type) { sb.Append(TypeName(type)); return; }
        if (v is Array arr)
        {
            sb.Append(TypeName(t)).Append('[').Append(arr.Length).Append(']');
            Type e = t.GetElementType()!;
            if ((e.IsPrimitive || e.IsEnum || e == typeof(string)) && arr.Length <= 64)
            {
                sb.Append('{');
                foreach (object? x in arr) { Append(sb, x, 0); sb.Append(','); }
                sb.Append('}');
            }
            return;
        }
        PropertyInfo? count = v is IEnumerable ? t.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance) : null;
        if (count != null && count.PropertyType == typeof(int))
        {
            sb.Append(TypeName(t)).Append("{Count=").Append(count.GetValue(v)).Append('}');
            return;
        }
        sb.Append(TypeName(t));
        if (!t.IsValueType && depth <= 0) return;
        sb.Append('{');
        foreach (FieldInfo f in InstanceFields(t))
        {
            sb.Append(f.Name).Append('=');
            Append(sb, f.GetValue(v), t.IsValueType ? depth : depth - 1);
            sb.Append(';');
        }
        sb.Append('}');
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type t)
    {
        for (Type? c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
        }
    }

    private static bool HoldsMutableObject(FieldInfo f)
    {
        // The value tells more than the declared type: an array behind a read-only interface can still be written.
        Type t = f.GetValue(null)?.GetType() ?? f.FieldType;
        if (t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t)) return false;
        if (t.IsArray || t == typeof(StringBuilder)) return true;
        if (typeof(ICollection).IsAssignableFrom(t)) return true;
        if (t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))) return true;
        return InstanceFields(t).Any(x => !x.IsInitOnly);
    }

    private static bool IsCompilerMade(Type t)
    {
        for (Type? c = t; c != null; c = c.DeclaringType)
        {
            if (c.IsDefined(typeof(CompilerGeneratedAttribute), false) || c.Name.StartsWith('<')) return true;
        }
        return false;
    }

    private static Type Close(Type definition)
    {
        var args = new Type[definition.GetGenericArguments().Length];
        Type[] parameters = definition.GetGenericArguments();
        for (int i = 0; i < parameters.Length; i++)
        {
            Type[] constraints = parameters[i].GetGenericParameterConstraints();
            Type? bound = constraints.FirstOrDefault(c => c.IsClass);
            // An interface constraint needs a real type of the assembly that meets every constraint.
            args[i] = bound ?? (constraints.Length == 0 ? typeof(object) : definition.Assembly.GetTypes()
                .FirstOrDefault(c => c.IsClass && !c.IsAbstract && !c.ContainsGenericParameters && constraints.All(k => k.IsAssignableFrom(c)))
                ?? typeof(object));
        }
        return definition.MakeGenericType(args);
    }
}
