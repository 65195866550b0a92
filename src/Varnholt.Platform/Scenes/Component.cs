using System.Numerics;
using Varnholt.Platform.Timing;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// Base of everything that lives on a scene object.
/// </summary>
/// <remarks>
/// Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a scene (even if this component is disabled);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active in the hierarchy;</item>
/// <item><see cref="Start"/> once, before the component's first physics tick or frame tick;</item>
/// <item><see cref="FixedUpdate"/> on each physics step (0.02 s of game time), before the frame tick;</item>
/// <item><see cref="Update"/> once per frame, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed (its routines stop first);</item>
/// <item><see cref="OnDestroy"/> once, when destroyed.</item>
/// </list>
/// Components tick in creation order, so runs repeat exactly. Only overridden tick methods are called.
/// </remarks>
public abstract class Component : ISlotted
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;          // enabled and active in the hierarchy, as last notified
    internal bool pendingStart;
    internal int creationIndex;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;  // places in the scene's tick lists
    private int _liveSlot = -1;  // place in the scene's live list of its kind
    int ISlotted.Slot { get => _liveSlot; set => _liveSlot = value; }
    internal List<Routine>? routines;

    public SceneObject Owner { get; private set; } = null!;
    public Node Node => Owner.Node;
    public string Name => Owner.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this component lives in, or null for a prototype.</summary>
    public Scene? Scene => Owner.Scene;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Scene?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    internal void Bind(SceneObject owner) => Owner = owner;
    internal bool EnabledFlag { get => _enabled; set => _enabled = value; }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Engine-side hook run just before <see cref="OnEnable"/> and just after <see cref="OnDisable"/>.</summary>
    internal virtual void OnLiveChanged(bool isLive) { }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then on the scheduler.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        Scene scene = Scene ?? throw new InvalidOperationException($"Cannot start a routine on '{Owner.Name}': it is not in a scene");
        if (!live)
            throw new InvalidOperationException($"Cannot start a routine on '{Owner.Name}': {GetType().Name} is inactive");
        return scene.Routines.Start(this, routine);
    }

    /// <summary>
    /// As <see cref="StartRoutine"/> for a routine nobody keeps a handle to: its record is reused
    /// once it has ended, and the iterator is disposed then (so it may go back to a pool of its own).
    /// </summary>
    public void RunRoutine(IEnumerator<Wait> routine)
    {
        Scene scene = Scene ?? throw new InvalidOperationException($"Cannot start a routine on '{Owner.Name}': it is not in a scene");
        if (!live)
            throw new InvalidOperationException($"Cannot start a routine on '{Owner.Name}': {GetType().Name} is inactive");
        scene.Routines.Run(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Copies a prototype (or any object) into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject prototype) => SceneManager.RequireActive().Instantiate(prototype);
    public static SceneObject Instantiate(SceneObject prototype, Vector3 position, Quaternion rotation) => SceneManager.RequireActive().Instantiate(prototype, position, rotation);
    public static SceneObject Instantiate(SceneObject prototype, Node? parent) => SceneManager.RequireActive().Instantiate(prototype, parent);
    public static T Instantiate<T>(T prototype) where T : Component => SceneManager.RequireActive().Instantiate(prototype);
    public static T Instantiate<T>(T prototype, Vector3 position, Quaternion rotation) where T : Component => SceneManager.RequireActive().Instantiate(prototype, position, rotation);

    /// <summary>Destroys an object at the end of the current tick, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        if (obj.Scene == null) { Scene.DestroyLoose(obj); return; }
        obj.Scene.Destroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component.Scene == null) { component.Owner.RemoveComponentEntry(component); component.IsDestroyed = true; return; }
        component.Scene.DestroyComponent(component);
    }

    public override string ToString() => $"{Owner?.Name}({GetType().Name})";
}
