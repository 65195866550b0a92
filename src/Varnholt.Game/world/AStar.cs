using Varnholt.Platform.Hosting;
using System.Numerics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Scenes;

namespace Quorvex;

/// <summary>
/// The level's grid search settings, and the grid search itself: node generation for platforms,
/// nearest-node queries and the A* route search.
/// </summary>
/// <remarks>
/// The search keeps its open set in a flat array the size of the graph, reuses freed slots oldest
/// first and scans for the lowest F with the lowest slot winning ties. That order decides which of
/// several equally short routes is taken, so it is kept exactly. Buffers are shared by all searches
/// (searches never overlap: main thread only).
/// </remarks>
public sealed class AStar : Component
{
    public bool flyingBypass;
    public bool pathSmoothing;

    public static AStar? instance { get => SceneService<AStar>.Live; set => SceneService<AStar>.Set(value); }

    // Colliders on the platform, tower, terrain and no-build layers never block a cell or a step.
    private static readonly int ObstacleMask = ~LayerMask.Of(Quorvex.GetLayerPlatform(), Quorvex.GetLayerTower(), Quorvex.GetLayerTerrain(), Quorvex.GetLayerNoBuild());
    private static readonly int NoBuildMask = LayerMask.Of(Quorvex.GetLayerNoBuild());

    [SharedStatic("search scratch, grown once and reused")]
    private static NodeTD?[] _open = Array.Empty<NodeTD?>();
    [SharedStatic("search scratch, grown once and reused")]
    private static int[] _freed = Array.Empty<int>();
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<NodeTD> RouteNodes = new();
    [SharedStatic("scratch, cleared before each use")]
    private static readonly List<NodeTD> CommonNeighbours = new(4);

    public override void Awake()
    {
        SceneService<AStar>.Claim(this);
    }

    public override void OnDestroy()
    {
        SceneService<AStar>.Release(this);
    }

    private static AStar? Current => SceneService<AStar>.Live;

    /// <summary>True when the level has no settings component; otherwise its switch.</summary>
    public static bool EnableFlyingBypass() => Current?.flyingBypass ?? true;

    public static bool EnablePathSmoothing() => Current?.pathSmoothing ?? false;

    /// <summary>Makes sure a settings component exists: the scene's own, or a new one with both switches off.</summary>
    public static void Init()
    {
        if (Current != null) return;
        Scene? scene = SceneManager.ActiveScene;
        if (scene == null) return;
        AStar? found = scene.FindObjectOfType<AStar>();
        if (found != null) { instance = found; return; }
        scene.CreateObject("AStar").AddComponent<AStar>();
    }

    // ----- grid generation -----

    /// <summary>Lays nodes over the platform's surface, marks obstacles and no-build zones, and links neighbours.</summary>
    public static NodeTD[] GenerateNode(BuildPlatform platform, float gridSize = 1f, float heightOffset = 0f)
    {
        Node t = platform.thisT ?? platform.Node;
        Vector3 scale = t.LocalScale;
        // Truncation; the small allowance keeps 3 x 0.1 / 0.1 from falling to 2.
        int cols = Math.Max(0, (int)MathF.Floor(scale.X / gridSize + 1e-4f));
        int rows = Math.Max(0, (int)MathF.Floor(scale.Y / gridSize + 1e-4f));
        var graph = new NodeTD[cols * rows];
        if (graph.Length == 0) return graph;

        // The platform's edges as clean unit axes, so an unturned platform gets exact cell centres
        // and equal route lengths stay equal (ties between routes are decided by order, not noise).
        Quaternion rot = t.Rotation;
        Vector3 alongRow = Clean(Vector3.Transform(Vector3.UnitX, rot));
        Vector3 alongColumn = Clean(Vector3.Transform(Vector3.UnitY, rot));
        Vector3 worldScale = t.LossyScale;
        Vector3 stepRow = alongRow * gridSize;
        Vector3 stepForward = alongColumn * gridSize;
        Vector3 rowStart = t.Position
                           + alongRow * (-0.5f * worldScale.X) + alongColumn * (-0.5f * worldScale.Y)
                           + alongRow * (gridSize * 0.5f) + alongColumn * (gridSize * 0.5f)
                           + Vector3.UnitY * heightOffset;
        for (int r = 0; r < rows; r++)
        {
            Vector3 p = rowStart;
            for (int c = 0; c < cols; c++)
            {
                int id = r * cols + c;
                graph[id] = new NodeTD(id, p);
                p += stepRow;
            }
            rowStart += stepForward;
        }

        float radius = 0.45f * gridSize;
        for (int i = 0; i < graph.Length; i++)
        {
            NodeTD n = graph[i];
            if (Physics.CheckSphere(n.pos, radius, ObstacleMask)) n.walkable = false;
            if (Physics.CheckSphere(n.pos, radius, NoBuildMask)) n.blockedForTower = true;
        }

        Span<int> offsets = stackalloc int[8] { -1, 1, cols, -cols, cols - 1, cols + 1, -cols - 1, -cols + 1 };
        var nodes = new List<NodeTD>(4);
        var costs = new List<float>(4);
        float maxStep = 1.1f * gridSize;
        for (int i = 0; i < graph.Length; i++)
        {
            NodeTD n = graph[i];
            if (!n.walkable) continue;
            nodes.Clear();
            costs.Clear();
            for (int k = 0; k < offsets.Length; k++)
            {
                int j = i + offsets[k];
                // Narrow grids make some offsets repeat or point back at the node itself.
                if (j < 0 || j >= graph.Length || j == i) continue;
                NodeTD m = graph[j];
                if (!m.walkable || nodes.Contains(m)) continue;
                float d = GetHorizontalDistance(n.pos, m.pos);
                if (d >= maxStep) continue;
                if (Physics.Linecast(n.pos, m.pos, ObstacleMask)) continue;
                nodes.Add(m);
                costs.Add(d);
            }
            n.neighbourNode = nodes.ToArray();
            n.neighbourCost = costs.ToArray();
        }
        return graph;
    }

