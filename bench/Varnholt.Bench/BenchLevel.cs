using System.Numerics;
using Path = Quorvex.Path;
using Varnholt.Platform.Scenes;

namespace Varnholt.Bench;

/// <summary>Pieces of the benchmark levels.</summary>
public static class BenchLevel
{
    /// <summary>A path from a point, across a platform, to a point.</summary>
    public static Path MakePath(Scene scene, string name, Vector3 from, Node platform, Vector3 to)
    {
        SceneObject a = scene.CreateObject(name + "-in");
        a.Node.Position = from;
        SceneObject b = scene.CreateObject(name + "-out");
        b.Node.Position = to;
        Path p = scene.CreateObject(name).AddComponent<Path>();
        p.waypointTList.Add(a.Node);
        p.waypointTList.Add(platform);
        p.waypointTList.Add(b.Node);
        return p;
    }
}
