using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>. Its value moves the right
/// anchor of <see cref="FillRect"/> and both x anchors of <see cref="HandleRect"/>; a pointer pressing or
/// dragging it sets the value from its x across the track (the handle's parent, else the fill's parent,
/// else the slider itself).
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    /// <summary>Only whole numbers: values round to the nearest integer (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers); setting it notifies on a change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>How far one left or right press moves the focused slider; 0 means a tenth of the range (at least 1 with whole numbers).</summary>
    public float KeyStep { get; set; }

    /// <summary>Moves the value by one key step in <paramref name="direction"/> (-1 or 1), notifying on a change.</summary>
    public void StepBy(int direction)
    {
        float step = KeyStep > 0f ? KeyStep : MathF.Abs(maxValue - minValue) / 10f;
        if (wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        Value = value + Math.Sign(direction) * step * (maxValue >= minValue ? 1f : -1f);
    }

    /// <summary>The bar that grows with the value (its right anchor follows it).</summary>
    public UIRect? FillRect { get; set; }

    /// <summary>The knob that moves with the value (its x anchors follow it).</summary>
    public UIRect? HandleRect { get; set; }

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Calls by name made with the new value when it changes (a bound constant argument replaces it).</summary>
    public List<NamedCall> OnValueChangedCalls { get; } = new();

    /// <summary>Sets the value without notifying anyone.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    private void Set(float requested, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        float v = float.IsFinite(requested) ? Math.Clamp(requested, lo, hi) : lo;
        if (wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            Notify();
        }
    }

    private void Notify()
    {
        if (OnValueChanged != null)
        {
            try
            {
                OnValueChanged(value);
            }
            catch (Exception e)
            {
                Engine.ReportException(this, "slider value change", e);
            }
        }
        for (int i = 0; i < OnValueChangedCalls.Count; i++)
        {
            OnValueChangedCalls[i].Invoke(this, value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    /// <summary>The rectangle a pointer's x is read against.</summary>
    public RectF TrackRect
    {
        get
        {
            var track = Parent(HandleRect) ?? Parent(FillRect) ?? SceneObject.GetComponent<UIRect>();
            return track?.Rect ?? Canvas.ReferenceArea;
        }
    }

    private UIRect? Parent(UIRect? child)
    {
        var parent = child?.Transform.Parent;
        return parent == null || !parent.IsChildOf(Transform) ? null : parent.SceneObject.GetComponent<UIRect>();
    }

    private protected override void OnPress(int pointer, Vector2 position) => DragTo(position);

    private protected override void OnDrag(int pointer, Vector2 position) => DragTo(position);

    private void DragTo(Vector2 position)
    {
        var track = TrackRect;
        if (track.Width <= 0f)
        {
            return;
        }
        NormalizedValue = (position.X - track.X) / track.Width;
    }

    protected internal override void OnCreated() => UpdateVisuals();
}
