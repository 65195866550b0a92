namespace Varnholt.Game.world;

/// <summary>The collision layers the world code builds its masks from (bit number = layer number).</summary>
public static class WorldLayers
{
    public const int Terrain = 31;
    public const int Path = 30;
    public const int Platform = 29;
    public const int Tower = 28;
    public const int Creep = 27;
    public const int Obstacle = 26;
    public const int NoBuild = 25;

    /// <summary>Colliders on these layers never block a grid cell or a step between cells.</summary>
    public const int NotAnObstacleMask = (1 << Platform) | (1 << Tower) | (1 << Terrain) | (1 << NoBuild);

    public const int ObstacleMask = ~NotAnObstacleMask;
    public const int NoBuildMask = 1 << NoBuild;
}
