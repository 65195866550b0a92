using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Game.demo;

/// <summary>A small scene that proves the loop: a camera, a few shapes, a spinning routine.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Node.Position = new Vector3(0f, 9f, -12f);
        cam.Node.LookAt(Vector3.Zero);

        Color[] colors = { new(0.2f, 0.8f, 1f), new(1f, 0.5f, 0.2f), new(0.6f, 1f, 0.3f), new(0.9f, 0.3f, 0.8f) };
        PrimitiveShape[] shapes = { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone };
        for (int i = 0; i < 4; i++)
        {
            SceneObject o = scene.CreateObject(shapes[i].ToString());
            var r = o.AddComponent<MeshRenderer>();
            r.shape = shapes[i];
            r.material.color = colors[i];
            o.Node.Position = new Vector3(-4.5f + i * 3f, 0.75f, 0f);
            o.Node.LocalScale = new Vector3(1.5f);
            o.AddComponent<DemoSpinner>().speed = 30f + 25f * i;
        }
    }
}
