using Varnholt.Platform.Scenes;
using System.Numerics;

namespace Varnholt.Platform.Physics;

/// <summary>A shape that physics queries can find; it takes its layer from its object.</summary>
public abstract class Collider : Scenes.Component
{
    public Vector3 center;

    internal override void OnLiveChanged(bool isLive)
    {
        SlotList<Collider> list = Owner.Scene!.LiveOf<Collider>();
        if (isLive) list.Add(this); else list.Remove(this);
    }

    /// <summary>Nearest entry of the ray within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 worldCenter, float radius);

    public Vector3 WorldCenter => Node.TransformPoint(center);
}