    private static Vector3 Clean(Vector3 v) => new(Clean(v.X), Clean(v.Y), Clean(v.Z));

    private static float Clean(float c)
    {
        if (MathF.Abs(c) < 1e-6f) return 0f;
        if (MathF.Abs(c - 1f) < 1e-6f) return 1f;
        if (MathF.Abs(c + 1f) < 1e-6f) return -1f;
        return c;
    }

    public static float GetHorizontalDistance(Vector3 p1, Vector3 p2)
    {
        float dx = p1.X - p2.X, dz = p1.Z - p2.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Nearest node to the point (first by ID on a tie): any node (0), walkable only (1), unwalkable only (2).</summary>
    public static NodeTD? GetNearestNode(Vector3 point, NodeTD[]? graph, int searchMode = 0)
    {
        if (graph == null || searchMode is < 0 or > 2) return null;
        NodeTD? best = null;
        float bestDist = float.PositiveInfinity;
        for (int i = 0; i < graph.Length; i++)
        {
            NodeTD n = graph[i];
            if (searchMode == 1 && !n.walkable) continue;
            if (searchMode == 2 && n.walkable) continue;
            float d = Vector3.Distance(point, n.pos);
            if (best == null || d < bestDist)
            {
                best = n;
                bestDist = d;
            }
        }
        return best;
    }

    // ----- search -----

    /// <summary>The route from <paramref name="startN"/> to <paramref name="endN"/> as cell centres; empty when there is none.</summary>
    public static List<Vector3> Search(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN = null)
    {
        if (!Run(startN, endN, graph, blockN, smooth: true)) return new List<Vector3>();
        var result = new List<Vector3>(RouteNodes.Count);
        for (int i = RouteNodes.Count - 1; i >= 0; i--) result.Add(RouteNodes[i].pos);
        RouteNodes.Clear();
        return result;
    }

    /// <summary>As <see cref="Search(NodeTD, NodeTD, NodeTD[], NodeTD?)"/>, into a list the caller owns (cleared first).</summary>
    public static bool Search(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN, List<Vector3> result)
    {
        result.Clear();
        if (!Run(startN, endN, graph, blockN, smooth: true)) return false;
        for (int i = RouteNodes.Count - 1; i >= 0; i--) result.Add(RouteNodes[i].pos);
        RouteNodes.Clear();
        return true;
    }

    /// <summary>Whether a route exists, without building it.</summary>
    public static bool HasRoute(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN = null)
    {
        bool found = Run(startN, endN, graph, blockN, smooth: false);
        RouteNodes.Clear();
        return found;
    }

    /// <summary>
    /// Runs one search. When found, <see cref="RouteNodes"/> holds the route from the end back to the
    /// start (smoothed when asked and enabled).
    /// </summary>
    private static bool Run(NodeTD startN, NodeTD endN, NodeTD[] graph, NodeTD? blockN, bool smooth)
    {
        Init();
        RouteNodes.Clear();
        if (startN.IsBlocked()) return false;

        bool blockWasWalkable = false;
        if (blockN != null)
        {
            blockWasWalkable = blockN.walkable;
            blockN.walkable = false;
        }

        if (_open.Length < graph.Length)
        {
            _open = new NodeTD?[graph.Length];
            _freed = new int[graph.Length];
        }
        NodeTD?[] open = _open;
        int[] freed = _freed;
        int used = 0, freedHead = 0, freedCount = 0;
        int capacity = freed.Length;

        bool found = false;
        NodeTD current = startN;
        while (true)
        {
            if (current == endN) { found = true; break; }
            current.listState = NodeTD._ListStateTD.Close;

            NodeTD[] nbs = current.neighbourNode;
            float[] costs = current.neighbourCost;
            for (int k = 0; k < nbs.Length; k++)
            {
                NodeTD n = nbs[k];
                if (n.listState == NodeTD._ListStateTD.Open)
                {
                    n.tempScoreG = current.scoreG + costs[k];
                    if (n.tempScoreG < n.scoreG)
                    {
                        n.parent = current;
                        n.scoreG = n.tempScoreG;
                        n.scoreF = n.scoreG + n.scoreH;
                    }
                }
                else if (n.listState == NodeTD._ListStateTD.Unassigned)
                {
                    n.scoreG = current.scoreG + costs[k];
                    n.scoreH = Vector3.Distance(n.pos, endN.pos);
                    n.scoreF = n.scoreG + n.scoreH;
                    n.parent = current;
                    if (!n.IsBlocked())
                    {
                        n.listState = NodeTD._ListStateTD.Open;
                        int slot;
                        if (freedCount > 0)
                        {
                            slot = freed[freedHead];
                            freedHead = (freedHead + 1) % capacity;
                            freedCount--;
                        }
                        else slot = used++;
                        open[slot] = n;
                    }
                }
            }

            if (used == 0) break;
            int best = -1;
            float bestF = 0f;
            for (int s = 0; s < used; s++)
            {
                NodeTD? o = open[s];
                if (o == null) continue;
                if (best < 0 || o.scoreF < bestF)
                {
                    best = s;
                    bestF = o.scoreF;
                }
            }
            if (best < 0) break;
            current = open[best]!;
            open[best] = null;
            freed[(freedHead + freedCount) % capacity] = best;
            freedCount++;
        }

        if (found)
        {
            NodeTD? n = endN;
            int guard = graph.Length + 1;
            while (n != null && guard-- > 0)
            {
                RouteNodes.Add(n);
                if (n == startN) break;
                n = n.parent;
            }
            if (smooth && EnablePathSmoothing()) PathSmoothing(RouteNodes);
        }

        for (int s = 0; s < used; s++) open[s] = null;
        if (blockN != null) blockN.walkable = blockWasWalkable;
        ResetGraph(graph);
        return found;
    }

    /// <summary>
    /// Cuts corners: where the route turns, the middle node is dropped when every node beside both
    /// ends of the corner (at least two) is walkable and free of towers. Works on the list in place.
    /// </summary>
    public static List<NodeTD> PathSmoothing(List<NodeTD> srcPath)
    {
        for (int i = 0; i + 2 < srcPath.Count; i++)
        {
            NodeTD a = srcPath[i], c = srcPath[i + 2];
            if (a.pos.X == c.pos.X || a.pos.Z == c.pos.Z) continue;
            CommonNeighbours.Clear();
            for (int k = 0; k < a.neighbourNode.Length; k++)
            {
                NodeTD n = a.neighbourNode[k];
                if (Array.IndexOf(c.neighbourNode, n) >= 0 && !CommonNeighbours.Contains(n)) CommonNeighbours.Add(n);
            }
            if (CommonNeighbours.Count < 2) continue;
            bool free = true;
            for (int k = 0; k < CommonNeighbours.Count; k++)
                if (!CommonNeighbours[k].walkable || CommonNeighbours[k].occupiedTower != null) { free = false; break; }
            if (free) srcPath.RemoveAt(i + 1);
        }
        CommonNeighbours.Clear();
        return srcPath;
    }

    public static void ResetGraph(NodeTD[] nodeGraph)
    {
        for (int i = 0; i < nodeGraph.Length; i++)
        {
            nodeGraph[i].parent = null;
            nodeGraph[i].listState = NodeTD._ListStateTD.Unassigned;
        }
    }
}
