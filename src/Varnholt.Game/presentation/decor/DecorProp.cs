using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Quorvex;

/// <summary>One piece of set dressing a level places off the route: what it is, where, turned and sized how.</summary>
public class DecorProp
{
    public enum _Kind { Rock, Boulders, Crate, Crates, Container, Pylon, Antenna, Lamp, Tank, Crater, Cliff, Crystal, Dish, Beacon }

    public _Kind kind = _Kind.Rock;
    public Vector3 position;
    /// <summary>Degrees about the vertical axis.</summary>
    public float yaw;
    public float size = 1f;
    /// <summary>Its own colour; fully clear (the default) takes the level's palette for its kind.</summary>
    public Color color = Color.Clear;
}
