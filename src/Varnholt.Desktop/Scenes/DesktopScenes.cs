/*
 * Fills empty scenes with fixed content for looking at, or measuring, one part of the backend at a
 * time. RegisterAll ties each scene name to its builder, and the builder runs when SceneManager
 * needs that scene. The builders share AddCamera and AddShape for the 3D part and a UiBuilder for
 * the widgets; whatever moves, logs or plays sound later is left to components they attach. The
 * positions are plain numbers that often depend on each other, such as a beam's ends on the shapes
 * it joins, so move related ones together.
 */
using System.Numerics;
using Varnholt.Desktop.Text;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Ui;
using UiText = Varnholt.Platform.Ui.Text;

namespace Varnholt.Desktop.Scenes;

/// <summary>
/// The backend's own scenes: "FontTest" (every language name and the colour markup), "WidgetTest"
/// (every widget in its looks), "SoundCheck" (one-shot and looping sounds), "EffectTest" (lines, trails,
/// particles, sprites, see-through, dissolving, glowing and textured shapes), "InputCheck" (logs the
/// devices, with a button at the top left), "DisplayCheck" (resizes the window through the display settings),
/// "RenderCheck" (markers at known world points, for checking the picture against the camera's
/// projection), "RenderBench" (many lit primitives, for frame-rate measurements) and "IconCheck"
/// (every tower's icon on finished panels, turned labels and a button with the keyboard focus).
/// </summary>
public static class DesktopScenes
{
    public const string FontTest = "FontTest";
    public const string RenderCheck = "RenderCheck";
    public const string RenderBench = "RenderBench";
    public const string WidgetTest = "WidgetTest";
    public const string SoundCheck = "SoundCheck";
    public const string EffectTest = "EffectTest";
    public const string InputCheck = "InputCheck";
    public const string DisplayCheck = "DisplayCheck";
    public const string IconCheck = "IconCheck";

    /// <summary>How many primitives "RenderBench" builds.</summary>
    public static int BenchCount { get; set; } = 300;

    /// <summary>
    /// Hands over the builders as delegates and builds nothing yet. BenchCount and the counts in
    /// BattleBench are therefore read when a scene is built, and may still be set after this call.
    /// A scene cannot be found by its name until this has run.
    /// </summary>
    public static void RegisterAll()
    {
        SceneManager.Register(FontTest, BuildFontTest);
        SceneManager.Register(RenderCheck, BuildRenderCheck);
        SceneManager.Register(RenderBench, BuildRenderBench);
        SceneManager.Register(BattleBench.SceneName, BattleBench.Build);
        SceneManager.Register(WidgetTest, BuildWidgetTest);
        SceneManager.Register(SoundCheck, BuildSoundCheck);
        SceneManager.Register(EffectTest, BuildEffectTest);
        SceneManager.Register(InputCheck, BuildInputCheck);
        SceneManager.Register(DisplayCheck, BuildDisplayCheck);
        SceneManager.Register(IconCheck, BuildIconCheck);
    }

    /// <summary>
    /// Makes the scene's main camera, marked by its tag. The position must be set before LookAt,
    /// since the direction to the target depends on where the camera stands.
    /// </summary>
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

    /// <summary>
    /// Puts a primitive straight into the scene and returns its renderer, so that callers can go on
    /// to change the material, or reach the object through Owner to attach further components.
    /// </summary>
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

