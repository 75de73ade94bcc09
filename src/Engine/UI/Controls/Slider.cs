/*
 * Turns a press or drag position into a number in a range and shows that number by moving the
 * anchors of a fill and a handle. Pointer events go through SetFromPointer to NormalizedValue and
 * Value and end in Set, which clamps, rounds, redraws and notifies. The range, direction and rect
 * members are plain fields, so changing one redraws nothing until a value is next set or the
 * control is enabled.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum set by pressing or dragging along the control; shows it with a fill and a handle.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;

    public float MinValue = 0f;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;
    public UiEvent<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Mathf.InverseLerp(MinValue, MaxValue, _value);
        set => Value = Mathf.LerpUnclamped(MinValue, MaxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) { Log.Warning("Slider '" + Name + "' got NaN; ignored"); return; }
        // Math.Clamp throws if its lower bound is above the upper, so a range given backwards is
        // put in order first.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // An unchanged value still redraws, since the range or direction may have changed, but the
        // listeners are not called.
        if (value == _value) { UpdateVisuals(); return; }
        // Stored before the listeners run, so one that reads Value sees the new number.
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        var rt = RectTransform;
        if (!rt.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = rt.Rect;
        var t = Axis == 0 ? Mathf.InverseLerp(r.XMin, r.XMax, local.X) : Mathf.InverseLerp(r.YMin, r.YMax, local.Y);
        // With a range of 0 to 10 running RightToLeft, a pointer a quarter of the way from the
        // left gives t 0.25, then 0.75, so the value becomes 7.5, or 8 with WholeNumbers.
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>Moves the fill and the handle to the value.</summary>
    protected virtual void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Axis;
        if (FillRect != null && FillRect.IsAlive)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill stays tied to its starting edge: at t 0.25 it spans anchors 0 to 0.25, or
            // 0.75 to 1 when reversed.
            if (axis == 0) { if (Reversed) min.X = 1f - t; else max.X = t; }
            else { if (Reversed) min.Y = 1f - t; else max.Y = t; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && HandleRect.IsAlive)
        {
            var p = Reversed ? 1f - t : t;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
