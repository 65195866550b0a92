/*
 * Fills a given scene with a camera, four coloured shapes in a row and a small interface. Build
 * creates the objects and gives each shape a DemoSpinner, then BuildPanel adds the canvas, title
 * and button. The button and the spinners meet only in the static DemoSpinner.paused.
 */
using System.Numerics;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;

namespace Varnholt.Game.demo;

/// <summary>A small scene that proves the loop: a camera, a few shapes, a spinning routine.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        // The flag is static and outlives a scene. Left true, a rebuilt scene would stand still
        // under a button that says "Pause spin".
        DemoSpinner.paused = false;
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Node.Position = new Vector3(0f, 9f, -12f);
        // Must follow the position, since the direction to the origin is taken from where the
        // camera stands.
        cam.Node.LookAt(Vector3.Zero);

        Color[] colors = { new(0.2f, 0.8f, 1f), new(1f, 0.5f, 0.2f), new(0.6f, 1f, 0.3f), new(0.9f, 0.3f, 0.8f) };
        PrimitiveShape[] shapes = { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone };
        for (int i = 0; i < 4; i++)
        {
            SceneObject o = scene.CreateObject(shapes[i].ToString());
            var r = o.AddComponent<MeshRenderer>();
            r.shape = shapes[i];
            r.material.color = colors[i];
            // The x positions are -4.5, -1.5, 1.5 and 4.5, centred on the origin; the speeds below
            // are 30, 55, 80 and 105.
            o.Node.Position = new Vector3(-4.5f + i * 3f, 0.75f, 0f);
            o.Node.LocalScale = new Vector3(1.5f);
            o.AddComponent<DemoSpinner>().speed = 30f + 25f * i;
        }
        BuildPanel(scene);
    }

    /// <summary>A title and a button that pauses the spinning, to prove the interface path.</summary>
    private static void BuildPanel(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectNode.Of(canvas);

        SceneObject title = scene.CreateObject("Title", canvas.Node);
        RectNode tr = RectNode.Of(title);
        // Anchor and pivot both sit at the top centre, so the offset of -24 leaves a gap below the
        // upper edge.
        tr.anchorMin = tr.anchorMax = new Vector2(0.5f, 1f);
        tr.pivot = new Vector2(0.5f, 1f);
        tr.sizeDelta = new Vector2(900f, 60f);
        tr.anchoredPosition = new Vector2(0f, -24f);
        var text = title.AddComponent<Text>();
        text.text = "Varnholt <color=#00DBFF>engine demo</color>";
        text.fontSize = 36;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;

        SceneObject button = scene.CreateObject("Button", canvas.Node);
        RectNode br = RectNode.Of(button);
        br.anchorMin = br.anchorMax = new Vector2(0.5f, 0f);
        br.pivot = new Vector2(0.5f, 0f);
        br.sizeDelta = new Vector2(220f, 56f);
        br.anchoredPosition = new Vector2(0f, 40f);
        var bg = button.AddComponent<Image>();
        bg.color = new Color(0.1f, 0.45f, 0.7f, 0.9f);
        var b = button.AddComponent<Button>();
        b.targetGraphic = bg;

        SceneObject label = scene.CreateObject("Text", button.Node);
        RectNode lr = RectNode.Of(label);
        // Anchors on opposite corners with no extra size stretch the label over the whole button.
        lr.anchorMin = Vector2.Zero;
        lr.anchorMax = Vector2.One;
        lr.sizeDelta = Vector2.Zero;
        var lt = label.AddComponent<Text>();
        lt.text = "Pause spin";
        lt.fontSize = 24;
        lt.alignment = TextAnchor.MiddleCenter;
        // Keeps the label, which covers the button, from taking the clicks meant for the image
        // under it.
        lt.raycastTarget = false;

        // One flag stops all four spinners, and the label names what the next click will do.
        b.onClick.AddListener(() =>
        {
            DemoSpinner.paused = !DemoSpinner.paused;
            lt.text = DemoSpinner.paused ? "Resume spin" : "Pause spin";
        });
    }
}
