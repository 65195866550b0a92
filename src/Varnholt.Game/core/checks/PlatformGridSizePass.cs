/*
 * Works out how many cells each platform's world scale makes at the level's grid size and reports
 * those above the limit.
 */
namespace Quorvex;

/// <summary>A build platform larger than <see cref="BuildPlatform.MaxCells"/> cells a side is cut to that size when the level starts.</summary>
public sealed class PlatformGridSizePass : ContentPass
{
    public override void Run(ContentSet content)
    {
        foreach (ContentSet.Level level in content.Levels)
        {
            float grid = 1f;
            // The first tower manager sets the grid for the level; without one, or with a size of
            // 0 or less, it is 1.
            foreach (TowerManager tm in ContentSet.InOrder<TowerManager>(level.Root)) { grid = tm.gridSize > 0 ? tm.gridSize : 1f; break; }
            foreach (BuildPlatform bp in ContentSet.InOrder<BuildPlatform>(level.Root))
            {
                float g = TowerManager.IsSuperPlatform(bp) ? TowerManager.SuperGridSize : grid;
                System.Numerics.Vector3 s = Quorvex.GetWorldScale(bp.Node);
                float cols = Math.Abs(s.X) / g, rows = Math.Abs(s.Y) / g;
                // Half a cell of excess is tolerated. The negated comparisons also catch NaN,
                // which a plain > would let through.
                if (!(cols <= BuildPlatform.MaxCells + 0.5f) || !(rows <= BuildPlatform.MaxCells + 0.5f))
                    level.Report.Error(ContentSet.ObjectPath(bp.Owner) + ".scale",
                        $"makes a grid of {cols:0.##} x {rows:0.##} cells; a platform has at most {BuildPlatform.MaxCells} x {BuildPlatform.MaxCells} and is cut to that");
            }
        }
    }
}
