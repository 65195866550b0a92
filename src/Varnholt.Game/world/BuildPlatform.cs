using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// A flat rectangular surface divided into a square grid of nodes that take towers. Platforms that
/// paths cross are walkable: creeps follow a grid route over them, and towers reshape that route.
/// </summary>
public sealed class BuildPlatform : Component
{
    public List<int> unavailablePrefabIDList = new();
    public Vector2 size;
    public bool walkable;
    [RuntimeState] public List<Path> pathList = new();
    [RuntimeState] public Node? thisT;
    [RuntimeState] public bool formatted;
    [RuntimeState] public NodeTD[]? nodeGraph;
    public bool GizmoShowNodes = true;

    /// <summary>The most cells a side: a platform scaled past it is cut to it, so a slip in the data cannot fill the memory.</summary>
    public const int MaxCells = 256;

    /// <summary>The cell size the grid was laid out with.</summary>
    public float gridSize = 1f;

    private readonly List<Path> _closingPaths = new();

    public override void Awake()
    {
        thisT = Node;
        Owner.Layer = Quorvex.GetLayerPlatform();
    }

    private Node T => thisT ?? Node;

    /// <summary>Lays the grid out once: turns the platform flat, rounds its size to whole cells and builds the nodes.</summary>
    public void Format(float gridSize = 1f, bool autoAdjustTextureToGrid = true)
    {
        if (formatted) return;
        formatted = true;
        if (!(gridSize > 0f))
        {
            Log.Warning($"Grid size of platform {Name} is {gridSize}. Adjust it to 1 instead");
            gridSize = 1f;
        }

        Node t = T;
        float yaw = Mathf.Repeat360(t.EulerAngles.Y);
        t.Rotation = Rotation.Euler(90f, yaw, 0f);

        Vector3 ws = Quorvex.GetWorldScale(t);
        int cols = Cells(ws.X / gridSize), rows = Cells(ws.Y / gridSize);
        if (!(Math.Abs(ws.X / gridSize) <= MaxCells + 0.5f) || !(Math.Abs(ws.Y / gridSize) <= MaxCells + 0.5f))
            Log.Warning($"Platform {Name} makes a grid of {ws.X / gridSize} x {ws.Y / gridSize} cells. Cut it to {cols} x {rows} instead");
        t.LocalScale = new Vector3(cols * gridSize, rows * gridSize, 1f);
        size = new Vector2(cols, rows);

        if (autoAdjustTextureToGrid)
        {
            Renderer? r = Owner.GetComponent<Renderer>();
            if (r != null)
            {
                ws = Quorvex.GetWorldScale(t);
                r.material.textureOffset = new Vector2(0.5f, 0.5f);
                r.material.textureScale = new Vector2(ws.X / gridSize, ws.Y / gridSize);
            }
        }

        this.gridSize = gridSize;
        nodeGraph = AStar.GenerateNode(this, gridSize, 0f);
    }

    // Whole cells in [1, MaxCells]; NaN and negative sizes make one cell.
    private static int Cells(float v) => v >= 1f ? Math.Min(MaxCells, Mathf.RoundToInt(Math.Min(v, MaxCells))) : 1;

    /// <summary>Rebuilds the nodes over the current lay-out.</summary>
    public void GenerateGraph(float gridSize)
    {
        this.gridSize = gridSize;
        nodeGraph = AStar.GenerateNode(this, gridSize, 0f);
    }

    /// <summary>One walkable node at the platform's position (towers placed freely carry one of these).</summary>
    public void SingleNodePlatform()
    {
        nodeGraph = new[] { new NodeTD(0, T.Position) };
    }

    // ----- queries -----

    public Vector3 GetTilePos(Vector3 hitPos, float gridSize = 1f) => GetTilePos(this, hitPos, gridSize);

    /// <summary>Snaps a world point to the centre of the grid cell under it (borders go to the even index).</summary>
    public static Vector3 GetTilePos(BuildPlatform platform, Vector3 hitPos, float gridSize = 1f)
    {
        Node t = platform.T;
        Vector3 origin = t.Position;
        float yaw = Mathf.Repeat360(t.EulerAngles.Y);
        Vector3 local = Vector3.Transform(hitPos - origin, Rotation.Euler(0f, -yaw, 0f));
        float offX = (int)platform.size.X % 2 == 0 ? gridSize * 0.5f : 0f;
        float offZ = (int)platform.size.Y % 2 == 0 ? gridSize * 0.5f : 0f;
        int col = Mathf.RoundToInt((local.X + offX) / gridSize);
        int row = Mathf.RoundToInt((local.Z + offZ) / gridSize);
        return origin + t.TransformDirection(new Vector3(col * gridSize - offX, row * gridSize - offZ, 0f));
    }

