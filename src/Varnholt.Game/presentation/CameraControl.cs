using System.Numerics;
using Varnholt.Platform.Diagnostics;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Mathematics;
using Varnholt.Platform.Physics;
using Varnholt.Platform.Rendering;
using Varnholt.Platform.Scenes;
using Varnholt.Platform.Timing;

namespace Quorvex;

/// <summary>
/// The level camera rig: this object is the pivot that scrolls over the ground and turns; its
/// first child is the viewing camera, which only slides along the pivot's depth axis to zoom.
/// </summary>
/// <remarks>
/// Scrolling and turning run on real time, so the player can look around while the game stands
/// at speed 0; the zoom easing runs on game time and waits meanwhile. Pointer positions are taken
/// with y up (from the bottom left), so dragging up and the top edge both mean "forward".
/// </remarks>
public class CameraControl : Component
{
    public bool useTouchInput;
    public bool enableZoom = true;
    public bool enableRotate = true;
    public bool scrollKey = true;
    public bool scrollCursorDrag = true;
    public bool scrollCursorOnEdge = true;
    public float scrollCursorOnEdgeTH = 10f;
    public bool avoidClipping;
    public float scrollSpeed = 5f;
    public float zoomSpeed = 5f;
    public float rotateSpeed = 1f;
    public bool enablePositionLimit = true;
    public float minPosX = -10f, maxPosX = 10f;
    public float minPosZ = -10f, maxPosZ = 10f;
    public float minZoomDistance = 8f, maxZoomDistance = 30f;
    public float minRotateAngle = 10f, maxRotateAngle = 89f;
    /// <summary>Authoring aid only: editors show the limit rectangle.</summary>
    public bool showGizmo = true;

    /// <summary>The camera's target local depth (negative: behind the pivot).</summary>
    public float currentZoom;
    public Node? camT;
    public Node? thisT;
    public bool hasObstacle;
    public Vector3 lastMousePos;
    public Vector3 mouseDeltaPos;
    public bool dragRotating;
    public bool dragScrolling;

    public static Camera? mainCam;
    private static bool _reportedNoCamera;

    /// <summary>The controller last created, while it lives.</summary>
    public static CameraControl? instance { get => SceneService<CameraControl>.Live; set => SceneService<CameraControl>.Set(value); }

    /// <summary>Whether the pointer with this id is over the interface; the interface layer can install its own test.</summary>
    public static Func<int, bool> CursorOnUI = DefaultCursorOnUI;

    static CameraControl() => StaticResets.Register(typeof(CameraControl), ResetStatics);

    private static bool DefaultCursorOnUI(int pointerId) => UI.IsCursorOnUI(pointerId);

    public static void ResetStatics()
    {
        mainCam = null;
        _reportedNoCamera = false;
        CursorOnUI = DefaultCursorOnUI;
    }

    /// <summary>The scene's main camera, cached while it lives; "Main camera not found" once while there is none.</summary>
    public static Camera? GetMainCam()
    {
        if (mainCam != null && !mainCam.IsDestroyed && mainCam.Scene is { IsUnloaded: false }) return mainCam;
        mainCam = Camera.Main;
        if (mainCam != null)
        {
            _reportedNoCamera = false;
            return mainCam;
        }
        if (!_reportedNoCamera) Log.Warning("Main camera not found");
        _reportedNoCamera = true;
        return null;
    }

    /// <summary>True when the pointer is over an interface element (-1: the mouse).</summary>
    public static bool IsCursorOnUI(int inputID = -1) => CursorOnUI(inputID);

    public override void Awake()
    {
        thisT = Node;
        instance = this;
    }

    public override void OnDestroy()
    {
        SceneService<CameraControl>.Release(this);
    }

    public override void Start()
    {
        SortLimits();
        camT = thisT!.ChildCount > 0 ? thisT.GetChild(0) : null;
        if (camT != null) currentZoom = camT.LocalPosition.Z;
        else Log.Warning($"CameraControl on '{Owner.Name}' has no camera child; zoom does nothing");
    }

    /// <summary>Limits authored the wrong way round are used sorted, with one warning naming them.</summary>
    private void SortLimits()
    {
        string? swapped = null;
        Sort(ref minPosX, ref maxPosX, "minPosX/maxPosX", ref swapped);
        Sort(ref minPosZ, ref maxPosZ, "minPosZ/maxPosZ", ref swapped);
        Sort(ref minZoomDistance, ref maxZoomDistance, "minZoomDistance/maxZoomDistance", ref swapped);
        Sort(ref minRotateAngle, ref maxRotateAngle, "minRotateAngle/maxRotateAngle", ref swapped);
        if (swapped != null) Log.Warning($"CameraControl on '{Owner.Name}': min above max in {swapped}; using them sorted");
    }

