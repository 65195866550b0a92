using System.Numerics;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;

namespace Varnholt.Desktop.Scenes;

/// <summary>
/// The backend's own scenes: "FontTest" (every language name and the colour markup),
/// "RenderCheck" (markers at known world points, for checking the picture against the camera's
/// projection) and "RenderBench" (many lit primitives, for frame-rate measurements).
/// </summary>
public static class DesktopScenes
{
    public const string FontTest = "FontTest";
    public const string RenderCheck = "RenderCheck";
    public const string RenderBench = "RenderBench";

    /// <summary>How many primitives "RenderBench" builds.</summary>
    public static int BenchCount { get; set; } = 300;

    public static void RegisterAll()
    {
        SceneManager.Register(FontTest, BuildFontTest);
        SceneManager.Register(RenderCheck, BuildRenderCheck);
        SceneManager.Register(RenderBench, BuildRenderBench);
    }

    private static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = fov;
        cam.Node.Position = position;
        cam.Node.LookAt(lookAt);
        return c;
    }

    private static MeshRenderer AddShape(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        SceneObject o = scene.CreateObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material.color = color;
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        return r;
    }

    public static void BuildFontTest(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 6f, -11f), new Vector3(0f, 0.5f, 0f));
        AddShape(scene, "Tower", PrimitiveShape.Cylinder, new Vector3(4.5f, 1f, 1f), new Vector3(1.4f, 2f, 1.4f), new Color(0.25f, 0.7f, 1f))
            .Owner.AddComponent<Spinner>();
        AddShape(scene, "Core", PrimitiveShape.Sphere, new Vector3(4.5f, 2.6f, 1f), new Vector3(1.1f), new Color(1f, 0.55f, 0.2f)).material.emission = new Color(0.3f, 0.12f, 0f);

        Label(scene, "Varnholt — 文字 / 文字 / 文字 / 글자 / Шрифт", 60f, 36f, 40f, new Color(0.55f, 0.85f, 1f), 1100f);
        for (int i = 0; i < GlyphSet.LanguageNames.Length; i++)
        {
            float col = i < 5 ? 0f : 1f;
            Label(scene, $"{i}  {GlyphSet.LanguageNames[i]}", 80f + col * 380f, 110f + (i % 5) * 62f, 40f, Color.White, 360f);
        }
        Label(scene, "Gold <color=#00DBFF>250</color> · Leben <color=#FF6A4D>20</color> · 金币 <color=#FFD24D>1,250</color> · Волна <color=#7CFF6B>3/10</color>",
              80f, 440f, 30f, new Color(0.85f, 0.88f, 0.95f), 1200f);
        Label(scene, "Le rapide renard brun saute par-dessus le chien paresseux. Ça coûte 12 € à Zürich, São Paulo et Málaga. 敵が来る前に塔を建てよう。적이 오기 전에 탑을 지으세요.",
              80f, 500f, 24f, new Color(0.8f, 0.82f, 0.9f), 620f, 140f);
    }

    private static void Label(Scene scene, string text, float x, float y, float size, Color color, float width, float height = 0f)
    {
        SceneObject o = scene.CreateObject("Label");
        var l = o.AddComponent<ScreenLabel>();
        l.text = text;
        l.x = x; l.y = y; l.size = size; l.color = color;
        l.width = width;
        l.height = height > 0f ? height : size * 1.4f;
    }

    /// <summary>Marker positions and colours of "RenderCheck"; tests compare the picture with them.</summary>
    public static readonly (string name, Vector3 position, Color color)[] Markers =
    {
        ("Red", new Vector3(-3f, 1f, 2f), new Color(1f, 0f, 0f)),
        ("Green", new Vector3(2.5f, 0.5f, -1f), new Color(0f, 1f, 0f)),
        ("Blue", new Vector3(0.5f, 3.2f, 4f), new Color(0f, 0f, 1f)),
        ("Yellow", new Vector3(4f, 2.5f, 1f), new Color(1f, 1f, 0f)),
    };

    /// <summary>A quad turned away from the camera: back faces are culled, so it must not be seen.</summary>
    public static readonly Vector3 HiddenQuadPosition = new(-1.5f, 2.2f, 0f);
    public static readonly Color HiddenQuadColor = new(1f, 0f, 1f);
    /// <summary>A quad facing the camera: it must be seen.</summary>
    public static readonly Vector3 VisibleQuadPosition = new(1.2f, 1.4f, 0f);
    public static readonly Color VisibleQuadColor = new(0f, 1f, 1f);

    public static void BuildRenderCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(2f, 4.5f, -9f), new Vector3(-0.5f, 1f, 1f), 55f);
        foreach (var (name, position, color) in Markers)
            AddShape(scene, name, PrimitiveShape.Sphere, position, new Vector3(0.6f), color).material.unlit = true;
        MeshRenderer hidden = AddShape(scene, "Hidden", PrimitiveShape.Quad, HiddenQuadPosition, new Vector3(1.2f), HiddenQuadColor);
        hidden.material.unlit = true;
        hidden.Node.Rotation = Rotation.Euler(0f, 180f, 0f);
        AddShape(scene, "Visible", PrimitiveShape.Quad, VisibleQuadPosition, new Vector3(1.2f), VisibleQuadColor).material.unlit = true;
    }

    public static void BuildRenderBench(Scene scene)
    {
        int n = Math.Max(1, BenchCount);
        AddCamera(scene, new Vector3(0f, 16f, -22f), new Vector3(0f, 0f, 2f));
        PrimitiveShape[] shapes = { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Capsule };
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        float spacing = 26f / side;
        var rng = new Random(5);
        for (int i = 0; i < n; i++)
        {
            int gx = i % side, gz = i / side;
            var pos = new Vector3((gx - side * 0.5f + 0.5f) * spacing, 0.5f * spacing, (gz - side * 0.5f + 0.5f) * spacing + 2f);
            Color color = Color.Lerp(new Color(0.2f, 0.6f, 1f), new Color(1f, 0.45f, 0.25f), (float)rng.NextDouble());
            MeshRenderer r = AddShape(scene, "Bench", shapes[i % shapes.Length], pos, new Vector3(spacing * 0.6f), color);
            if (i % 17 == 0) r.material.emission = new Color(0.4f, 0.3f, 0.1f);
            r.Owner.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 30f + 60f * (float)rng.NextDouble(), 0f);
        }
    }
}