    public NodeTD? GetNearestNode(Vector3 point, int searchMode = 0) => AStar.GetNearestNode(point, nodeGraph, searchMode);

    public NodeTD? GetNode(int idx) => nodeGraph != null && idx >= 0 && idx < nodeGraph.Length ? nodeGraph[idx] : null;

    public NodeTD[] GetNodeGraph() => nodeGraph ?? Array.Empty<NodeTD>();

    public void OverrideNodeGraph(NodeTD[] newGraph) => nodeGraph = newGraph;

    public Vector3 GetPos() => T.Position;

    public Quaternion GetRot() => T.Rotation;

    /// <summary>Registers a path crossing this platform (once, however many of its sections lie here).</summary>
    public void AddPath(Path path)
    {
        if (!pathList.Contains(path)) pathList.Add(path);
    }

    // ----- routes -----

    /// <summary>The grid route between two nodes, treating <paramref name="blockIdx"/> as an obstacle when not negative.</summary>
    public List<Vector3> searchPath(int entryID, int exitID, int blockIdx = -1)
    {
        NodeTD? start = GetNode(entryID), end = GetNode(exitID);
        if (start == null || end == null) return new List<Vector3>();
        return AStar.Search(start, end, nodeGraph!, GetNode(blockIdx));
    }

    /// <summary>As <see cref="searchPath(int, int, int)"/>, into a list the caller owns.</summary>
    public bool searchPath(int entryID, int exitID, int blockIdx, List<Vector3> result)
    {
        result.Clear();
        NodeTD? start = GetNode(entryID), end = GetNode(exitID);
        if (start == null || end == null) return false;
        return AStar.Search(start, end, nodeGraph!, GetNode(blockIdx), result);
    }

    /// <summary>Whether a route exists between two nodes, avoiding <paramref name="blockIdx"/>; allocates nothing.</summary>
    public bool HasPath(int entryID, int exitID, int blockIdx = -1)
    {
        NodeTD? start = GetNode(entryID), end = GetNode(exitID);
        if (start == null || end == null) return false;
        return AStar.HasRoute(start, end, nodeGraph!, GetNode(blockIdx));
    }

    /// <summary>
    /// Whether a tower may stand on <paramref name="nodeIdx"/> without breaking the path rule: a path
    /// may be closed only when its creeps have another way to a goal and none would be trapped.
    /// </summary>
    public bool CheckForNode(int nodeIdx)
    {
        if (!walkable) return true;
        _closingPaths.Clear();
        for (int i = 0; i < pathList.Count; i++)
            if (!pathList[i].CheckForNode(this, nodeIdx)) _closingPaths.Add(pathList[i]);
        bool ok = true;
        for (int i = 0; i < _closingPaths.Count && ok; i++)
            ok = _closingPaths[i].CheckForNodeAltPath(this, nodeIdx, _closingPaths);
        _closingPaths.Clear();
        return ok;
    }

    // ----- towers -----

    public void BuildTower(int nodeIdx, UnitTower tower)
    {
        NodeTD? n = GetNode(nodeIdx);
        if (n == null) return;
        n.SetTower(tower);
        UpdatePath(tower);
    }

    public void RemoveTower(int nodeIdx)
    {
        NodeTD? n = GetNode(nodeIdx);
        if (n == null) return;
        n.ClearTower();
        UpdatePath(null);
    }

    /// <summary>Re-routes the paths over this platform one frame from now (walkable platforms only).</summary>
    public void UpdatePath(UnitTower? tower = null)
    {
        if (!walkable) return;
        // An inactive platform cannot run routines; keep its routes right at once instead.
        if (!IsActiveAndEnabled) { UpdatePathNow(tower); return; }
        StartRoutine(UpdatePathAfterFrame(tower));
    }

    private IEnumerator<Wait> UpdatePathAfterFrame(UnitTower? tower)
    {
        yield return Wait.Frame;
        UpdatePathNow(tower);
    }

    /// <summary>The route update itself: every crossing path re-routes, then every distance to the goal is recomputed.</summary>
    public void UpdatePathNow(UnitTower? tower)
    {
        for (int i = 0; i < pathList.Count; i++) pathList[i].UpdatePlatformPath(this, tower);
        Path.UpdateDistToEndOnAllPath();
    }
}