        var ui = new UiBuilder(scene);
        // The labels below have this panel as their parent, so their coordinates count from its
        // corner, not the screen's; moving the panel moves them all.
        Image panel = ui.Image("Panel", 40f, 30f, 780f, 690f, new Color(0.04f, 0.06f, 0.1f, 0.72f));
        ui.Label("Title", "Varnholt — 语言 / 語言 / 言語 / 언어 / Язык", 30f, 18f, 740f, 56f, 36, new Color(0.55f, 0.85f, 1f), parent: panel.Node);
        // Two columns of five rows: name 7 goes to the second column, third row, at x = 410 and y
        // = 212. There is room for ten names, as an eleventh would land on the sixth; the fifth
        // row ends at y = 388, just above the markup line at 410.
        for (int i = 0; i < GlyphSet.LanguageNames.Length; i++)
        {
            float col = i < 5 ? 0f : 1f;
            ui.Label("Language" + i, $"{i}  {GlyphSet.LanguageNames[i]}", 40f + col * 370f, 92f + (i % 5) * 60f, 350f, 56f, 40, Color.White, parent: panel.Node);
        }
        ui.Label("Markup", "Gold <color=#00DBFF>250</color> · Leben <color=#FF6A4D>20</color> · 金币 <color=#FFD24D>1,250</color> · Волна <color=#7CFF6B>3/10</color>",
                40f, 410f, 720f, 40f, 28, new Color(0.85f, 0.88f, 0.95f), parent: panel.Node);
        ui.Label("Paragraph", "Le rapide renard brun saute par-dessus le chien paresseux. Ça coûte 12 € à Zürich, São Paulo et Málaga. 敵が来る前に塔を建てよう。적이 오기 전에 탑을 지으세요. Строй башни, пока не пришли враги!",
                40f, 465f, 700f, 120f, 24, new Color(0.8f, 0.82f, 0.9f), parent: panel.Node);
        ui.Label("Small", "14 px: 第3波 · Welle 3 · Волна 3 · 웨이브 3 · ウェーブ3 · Vague 3 · Oleada 3", 40f, 590f, 720f, 24f, 14, new Color(0.8f, 0.82f, 0.9f), parent: panel.Node);
        ui.Label("Medium", "18 px: 建造塔楼 · Turm bauen · Построить башню · 타워 건설 · Construir torre", 40f, 620f, 720f, 30f, 18, new Color(0.8f, 0.82f, 0.9f), parent: panel.Node);
        UiText bold = ui.Label("Bold", "Bold 20 px: 胜利！ Victoire ! Победа!", 40f, 652f, 720f, 30f, 20, new Color(1f, 0.85f, 0.4f), parent: panel.Node);
        bold.bold = true;
    }

    /// <summary>Every kind of widget in its looks: buttons in each state, a slider, toggles, a drop-down, fills and a faded group.</summary>
    public static void BuildWidgetTest(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 7f, -12f), new Vector3(0f, 0.5f, 0f));
        AddShape(scene, "Platform", PrimitiveShape.Box, new Vector3(0f, 0.25f, 2f), new Vector3(8f, 0.5f, 8f), new Color(0.22f, 0.26f, 0.32f));
        var ui = new UiBuilder(scene);
        var accent = new Color(0.16f, 0.45f, 0.75f);
        Image panel = ui.Image("Panel", 60f, 60f, 600f, 620f, new Color(0.05f, 0.07f, 0.11f, 0.85f));
        ui.Label("Title", "Interface", 30f, 20f, 540f, 50f, 34, new Color(0.6f, 0.85f, 1f), parent: panel.Node);

        Button normal = ui.Button("Normal", "Normal", 30f, 90f, 250f, 56f, accent, panel.Node);
        Button hovered = ui.Button("Hovered", "Hovered", 310f, 90f, 250f, 56f, accent, panel.Node);
        Button pressed = ui.Button("Pressed", "Pressed", 30f, 160f, 250f, 56f, accent, panel.Node);
        Button disabled = ui.Button("Disabled", "Disabled", 310f, 160f, 250f, 56f, accent, panel.Node);
        disabled.interactable = false;
        // The hovered and pressed looks as their tints show them (the pointer is elsewhere).
        hovered.normalColor = hovered.hoveredColor;
        pressed.normalColor = pressed.pressedColor;
        // This button keeps its own tints, as the look to compare the other three with.
        _ = normal;

        // Slider: track, fill, handle.
        RectNode track = ui.Image("Slider", 30f, 250f, 530f, 14f, new Color(0.14f, 0.17f, 0.24f), panel.Node).RectNode;
        // The slider sits on the track's object, while the fill and the handle each get an area of
        // their own stretched over the track. The handle is 32 high and starts 9 above the 14 high
        // track, which puts both middles at y = 7.
        Slider slider = track.Owner.AddComponent<Slider>();
        RectNode fillArea = ui.Fill("Fill Area", track.Node);
        Image fill = ui.Fill("Fill", fillArea.Node).Owner.AddComponent<Image>();
        fill.color = new Color(0.3f, 0.75f, 1f);
        RectNode handleArea = ui.Fill("Handle Area", track.Node);
        RectNode handle = ui.Box("Handle", 0f, -9f, 28f, 32f, handleArea.Node);
        handle.Owner.AddComponent<Image>().color = new Color(0.92f, 0.95f, 1f);
        // Both parts are handed over before the value is set, so that the slider already knows
        // what to place when it changes.
        slider.fillRect = fill.RectNode;
        slider.handleRect = handle;
        slider.value = 0.62f;

        // Toggles.
        for (int i = 0; i < 2; i++)
        {
            Image box = ui.Image("Toggle" + i, 30f + i * 270f, 300f, 34f, 34f, new Color(0.14f, 0.17f, 0.24f), panel.Node);
            Toggle t = box.Owner.AddComponent<Toggle>();
            Image check = ui.Fill("Checkmark", box.Node, 7f).Owner.AddComponent<Image>();
            check.color = new Color(0.3f, 0.85f, 0.45f);
            t.graphic = check;
            // The toggle shows or hides its graphic when enabled or switched; it was enabled before it had one.
            t.isOn = true;
            // The first toggle stays on. The second goes from on to off here, and that switch is
            // what hides its check mark.
            t.isOn = i == 0;
            ui.Label("Label", i == 0 ? "Musik an" : "Son coupé", 48f, 0f, 200f, 34f, 24, Color.White, TextAnchor.MiddleLeft, box.Node);
        }

        // Drop-down with a caption.
        Image dd = ui.Image("Dropdown", 30f, 360f, 320f, 46f, new Color(0.14f, 0.17f, 0.24f), panel.Node);
        Dropdown drop = dd.Owner.AddComponent<Dropdown>();
        UiText caption = ui.Label("Label", "", 14f, 0f, 290f, 46f, 24, Color.White, TextAnchor.MiddleLeft, dd.Node);
        drop.captionText = caption;
        foreach (string name in GlyphSet.LanguageNames) drop.AddOption(name);
        // Index 4 is the fifth language name, so the options have to be added first. The caption
        // was made with an empty text and gets the chosen name from RefreshShownValue.
        drop.value = 4;
        drop.RefreshShownValue();
        ui.Label("Arrow", "▼", 280f, 0f, 30f, 46f, 20, new Color(0.7f, 0.8f, 0.9f), TextAnchor.MiddleCenter, dd.Node);

        // Fills: horizontal bar and radial cooldowns.
        Image bar = ui.Image("HpBar", 30f, 430f, 320f, 22f, new Color(0.35f, 0.9f, 0.4f), panel.Node);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.7f;
        for (int i = 0; i < 3; i++)
        {
            ui.Image("CooldownBack" + i, 380f + i * 64f, 420f, 54f, 54f, new Color(0.14f, 0.17f, 0.24f), panel.Node);
            // Each cooldown covers a square of the same size made just before it, so the dark back
            // shows wherever the circle is not filled. The three fill to 0.25, 0.55 and 0.85.
            Image cd = ui.Image("Cooldown" + i, 380f + i * 64f, 420f, 54f, 54f, new Color(1f, 0.7f, 0.25f, 0.9f), panel.Node, "circle");
            cd.fillMethod = FillMethod.Radial360;
            cd.fillOrigin = 2;
            cd.fillAmount = 0.25f + 0.3f * i;
        }

        // Plain sprites the renderer makes by name.
        string[] icons = { "circle", "ring", "glow", "chevron", "stripes" };
        for (int i = 0; i < icons.Length; i++)
            ui.Image("Icon" + i, 380f + i * 36f, 360f, 30f, 30f, new Color(0.55f, 0.85f, 1f), panel.Node, icons[i]);

        // A group at half alpha.
        Image faded = ui.Image("Faded", 30f, 500f, 530f, 90f, new Color(0.4f, 0.2f, 0.5f), panel.Node);
        // The label below is a child of this image, so the group's alpha fades both together;
        // their own colours stay opaque.
        faded.Owner.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.Label("FadedText", "Canvas group alpha 0.5 — <color=#FFD24D>halb durchsichtig</color>", 16f, 0f, 500f, 90f, 26, Color.White, TextAnchor.MiddleLeft, faded.Node);
    }

    /// <summary>The tower icons of the catalogue on a rounded, shadowed panel, with turned labels and a focused button.</summary>
    public static void BuildIconCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 7f, -12f), new Vector3(0f, 0.5f, 0f));
        AddShape(scene, "Platform", PrimitiveShape.Box, new Vector3(0f, 0.25f, 2f), new Vector3(8f, 0.5f, 8f), new Color(0.22f, 0.26f, 0.32f))
            .material.texture = "grid";
        var ui = new UiBuilder(scene);
        var text = new Color(0xE8 / 255f, 0xF1 / 255f, 1f);
        var secondary = new Color(0x9F / 255f, 0xB3 / 255f, 0xC8 / 255f);
        var accent = new Color(0x3F / 255f, 0xD0 / 255f, 1f);
        List<Quorvex.UnitTower> towers = Quorvex.TowerDB.GetList();

        // A row takes 112 for the tile, 34 for the name and price under the icon, and 14 for the
        // gap: 160 in all. The count of tiles that fit leaves out the 60 margin on both sides and
        // the panel's inner 60 and 30, and adds one gap back because the last tile needs none
        // after it.
        const float tile = 112f, gap = 14f, rowHeight = tile + 34f + gap;
        // As many rows as the canvas width needs, filled evenly, so a long catalogue wraps instead of running off the right edge;
        // at most two rows, so the controls below stay on the screen (every tower's icon is drawn all the same: the log counts them).
        int fit = Math.Max(1, (int)((Canvas.DefaultReferenceWidth - 2f * 60f - 90f + gap) / (tile + gap)));
        // Both divisions round up. If 13 tiles fit, 15 towers need (15 + 12) / 13 = 2 rows and (15
        // + 1) / 2 = 8 columns, which gives rows of 8 and 7 instead of 13 and 2. The lower bound
        // of 1 keeps an empty catalogue from dividing by zero rows.
        int count = Math.Clamp(towers.Count, 1, 2 * fit);
        int rows = (count + fit - 1) / fit;
        int columns = (count + rows - 1) / rows;
        // The left 60 leaves room for the turned label and the right 30 is padding; one gap comes
        // off because none follows the last tile. Eight columns give 60 + 8 * 126 - 14 + 30 =
        // 1084.
        float width = 60f + columns * (tile + gap) - gap + 30f;
        Image panel = ui.Panel("Icons", 60f, 60f, width, 70f + rows * rowHeight - gap + 34f);
        ui.Label("Title", "Towers", 60f, 16f, 400f, 36f, 28, text, parent: panel.Node);
        // An empty catalogue still counts as one for the panel's size, so the loop needs the real
        // count as well to keep from reading a tower that is not there.
        for (int i = 0; i < Math.Min(count, towers.Count); i++)
        {
            Quorvex.UnitTower t = towers[i];
            // The remainder picks the column and the whole-number division the row, before either
            // is multiplied: with 8 columns, tile 9 is in column 1 of row 1, at x = 186 and y =
            // 230.
            float x = 60f + i % columns * (tile + gap), y = 70f + i / columns * rowHeight;
            Image back = UiSprites.MakeRounded(ui.Image("Tile" + i, x, y, tile, tile + 34f, new Color(0.09f, 0.15f, 0.24f), panel.Node));
            Image icon = ui.Image("Image", 12f, 8f, tile - 24f, tile - 24f, Color.White, back.Node);
            icon.sprite = t.icon;
            icon.preserveAspect = true;
            ui.Label("Text", t.unitName, 4f, tile - 12f, tile - 8f, 22f, 16, text, TextAnchor.MiddleCenter, back.Node);
            // Shows the first entry of the cost only, rounded to a whole number, and nothing for a
            // tower without costs. The text ends at 142 in a tile 146 high, right below the name,
            // which ends at 122.
            ui.Label("Price", t.GetCost().Count > 0 ? $"{t.GetCost()[0]:0}" : "", 4f, tile + 10f, tile - 8f, 20f, 13, new Color(1f, 0.69f, 0f), TextAnchor.MiddleCenter, back.Node);
        }
        // A label turned a quarter up the panel's left side.
        UiText side = ui.Label("Side", "BUILD", 0f, 0f, 160f, 24f, 16, secondary, TextAnchor.MiddleCenter, panel.Node);
        RectNode sr = side.RectNode;
        // Anchors the label to the middle of the panel's left edge and turns it about its own
        // centre. Upright, its 24 height becomes its width, so it covers x = 16 to 40 and stays
        // within the 60 kept free beside the tiles.
        sr.anchorMin = sr.anchorMax = new Vector2(0f, 0.5f);
        sr.pivot = new Vector2(0.5f, 0.5f);
        sr.anchoredPosition = new Vector2(28f, -10f);
        side.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        side.bold = true;

        // The top is the icon panel's top plus its height, with a gap of 24. The height is the
        // same sum as in the call that makes that panel, so change both together; with two rows it
        // is 410, and this panel starts at 494.
        Image lower = ui.Panel("Controls", 60f, 60f + 70f + rows * rowHeight - gap + 34f + 24f, 620f, 200f);
        ui.Label("Title", "Keyboard focus", 24f, 16f, 400f, 30f, 20, text, parent: lower.Node);
        Button start = ui.RoundedButton("Next wave", "Next wave", 24f, 64f, 250f, 56f, new Color(0.13f, 0.36f, 0.55f), lower.Node);
        ui.RoundedButton("Speed", "x2", 300f, 64f, 120f, 56f, new Color(0.13f, 0.36f, 0.55f), lower.Node);
        Button off = ui.RoundedButton("Pause", "Pause", 446f, 64f, 150f, 56f, new Color(0.13f, 0.36f, 0.55f), lower.Node);
        off.interactable = false;
        scene.CreateObject("Focus").AddComponent<FocusOnStart>().target = start;
        UiText tilted = ui.Label("Tilted", "Wave 7 / 20", 420f, 140f, 180f, 30f, 20, accent, TextAnchor.MiddleCenter, lower.Node);
        RectNode tr = tilted.RectNode;
        tr.pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the label by half its size. Adding half of
        // 180 to the right and half of 30 downwards puts it back where it was laid out, so it then
        // tilts by 12 degrees about its own middle.
        tr.anchoredPosition += new Vector2(90f, -15f);
        tilted.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12f * MathF.PI / 180f);
        ui.Label("Hint", "Tab moves the ring, Enter presses", 24f, 150f, 380f, 24f, 16, secondary, parent: lower.Node);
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
    /// <summary>
    /// Magenta occurs nowhere else in the scene's shapes, so any of it in the picture means that a
    /// back face was drawn.
    /// </summary>
    public static readonly Color HiddenQuadColor = new(1f, 0f, 1f);
    /// <summary>A quad facing the camera: it must be seen.</summary>
    public static readonly Vector3 VisibleQuadPosition = new(1.2f, 1.4f, 0f);
    /// <summary>
    /// Cyan sets this quad apart from the markers and the hidden one. Its presence shows that quads
    /// are drawn at all, without which the hidden quad's absence would prove nothing.
    /// </summary>
    public static readonly Color VisibleQuadColor = new(0f, 1f, 1f);

    /// <summary>
    /// The shapes are unlit, so the picture can be compared with the listed colours without
    /// allowing for sunlight and shade. The camera stands on the negative z side, and an unturned
    /// quad shows it its front.
    /// </summary>
    public static void BuildRenderCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(2f, 4.5f, -9f), new Vector3(-0.5f, 1f, 1f), 55f);
        foreach (var (name, position, color) in Markers)
            AddShape(scene, name, PrimitiveShape.Sphere, position, new Vector3(0.6f), color).material.unlit = true;
        MeshRenderer hidden = AddShape(scene, "Hidden", PrimitiveShape.Quad, HiddenQuadPosition, new Vector3(1.2f), HiddenQuadColor);
        hidden.material.unlit = true;
        // Half a turn about the vertical axis points the front away from the camera; apart from
        // place and colour, this is the only difference from the visible quad.
        hidden.Node.Rotation = Rotation.Euler(0f, 180f, 0f);
        AddShape(scene, "Visible", PrimitiveShape.Quad, VisibleQuadPosition, new Vector3(1.2f), VisibleQuadColor).material.unlit = true;
    }

    public static void BuildEffectTest(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 6f, -7.5f), new Vector3(0f, 0.5f, 2f));
        // Platform and a textured block.
        MeshRenderer platform = AddShape(scene, "Platform", PrimitiveShape.Box, new Vector3(0f, 0.15f, 2f), new Vector3(12f, 0.3f, 6f), new Color(0.25f, 0.29f, 0.36f));
        platform.material.texture = "grid";
        // The top measures 12 by 6, so this scale repeats the grid once per unit in each
        // direction.
        platform.material.textureScale = new Vector2(12f, 6f);
        platform.material.textureOffset = new Vector2(0.5f, 0.5f);
        MeshRenderer striped = AddShape(scene, "Striped", PrimitiveShape.Box, new Vector3(-4.5f, 0.8f, 3.5f), new Vector3(1f), new Color(1f, 0.8f, 0.3f));
        striped.material.texture = "stripes";
        striped.material.textureScale = new Vector2(2f, 2f);
        // Tower: lit cylinder with a glowing core.
        AddShape(scene, "Tower", PrimitiveShape.Cylinder, new Vector3(-2f, 1f, 2f), new Vector3(1f, 1.4f, 1f), new Color(0.35f, 0.55f, 0.9f));
        MeshRenderer core = AddShape(scene, "Core", PrimitiveShape.Sphere, new Vector3(-2f, 2f, 2f), new Vector3(0.6f), new Color(0.4f, 0.9f, 1f));
        core.material.emission = new Color(0.2f, 0.6f, 0.8f);
        // Creeps: one whole, one half dissolved, one see-through, one flashing white.
        AddShape(scene, "Creep", PrimitiveShape.Capsule, new Vector3(1f, 0.8f, 1f), new Vector3(1f), new Color(0.9f, 0.3f, 0.3f));
        AddShape(scene, "Dissolving", PrimitiveShape.Capsule, new Vector3(2.3f, 0.8f, 1f), new Vector3(1f), new Color(0.9f, 0.3f, 0.3f)).material.dissolve = 0.5f;
        AddShape(scene, "Ghost", PrimitiveShape.Capsule, new Vector3(3.6f, 0.8f, 1f), new Vector3(1f), new Color(0.9f, 0.3f, 0.3f)).material.alpha = 0.4f;
        AddShape(scene, "Hit", PrimitiveShape.Capsule, new Vector3(4.9f, 0.8f, 1f), new Vector3(1f), new Color(0.9f, 0.3f, 0.3f)).material.emission = new Color(0.8f, 0.8f, 0.8f);
        // A beam from the tower's core to the first creep.
        SceneObject beamObj = scene.CreateObject("Beam");
        var beam = beamObj.AddComponent<LineRenderer>();
        // The ends are fixed points, not tied to the shapes: the first is the core's centre, the
        // second lies 0.2 above the centre of the first creep. Moving either shape means changing
        // them here too.
        beam.SetPositions(new[] { new Vector3(-2f, 2f, 2f), new Vector3(1f, 1f, 1f) });
        beam.startWidth = 0.25f; beam.endWidth = 0.12f;
        beam.startColor = new Color(0.5f, 0.95f, 1f); beam.endColor = new Color(0.9f, 1f, 1f);
        beam.material.texture = "beam";
        beam.material.unlit = true;
        // The path indicator: chevrons scrolling along a route on the platform.
        SceneObject pathObj = scene.CreateObject("Path");
        var path = pathObj.AddComponent<LineRenderer>();
        // The platform's top is at 0.15 + 0.15 = 0.3, so a height of 0.32 keeps the line just
        // above it; at the same height the two surfaces would flicker through each other. The
        // corners stay within the platform's edges at x = 6 and z = -1 to 5.
        path.SetPositions(new[] { new Vector3(-5.5f, 0.32f, 0f), new Vector3(-1f, 0.32f, 0f), new Vector3(-1f, 0.32f, 4.5f), new Vector3(5.5f, 0.32f, 4.5f) });
        path.startWidth = path.endWidth = 0.5f;
        path.startColor = path.endColor = new Color(0.4f, 1f, 0.6f, 0.85f);
        path.material.texture = "chevron";
        path.material.textureScale = new Vector2(1.5f, 1f);
        path.scrollSpeed = -0.8f;
        // A shot with a trail, flying round.
        MeshRenderer shot = AddShape(scene, "Shot", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f), new Color(1f, 0.7f, 0.3f));
        shot.material.emission = new Color(1f, 0.5f, 0.1f);
        shot.material.unlit = true;
        var orbit = shot.Owner.AddComponent<Orbiter>();
        orbit.centre = new Vector3(0f, 0.5f, 2f);
        orbit.radius = 3.5f;
        var trail = shot.Owner.AddComponent<TrailRenderer>();
        // The trail narrows to nothing and its colour fades to zero alpha, so the old end vanishes
        // gradually. It needs the orbiting motion to have any length.
        trail.time = 0.5f; trail.startWidth = 0.22f; trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.75f, 0.3f); trail.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        trail.material.texture = "beam";
        // Sparks and a billboard marker.
        SceneObject sparks = scene.CreateObject("Sparks");
        sparks.Node.Position = new Vector3(2.3f, 1.5f, 1f);
        var fx = sparks.AddComponent<ParticleEffect>();
        // At 30 a second and a lifetime of 0.7, about 21 particles from the steady stream live at
        // once. Should the burst of 12 repeat every 0.5 seconds, two bursts can overlap, making
        // about 45, well below the limit of 128.
        fx.loop = true; fx.duration = 0.5f; fx.burstCount = 12; fx.emissionRate = 30f; fx.startSpeed = 2.5f;
        fx.startSize = 0.3f; fx.startLifetime = 0.7f; fx.gravity = 3f; fx.maxParticles = 128;
        fx.startColor = new Color(1f, 0.8f, 0.3f); fx.endColor = new Color(1f, 0.2f, 0.05f, 0f);
        SceneObject marker = scene.CreateObject("Marker");
        marker.Node.Position = new Vector3(-2f, 3.1f, 2f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("ring", "ring");
        sprite.size = 0.8f;
        sprite.color = new Color(0.5f, 1f, 0.6f);
    }

    /// <summary>A button whose top-left corner is at (40, 40) reference pixels, 300 x 100.</summary>
    public static void BuildInputCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 5f, -8f), Vector3.Zero);
        scene.CreateObject("Logger").AddComponent<InputLogger>();
        var ui = new UiBuilder(scene);
        Button b = ui.Button("Press", "Press me", 40f, 40f, 300f, 100f, new Color(0.2f, 0.5f, 0.8f));
        // Logs through the button's own click event, so a line here shows that a click went all
        // the way through the interface, apart from what InputLogger reports. The short name
        // Platform resolves because this namespace lies within Varnholt.
        b.onClick.AddListener(() => Platform.Diagnostics.Log.Info("Input check: button clicked"));
    }

    public static void BuildDisplayCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 5f, -8f), Vector3.Zero);
        AddShape(scene, "Box", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.3f, 0.7f, 1f));
        // The builder only attaches the component; the window changes while the scene runs, with
        // the box as something to see at each size.
        scene.CreateObject("Changer").AddComponent<DisplayChanger>();
    }

    public static void BuildSoundCheck(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 5f, -8f), Vector3.Zero);
        AddShape(scene, "Speaker", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.9f, 0.6f, 0.2f))
            .Owner.AddComponent<SoundChecker>();
    }

    public static void BuildRenderBench(Scene scene)
    {
        // At least one shape is built, since a count of zero would give a grid with no side and a
        // division by zero in the spacing.
        int n = Math.Max(1, BenchCount);
        AddCamera(scene, new Vector3(0f, 16f, -22f), new Vector3(0f, 0f, 2f));
        PrimitiveShape[] shapes = { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Capsule };
        // The smallest square grid that holds them all: 300 shapes need a side of 18, as 17 * 17
        // is only 289. The grid always spans 26 units, so more shapes stand closer and are
        // smaller; here the spacing is about 1.44.
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        float spacing = 26f / side;
        // The fixed seed repeats the same colours and spins on each run, which keeps measurements
        // comparable. Every shape draws twice, first for its colour and then for its speed, so
        // another draw in between would change all that follow.
        var rng = new Random(5);
        for (int i = 0; i < n; i++)
        {
            int gx = i % side, gz = i / side;
            // The half steps centre the grid on x = 0 and z = 2, where the camera looks: with a
            // side of 18 the outer columns are 8.5 spacings from the middle, at about -12.3 and
            // 12.3.
            var pos = new Vector3((gx - side * 0.5f + 0.5f) * spacing, 0.5f * spacing, (gz - side * 0.5f + 0.5f) * spacing + 2f);
            Color color = Color.Lerp(new Color(0.2f, 0.6f, 1f), new Color(1f, 0.45f, 0.25f), (float)rng.NextDouble());
            MeshRenderer r = AddShape(scene, "Bench", shapes[i % shapes.Length], pos, new Vector3(spacing * 0.6f), color);
            // Every seventeenth shape glows, 18 of 300. As 17 is no multiple of the five shapes,
            // the glow falls on each kind in turn.
            if (i % 17 == 0) r.material.emission = new Color(0.4f, 0.3f, 0.1f);
            r.Owner.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 30f + 60f * (float)rng.NextDouble(), 0f);
        }
    }
}
