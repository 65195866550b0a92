using System.Collections.Concurrent;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Content;

/// <summary>
/// Shared assets named in authored data ("icon": "tower_gun"). One asset per type and name, so
/// every record that names it refers to the same object. A backend may install a factory that
/// knows real files; by default a sprite's texture is its name.
/// </summary>
public static class ContentAssets
{
    [SharedStatic("assets by name, the same in every run")]
    private static readonly ConcurrentDictionary<(Type, string), Asset> Cache = new();

    /// <summary>Makes the asset of a type and name; null means the name is not known.</summary>
    [SharedStatic("set once by the host")]
    public static Func<Type, string, Asset?>? Factory { get; set; }

    public static Asset? Get(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out Asset? a)) return a;
        a = Factory?.Invoke(type, name) ?? Default(type, name);
        if (a != null) Cache[(type, name)] = a;
        return a;
    }

    public static T? Get<T>(string name) where T : Asset => Get(typeof(T), name) as T;

    private static Asset? Default(Type type, string name)
    {
        if (type == typeof(Sprite)) return new Sprite(name, name);
        if (type == typeof(Audio.AudioClip)) return Audio.ClipBank.Find(name);
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) return null;
        var a = (Asset)Activator.CreateInstance(type)!;
        a.Name = name;
        return a;
    }

    public static void Clear() => Cache.Clear();
}