    private static void Sort(ref float min, ref float max, string fields, ref string? swapped)
    {
        if (min <= max) return;
        (min, max) = (max, min);
        swapped = swapped == null ? fields : swapped + ", " + fields;
    }

    public override void Update()
    {
        if (useTouchInput) TouchScheme();
        else MouseScheme();
    }

    private static Vector3 Pointer()
    {
        Vector2 p = Input.PointerPosition;
        return new Vector3(p.X, Screen.Height - p.Y, 0f);
    }

    // The arrow keys always scroll, whatever the bound keys are.
    private static float ArrowAxis(Key negative, Key positive) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private static Vector2 UpFromBottom(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    private void MouseScheme()
    {
        if (enableRotate)
        {
            if (Input.GetMouseButtonDown(MouseButton.Secondary) && !IsCursorOnUI())
            {
                lastMousePos = Pointer();
                dragRotating = true;
            }
            else if (Input.GetMouseButton(MouseButton.Secondary) && dragRotating)
            {
                Vector3 change = TakePointerChange();
                float turn = rotateSpeed * ControlSettingsMenu.StoredSensitivity();
                if (change != Vector3.Zero) Turn(-turn * change.Y, turn * change.X);
            }
            else dragRotating = false;
        }

        float h = 0f, v = 0f;
        bool scroll = true;
        if (scrollKey)
        {
            if (scrollSpeed == 0f) scroll = false;
            else
            {
                h = Math.Clamp(KeyBindings.Axis(KeyBindings._Action.CameraLeft, KeyBindings._Action.CameraRight) + ArrowAxis(Key.Left, Key.Right), -1f, 1f);
                v = Math.Clamp(KeyBindings.Axis(KeyBindings._Action.CameraDown, KeyBindings._Action.CameraUp) + ArrowAxis(Key.Down, Key.Up), -1f, 1f);
            }
        }
        else if ((!scrollCursorDrag && !scrollCursorOnEdge) || scrollSpeed == 0f) scroll = false;

        if (scroll)
        {
            if (scrollCursorDrag)
            {
                if (Input.GetMouseButtonDown(MouseButton.Primary) && !IsCursorOnUI())
                {
                    lastMousePos = Pointer();
                    dragScrolling = true;
                }
                else if (Input.GetMouseButton(MouseButton.Primary) && dragScrolling)
                {
                    Vector3 change = TakePointerChange();
                    h = -0.1f * change.X;
                    v = -0.1f * change.Y;
                }
                else dragScrolling = false;
            }
            // A pointer that left the window keeps its last position; it must not scroll on.
            if (scrollCursorOnEdge && Input.HasPointer)
            {
                Vector3 p = Pointer();
                if (p.X >= Screen.Width - scrollCursorOnEdgeTH) h = 1f;
                else if (p.X <= scrollCursorOnEdgeTH) h = -1f;
                if (p.Y >= Screen.Height - scrollCursorOnEdgeTH) v = 1f;
                else if (p.Y <= scrollCursorOnEdgeTH) v = -1f;
            }
            if (h != 0f) MovePivot(h, 0f);
            if (v != 0f) MovePivot(0f, v);
            if (h != 0f || v != 0f) ApplyPositionLimit();
        }

        if (enableZoom)
        {
            float wheel = Input.GetAxis("Mouse ScrollWheel");
            if (wheel != 0f) currentZoom = Mathf.Clamp(currentZoom + wheel * zoomSpeed, -maxZoomDistance, -minZoomDistance);
            ZoomEasing();
        }
    }

    private void TouchScheme()
    {
        if (scrollCursorDrag && scrollSpeed != 0f)
        {
            bool began = false, held = false;
            Vector3 at = Vector3.Zero;
            if (Input.TouchCount > 0)
            {
                Touch t = Input.GetTouch(0);
                began = t.Phase == TouchPhase.Began;
                held = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                Vector2 p = UpFromBottom(t.Position);
                at = new Vector3(p.X, p.Y, 0f);
            }
            if (began && !IsCursorOnUI())
            {
                lastMousePos = at;
                dragScrolling = true;
            }
            else if (held && dragScrolling)
            {
                mouseDeltaPos = at - lastMousePos;
                lastMousePos = at;
                float h = -0.1f * mouseDeltaPos.X, v = -0.1f * mouseDeltaPos.Y;
                if (h != 0f) MovePivot(h, 0f);
                if (v != 0f) MovePivot(0f, v);
                if (h != 0f || v != 0f) ApplyPositionLimit();
            }
            else dragScrolling = false;
        }

        bool two = Input.TouchCount == 2;
        if (enableZoom)
        {
            if (two)
            {
                Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
                Vector2 pa = UpFromBottom(a.Position), pb = UpFromBottom(b.Position);
                // Deltas come in screen terms (y down); turned to y up like the positions.
                Vector2 prevA = pa - new Vector2(a.DeltaPosition.X, -a.DeltaPosition.Y);
                Vector2 prevB = pb - new Vector2(b.DeltaPosition.X, -b.DeltaPosition.Y);
                if (AngleAtOrigin(prevA, prevB) < 15f)
                {
                    float pinch = Vector2.Distance(prevA, prevB) - Vector2.Distance(pa, pb);
                    currentZoom = Mathf.Clamp(currentZoom + pinch * zoomSpeed * 0.1f, -maxZoomDistance, -minZoomDistance);
                }
            }
            ZoomEasing();
        }

        if (enableRotate && two)
        {
            Vector2 da = Direction(Input.GetTouch(0).DeltaPosition), db = Direction(Input.GetTouch(1).DeltaPosition);
            float turn = rotateSpeed * ControlSettingsMenu.StoredSensitivity();
            Turn(-0.5f * (da.Y + db.Y) * turn, 0.5f * (da.X + db.X) * turn);
        }
    }

    /// <summary>Degrees between two points seen from the screen's bottom-left corner (0 for points at the corner).</summary>
    public static float AngleAtOrigin(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>A finger's movement as a direction, y up; nothing for a finger that did not move.</summary>
    private static Vector2 Direction(Vector2 screenDelta)
    {
        var d = new Vector2(screenDelta.X, -screenDelta.Y);
        float len = d.Length();
        return len > 0.00001f ? d / len : Vector2.Zero;
    }

    private Vector3 TakePointerChange()
    {
        Vector3 p = Pointer();
        mouseDeltaPos = p - lastMousePos;
        lastMousePos = p;
        return mouseDeltaPos;
    }

    /// <summary>Pitch by <paramref name="pitchChange"/> within the limits, yaw by <paramref name="yawChange"/>, no roll.</summary>
    private void Turn(float pitchChange, float yawChange)
    {
        Vector3 e = thisT!.EulerAngles;
        float pitch = Mathf.Clamp(e.X + pitchChange, minRotateAngle, maxRotateAngle);
        thisT.Rotation = Rotation.Euler(pitch, e.Y + yawChange, 0f);
    }

    /// <summary>Moves along the ground, turned by the pivot's yaw alone, so the pitch never lifts or sinks it.</summary>
    private void MovePivot(float sideways, float forward)
    {
        Quaternion yaw = Rotation.Euler(0f, thisT!.EulerAngles.Y, 0f);
        Vector3 dir = Vector3.Transform(sideways != 0f ? Vector3.UnitX : Vector3.UnitZ, yaw);
        float amount = (sideways != 0f ? sideways : forward) * scrollSpeed * GameTime.UnscaledDeltaTime;
        thisT.Position += dir * amount;
    }

    private void ApplyPositionLimit()
    {
        if (!enablePositionLimit) return;
        Vector3 p = thisT!.Position;
        thisT.Position = new Vector3(Mathf.Clamp(p.X, minPosX, maxPosX), p.Y, Mathf.Clamp(p.Z, minPosZ, maxPosZ));
    }

    /// <summary>The camera follows <see cref="currentZoom"/> on game time, or stays in front of what blocks its view.</summary>
    private void ZoomEasing()
    {
        if (camT == null) return;
        float dt = GameTime.DeltaTime;
        Vector3 local = camT.LocalPosition;
        if (avoidClipping)
        {
            Vector3 from = thisT!.Position;
            Vector3 to = from + thisT.TransformDirection(new Vector3(0f, 0f, currentZoom));
            float length = Vector3.Distance(from, to);
            RaycastHit hit = default;
            hasObstacle = length > 0f && Physics.Raycast(new Ray(from, (to - from) / length), out hit, length);
            if (hasObstacle)
            {
                float target = -0.85f * Vector3.Distance(from, hit.Point);
                camT.LocalPosition = local with { Z = Mathf.Lerp(local.Z, target, Mathf.Clamp01(dt * 50f)) };
                return;
            }
        }
        currentZoom = Mathf.Clamp(currentZoom, -maxZoomDistance, -minZoomDistance);
        camT.LocalPosition = new Vector3(
            local.X,
            Mathf.Lerp(local.Y, -3.77f, Mathf.Clamp01(dt * 20f)),
            Mathf.Lerp(local.Z, currentZoom, Mathf.Clamp01(dt * 10f)));
    }
}
