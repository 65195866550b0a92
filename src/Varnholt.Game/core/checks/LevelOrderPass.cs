namespace Quorvex;

/// <summary>
/// The game controller's creation call sets up the pools, the tower manager with the platforms,
/// the paths and the spawner, so those must come before it in the file; components wake in file
/// order, and a spawner woken late has no paths ("no subpath?" again and again).
/// </summary>
public sealed class LevelOrderPass : ContentPass
{
    public override void Run(ContentSet content)
    {
        foreach (ContentSet.Level level in content.Levels)
        {
            var order = new List<Varnholt.Platform.Scenes.Component>(ContentSet.InOrder<Varnholt.Platform.Scenes.Component>(level.Root));
            int gc = order.FindIndex(c => c is GameControl);
            if (gc < 0) continue;
            for (int i = gc + 1; i < order.Count; i++)
            {
                if (order[i] is not (SpawnManager or TowerManager or Path or BuildPlatform or ObjectPoolManager)) continue;
                level.Report.Error(ContentSet.ComponentPath(order[i]),
                    $"comes after the GameControl ({ContentSet.ObjectPath(order[gc].Owner)}), whose creation call sets it up; put the GameControl last");
            }
        }
    }
}
