using Varnholt.Platform.Scenes;
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;

namespace Varnholt.Platform.Rendering;

/// <summary>
/// A perspective camera on a node, looking along the node's forward. Screen points are pixels with
/// the origin at the top left; the z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Scenes.Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.05f, 0.07f, 0.14f);
    /// <summary>Higher depth draws later; the main camera is the first live camera tagged "MainCamera", else the first live one.</summary>
    public int depth;

    public static Camera? Main
    {
        get
        {
            Scenes.Scene? s = Scenes.SceneManager.ActiveScene;
            if (s == null) return null;
            IReadOnlyList<Camera> cams = s.Live<Camera>();
            for (int i = 0; i < cams.Count; i++) if (cams[i].Owner.Tag == "MainCamera") return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    internal override void OnLiveChanged(bool isLive)
    {
        SlotList<Camera> list = Owner.Scene!.LiveOf<Camera>();
        if (isLive) list.Add(this); else list.Remove(this);
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World to view: x right, y up, z forward (the distance in front of the camera).</summary>
    public Vector3 WorldToView(Vector3 world)
    {
        Vector3 d = world - Node.Position;
        Quaternion inv = Quaternion.Inverse(Node.Rotation);
        return Vector3.Transform(d, inv);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToView(world);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (z * tanHalf * Aspect);
        float ndcY = v.Y / (z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.Height * 2f;
        var dirView = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(dirView, Node.Rotation));
        return new Ray(Node.Position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The point at <paramref name="screen"/>.Z in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.Height * 2f;
        var v = new Vector3(ndcX * tanHalf * Aspect * screen.Z, ndcY * tanHalf * screen.Z, screen.Z);
        return Node.Position + Vector3.Transform(v, Node.Rotation);
    }
}
