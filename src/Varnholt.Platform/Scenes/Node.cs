using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// The transform of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived on demand from the parent chain.
/// </summary>
public sealed class Node : ISlotted
{
    private Node? _parent;
    // A slot list: the pool manager's node holds every waiting copy, and taking one out must not
    // shift the thousands behind it.
    private readonly SlotList<Node> _children = new();
    private int _slotInParent = -1;
    int ISlotted.Slot { get => _slotInParent; set => _slotInParent = value; }

    internal Node(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Watcher?.NodeChanged(this); } }
    public Quaternion LocalRotation
    {
        get
        {
            if (_lookPending) ResolveLook();
            return _localRotation;
        }
        set { _lookPending = false; _localRotation = value; Watcher?.NodeChanged(this); }
    }

    // A root node told to look somewhere keeps only the direction; the rotation is worked out
    // when somebody reads it. Shots and creeps turn every frame and are rarely asked.
    private bool _lookPending;
    private Vector3 _lookDir;

    private void ResolveLook()
    {
        _lookPending = false;
        _localRotation = Mathematics.Rotation.LookRotation(_lookDir, Vector3.UnitY);
    }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Watcher?.NodeChanged(this); } }

    /// <summary>Told whenever this node's own position, rotation, scale or parent changes (not its parent's); never copied.</summary>
    public INodeWatcher? Watcher { get; set; }

    public Node? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Node> Children => _children;
    public Node Root { get { Node n = this; while (n._parent != null) n = n._parent; return n; } }

    public Node GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Node? Find(string name)
    {
        if (name.Contains('/'))
        {
            Node? cur = this;
            foreach (string part in name.Split('/'))
            {
                cur = cur?.FindDirect(part);
                if (cur == null) return null;
            }
            return cur;
        }
        return FindDirect(name);
    }

    private Node? FindDirect(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Owner.Name == name) return _children[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree for the first object with this name.</summary>
    public Node? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].Owner.Name == name) return _children[i];
            Node? n = _children[i].FindDeep(name);
            if (n != null) return n;
        }
        return null;
    }

    public int GetSiblingIndex() => _parent == null ? Owner.Scene?.IndexOfRoot(Owner) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Owner.Scene?.SetRootIndex(Owner, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Mathf.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Node other)
    {
        for (Node? n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null for the scene root).</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent.Owner.Name}'");

        Vector3 wp = Position;
        Quaternion wr = Rotation;
        Vector3 ws = LossyScale;
        bool wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        Owner.OnParentChanged(wasRoot);
        Watcher?.NodeChanged(this);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>Euler angles of the world rotation, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(LocalRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = LocalScale;
            for (Node? p = _parent; p != null; p = p._parent) s *= p.LocalScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = local;
        for (Node? n = this; n != null; n = n._parent)
            p = Vector3.Transform(p * n.LocalScale, n.LocalRotation) + n.LocalPosition;
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - LocalPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(SafeDiv(p.X, LocalScale.X), SafeDiv(p.Y, LocalScale.Y), SafeDiv(p.Z, LocalScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        if (_parent != null || up != Vector3.UnitY) { Rotation = Mathematics.Rotation.LookRotation(dir, up); return; }
        _lookDir = dir;
        _lookPending = true;
        Watcher?.NodeChanged(this);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * Mathematics.Rotation.Euler(eulerDegrees));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Links a freshly copied node under its copied parent without any scene notification.</summary>
    internal void AttachChildDetached(Node parent)
    {
        _parent = parent;
        parent._children.Add(this);
    }

    internal void DetachChildForCopy(Node child) => _children.Remove(child);
}
