using System.Numerics;
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Physics;

/// <summary>Where a ray or line met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;
    public int Layer => Collider.Owner.Layer;
}
