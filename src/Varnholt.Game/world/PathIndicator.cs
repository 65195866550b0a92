using System.Numerics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// Draws the route creeps take from a start path to the goal as a line with a scrolling texture,
/// and redraws it whenever towers change, since towers on platforms reshape the route.
/// </summary>
public class PathIndicator : Component
{
    public Path? path;
    public LineRenderer? rend;
    public float scrollSpeed = 0.5f;
    public Path? nextPath;

    private readonly List<Vector3> _points = new();
    private Quorvex.NewTowerHandler? _onNewTower;

    public override void OnEnable()
    {
        _onNewTower ??= UpdatePath;
        Quorvex.onNewTowerE += _onNewTower;
    }

    public override void OnDisable()
    {
        if (_onNewTower != null) Quorvex.onNewTowerE -= _onNewTower;
    }

    public override void Start() => UpdatePath();

    public override void Update()
    {
        // Game time: the arrows stop with the game.
        if (rend != null) rend.material.textureOffset = new Vector2(-GameTime.Time * scrollSpeed, 0f);
    }

    /// <summary>Redraws the route two frames from now (the platforms re-route one frame after a tower change).</summary>
    public void UpdatePath(UnitTower? tower = null)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(Redraw());
    }

    private IEnumerator<Wait> Redraw()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        CollectPoints(_points);
        rend?.SetPositions(_points);
    }

    /// <summary>Every point a walker passes from the start path to the goal along the shortest next paths; a loop is drawn closed.</summary>
    public void CollectPoints(List<Vector3> points)
    {
        points.Clear();
        if (path == null) return;
        points.AddRange(path.GetAllWaypointList());
        Path last = path;
        nextPath = path;
        int guard = Path.individualPathList.Count + 1;
        while (!nextPath.IsEnd() && guard-- > 0)
        {
            Path? next = nextPath.GetNextShortestPath();
            if (next == null) break;
            nextPath = next;
            points.AddRange(nextPath.GetAllWaypointList());
            last = nextPath;
        }
        if (last.loop && !last.warpToStart) points.Add(last.GetFirstWP());
    }
}
