using System.Numerics;

namespace Flickboard.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing on the track or dragging the
/// handle. The slider lays out <see cref="FillRect"/> (from the start to the value) and <see cref="HandleRect"/> (at
/// the value) by their anchors, so both should be children of the track area; the track area is the handle's
/// parent, else the fill's parent, else the slider itself.
/// </summary>
public sealed class UiSlider : UiSelectable, IUiDragHandler
{
    float min, max = 1, value;
    bool wholeNumbers;
    Vector2 grabOffset;

    public UiSliderDirection Direction { get; set; } = UiSliderDirection.LeftToRight;
    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }
    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    /// <summary>The value, clamped to the range (and rounded for whole numbers); not a number is ignored.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * value;
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        Place();
        if (notify) Notify(OnValueChanged, v);
    }

    internal override void Prepare()
    {
        base.Prepare();
        Place();
    }

    void Place()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        // Anchors run top-left to bottom-right, so right-to-left and bottom-to-top count from the far side.
        bool reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.BottomToTop;
        float at = reversed ? 1 - t : t, from = reversed ? at : 0, to = reversed ? 1 : t;
        if (FillRect != null)
        {
            FillRect.AnchorMin = horizontal ? new Vector2(from, 0) : new Vector2(0, from);
            FillRect.AnchorMax = horizontal ? new Vector2(to, 1) : new Vector2(1, to);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    UiBox Track => (HandleRect?.Object.Parent?.GetComponent<UiRect>() ?? FillRect?.Object.Parent?.GetComponent<UiRect>() ?? Layout).Rect;

    private protected override void PointerDown(UiPointerEvent e)
    {
        if (!Interactable) return;
        // Grabbing the handle keeps it under the same spot of the finger instead of jumping its centre there.
        grabOffset = HandleRect != null && HandleRect.Object.ActiveInHierarchy && HandleRect.Rect.Contains(e.Position)
            ? e.Position - HandleRect.Rect.Center
            : Vector2.Zero;
        Follow(e.Position);
    }

    bool IUiDragHandler.UseDragThreshold => false;

    void IUiDragHandler.OnDrag(UiPointerEvent e)
    {
        if (Interactable) Follow(e.Position);
    }

    void Follow(Vector2 pointer)
    {
        var track = Track;
        var p = pointer - grabOffset;
        float t = Direction switch
        {
            UiSliderDirection.LeftToRight => (p.X - track.X) / track.Width,
            UiSliderDirection.RightToLeft => (track.Right - p.X) / track.Width,
            UiSliderDirection.TopToBottom => (p.Y - track.Y) / track.Height,
            _ => (track.Bottom - p.Y) / track.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = Math.Clamp(t, 0f, 1f);
    }
}
