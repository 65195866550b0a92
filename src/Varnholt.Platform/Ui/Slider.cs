using System.Numerics;
using Varnholt.Platform.Mathematics;

namespace Varnholt.Platform.Ui;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rect that
/// stretches (or a filled image that fills) and a handle that moves along the slider. Pressing and
/// dragging on an interactable slider sets the value from the pointer's place along the track: the
/// rect of the handle's parent, else the fill's parent, else the slider's own.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start of the track to the value (or, with a fill method on its image, filled).</summary>
    public RectNode? fillRect;
    /// <summary>Moved along the track to the value.</summary>
    public RectNode? handleRect;
    public UiEvent<float> onValueChanged = new();

    private float _value;

    public float value
    {
        get => Clean(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private float Clean(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        return wholeNumbers ? Mathf.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screen)
    {
        RectNode? track = handleRect?.Node.Parent?.Owner.GetComponent<RectNode>()
            ?? fillRect?.Node.Parent?.Owner.GetComponent<RectNode>()
            ?? Owner.GetComponent<RectNode>();
        if (track == null) return;
        Rect r = track.Rect;
        Vector2 local = track.ScreenPointToLocal(screen);
        float t = Axis == 0
            ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        bool rev = Reversed;
        if (fillRect != null)
        {
            Image? img = fillRect.Owner.GetComponent<Image>();
            if (img != null && img.fillMethod != FillMethod.None) img.fillAmount = n;
            else
            {
                Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
                min[axis] = rev ? 1f - n : 0f;
                max[axis] = rev ? 1f : n;
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect != null)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            min[axis] = max[axis] = rev ? 1f - n : n;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
