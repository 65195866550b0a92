using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// Dresses a level as a place: roads with shoulders and curbs along its paths, raised plates with
/// trims and corner lights under its build platforms, a spawn gate where each route begins and a
/// reactor at the goal, and the props its author lists. Everything is drawn only: no collider, so
/// building, picking and the routes are untouched. Built once at the start, from few large shapes.
/// </summary>
public partial class LevelDecor : Component
{
    public bool dressPaths = true;
    public bool dressPlatforms = true;
    public bool gates = true;
    public bool reactor = true;

    public float roadWidth = 1.1f;
    public Color roadColor = new(0.36f, 0.38f, 0.41f);
    public Color curbColor = new(0.55f, 0.57f, 0.6f);
    public string roadTexture = "plates";

    public Color baseColor = new(0.17f, 0.19f, 0.22f);
    public Color trimColor = new(0.6f, 0.64f, 0.69f);
    public Color lightColor = new(0.25f, 0.82f, 1f);

    public Color gateColor = new(0.23f, 0.25f, 0.28f);
    public Color portalColor = new(1f, 0.35f, 0.24f);
    public Color reactorColor = new(0.3f, 0.34f, 0.38f);
    public Color coreColor = new(0.25f, 0.82f, 1f);

    public Color metalColor = new(0.37f, 0.4f, 0.44f);
    public Color rockColor = new(0.33f, 0.31f, 0.29f);
    public Color accentColor = new(1f, 0.69f, 0f);
    public Color crystalColor = new(0.45f, 0.9f, 1f);

    public List<DecorProp> props = new();

    /// <summary>Shapes made for the dressing, so a test or a bench can hold it to its budget.</summary>
    [RuntimeState] public int partCount;

    private bool _built;
    private readonly List<MeshRenderer> _still = new();

    /// <summary>True once the dressing has been made (at the start).</summary>
    public bool IsBuilt => _built;

    /// <summary>
    /// The shapes that never move, change or go once made: a renderer may bake them together.
    /// The reactor's bobbing core and turning vanes are not among them.
    /// </summary>
    public IReadOnlyList<MeshRenderer> StillParts => _still;

    public override void Start()
    {
        if (_built || Scene == null) return;
        _built = true;
        if (dressPaths) DressRoutes();
        if (dressPlatforms) DressPlatforms();
        for (int i = 0; i < props.Count; i++)
            if (props[i] != null) BuildProp(props[i], i);
    }

    /// <summary>One drawn shape, placed in the world (the decor object stays where it is and is not scaled).</summary>
    private SceneObject Part(Node parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion rotation, Color color,
        string? texture = null, Vector2? textureScale = null, Color? emission = null, bool unlit = false, float alpha = 1f, bool still = true)
    {
        SceneObject o = Scene!.CreateObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalRotation = rotation;
        o.Node.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.shape = shape;
        // Shades are made by scaling a colour, which scales its alpha too: a part meant solid stays solid.
        r.material.color = alpha >= 1f ? color with { A = 1f } : color;
        r.material.texture = texture;
        if (textureScale is Vector2 ts) r.material.textureScale = ts;
        if (emission is Color e) r.material.emission = e;
        r.material.unlit = unlit;
        r.material.alpha = alpha;
        partCount++;
        if (still) _still.Add(r);
        return o;
    }

    private Node Group(string name, Vector3 position, float yaw = 0f, float size = 1f)
    {
        SceneObject g = Scene!.CreateObject(name, Node);
        g.Node.LocalPosition = Node.InverseTransformPoint(position);
        g.Node.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        g.Node.LocalScale = new Vector3(size);
        return g.Node;
    }

    private static Color Or(Color own, Color palette) => own.A > 0f ? own : palette;
}
