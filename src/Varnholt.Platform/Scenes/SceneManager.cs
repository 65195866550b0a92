using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// Knows the scenes by name and switches between them at a safe point of the frame.
/// Scenes are built by code registered under their name (level scenes usually from content).
/// </summary>
public static class SceneManager
{
    static SceneManager() => StaticResets.Register(typeof(SceneManager), () => Reset(), StaticResets.SceneOrder);

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static string? _pendingLoad;
    private static SceneLoadOperation? _pendingAsync;

    public static Scene? ActiveScene { get; private set; }

    /// <summary>A scene is about to be built (the one before is gone): a replay sets its seed and clocks here.</summary>
    [Varnholt.Platform.Hosting.SharedStatic("hosts hook in once per process")]
    public static event Action<string>? SceneLoading;
    /// <summary>Called after a new scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Fallback for names nobody registered, e.g. scenes read from content files.</summary>
    public static Func<string, Action<Scene>?>? Resolver { get; set; }

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;
    public static bool Exists(string name) => FindBuilder(name) != null;
    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    public static Scene RequireActive() => ActiveScene ?? throw new InvalidOperationException("No scene is active");

    private static Action<Scene>? FindBuilder(string name)
        => Builders.TryGetValue(name, out var b) ? b : Resolver?.Invoke(name);

    /// <summary>Requests a switch to <paramref name="name"/>; it happens at the end of the current frame.</summary>
    public static void LoadScene(string name)
    {
        if (FindBuilder(name) == null)
        {
            Log.Warning($"Scene '{name}' couldn't be loaded because it is not known");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>
    /// Loads in the background: <see cref="SceneLoadOperation.Progress"/> rises to 0.9 and holds there
    /// while <see cref="SceneLoadOperation.AllowSceneActivation"/> is false.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (FindBuilder(name) == null)
        {
            Log.Warning($"Scene '{name}' couldn't be loaded because it is not known");
            op.Fail();
            return op;
        }
        _pendingAsync = op;
        return op;
    }

    /// <summary>Builds and activates a scene now. Hosts and tests call this; game code uses <see cref="LoadScene"/>.</summary>
    public static Scene LoadNow(string name)
    {
        Action<Scene> build = FindBuilder(name) ?? throw new InvalidOperationException($"Scene '{name}' is not registered");
        return Activate(name, build);
    }

    /// <summary>Activates a scene built by <paramref name="build"/> without registering it.</summary>
    public static Scene LoadNow(string name, Action<Scene> build) => Activate(name, build);

    private static Scene Activate(string name, Action<Scene> build)
    {
        _pendingLoad = null;
        ActiveScene?.Unload();
        SceneLoading?.Invoke(name);
        var scene = new Scene(name);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>The frame's safe point for switching scenes.</summary>
    internal static void ProcessPending()
    {
        if (_pendingAsync != null)
        {
            SceneLoadOperation op = _pendingAsync;
            op.Advance();
            if (op.AllowSceneActivation && op.Progress >= 0.9f)
            {
                _pendingAsync = null;
                Activate(op.SceneName, FindBuilder(op.SceneName)!);
                op.Complete();
                return;
            }
        }
        if (_pendingLoad != null)
        {
            string name = _pendingLoad;
            _pendingLoad = null;
            Activate(name, FindBuilder(name)!);
        }
    }

    /// <summary>Drops every scene and registration (hosts and tests start clean).</summary>
    public static void Reset(bool keepRegistrations = false)
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        _pendingLoad = null;
        _pendingAsync = null;
        SceneLoaded = null;
        if (!keepRegistrations) { Builders.Clear(); Resolver = null; }
    }
}
