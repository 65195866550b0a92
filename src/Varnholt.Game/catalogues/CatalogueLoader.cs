using System.Text.Json;
using Varnholt.Platform.Content;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Reads a catalogue file into a new catalogue component on a prototype root (an object in no
/// scene). Every fault is written to the log with its file, object path and field; a missing or
/// malformed file gives no catalogue.
/// </summary>
internal static class CatalogueLoader
{
    public static T? Load<T>(string resourcePath, string what, bool required, Func<T, ContentBinder.ExternalResolver>? resolverFor = null)
        where T : Component, new()
    {
        var report = new ContentReport(ContentLoader.DisplayPath(resourcePath));
        if (!ContentLoader.Exists(resourcePath))
        {
            if (required)
            {
                report.Error("", $"file not found; the {what} (\"{resourcePath}\") is required content");
                ContentLoader.Publish(report);
            }
            return null;
        }
        using JsonDocument? doc = ContentLoader.Read(resourcePath, report);
        if (doc == null)
        {
            ContentLoader.Publish(report);
            return null;
        }
        var root = new SceneObject(typeof(T).Name);
        T db = root.AddComponent<T>();
        var binder = new ContentBinder(report) { ResolveExternal = resolverFor?.Invoke(db) };
        try
        {
            binder.Populate(db, doc.RootElement, "");
            binder.ResolveExternalReferences();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException or System.Reflection.TargetException)
        {
            // The binder reports faults instead of throwing; this is the last guard for the game.
            report.Error("", $"could not be read: {e.Message}");
            ContentLoader.Publish(report);
            return null;
        }
        ContentLoader.Publish(report);
        return db;
    }

    /// <summary>Resolves an id number given where a prototype of <typeparamref name="TUnit"/> is expected.</summary>
    public static ContentBinder.ExternalResolver UnitsById<TUnit>(Func<int, TUnit?> find, string what) where TUnit : Unit
        => (type, value, path, report) =>
        {
            if (!typeof(TUnit).IsAssignableFrom(type) && type != typeof(Unit))
            {
                report.Error(path, $"a {type.Name} cannot be referred to by number here");
                return null;
            }
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int id))
            {
                report.Error(path, $"expected the prefabID of a {what}");
                return null;
            }
            TUnit? unit = find(id);
            if (unit == null) report.Error(path, $"no {what} with prefabID {id}");
            return unit;
        };

    /// <summary>The index, " - " and the name of each element, for authoring tools.</summary>
    public static string[] Labels<T>(List<T> list, Func<T, string> name)
    {
        var labels = new string[list.Count];
        for (int i = 0; i < list.Count; i++) labels[i] = i + " - " + name(list[i]);
        return labels;
    }

    public static T? ItemAt<T>(List<T> list, int index) where T : class => index < 0 || index >= list.Count ? null : list[index];

    public static int IndexOfUnit<T>(List<T> list, int pID) where T : Unit
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].prefabID == pID) return i;
        return -1;
    }

    public static int IndexOfItem<T>(List<T> list, int pID) where T : TDItem
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].prefabID == pID) return i;
        return -1;
    }

    public static List<int> UnitIDs<T>(List<T> list) where T : Unit
    {
        var ids = new List<int>(list.Count);
        foreach (T u in list) ids.Add(u?.prefabID ?? -1);
        return ids;
    }

    public static List<int> ItemIDs<T>(List<T> list) where T : TDItem
    {
        var ids = new List<int>(list.Count);
        foreach (T u in list) ids.Add(u?.prefabID ?? -1);
        return ids;
    }

    public static bool IsLive(Component? db) => db != null && !db.IsDestroyed && !db.Owner.IsDestroyed;
}
