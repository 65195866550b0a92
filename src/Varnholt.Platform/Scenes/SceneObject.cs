namespace Varnholt.Platform.Scenes;

/// <summary>
/// An object in a scene, or a prototype held outside any scene. It carries a name, a tag, a layer
/// (0 to 31), an active flag, a <see cref="Node"/> and its components.
/// </summary>
public sealed class SceneObject : ISlotted
{
    private readonly List<Component> _components = new();
    private int _layer;
    private int _rootSlot = -1;  // place among its scene's roots
    int ISlotted.Slot { get => _rootSlot; set => _rootSlot = value; }

    /// <summary>Creates an object that belongs to no scene yet (a prototype, or one to add later).</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Node = new Node(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get => _layer; set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be between 0 and 31"); }
    public Node Node { get; }
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when this object and every parent are active and it lives in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Scene == null || IsDestroyed) return false;
            for (Node? n = Node; n != null; n = n.Parent)
                if (!n.Owner.ActiveSelf) return false;
            return true;
        }
    }

    /// <summary>Same as <see cref="ActiveInHierarchy"/> but ignoring scene membership (for prototypes).</summary>
    internal bool ActiveInTree
    {
        get
        {
            for (Node? n = Node; n != null; n = n.Parent)
                if (!n.Owner.ActiveSelf) return false;
            return true;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create component {type.Name}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        Scene?.OnComponentAdded(c);
    }

    /// <summary>Adds a component while building a copy, before the copy joins any scene.</summary>
    internal void AttachComponentDetached(Component c) => _components.Add(c);

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return null;
        T? c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            T? r = Node.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        for (int i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = Node; n != null; n = n.Parent)
        {
            T? c = n.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates; components below get their enable or disable calls.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        bool before = ActiveInHierarchy;
        ActiveSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) Scene?.OnHierarchyActiveChanged(this, after);
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void OnParentChanged(bool wasRoot)
    {
        Scene? parentScene = Node.Parent?.Owner.Scene;
        if (Node.Parent != null && parentScene != Scene)
        {
            // Parenting a loose object under a scene object brings it into that scene.
            if (Scene == null && parentScene != null) parentScene.AttachTree(this, fromRoot: wasRoot);
            return;
        }
        Scene?.OnReparented(this, wasRoot);
    }

    public override string ToString() => Name;
}
