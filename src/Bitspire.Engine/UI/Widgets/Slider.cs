using System.Numerics;

namespace Bitspire.Engine.UI;

/// <summary>
/// A value in a range, set by dragging along the track, by left and right while selected (a tenth of
/// the range, or one for whole numbers), or by code. Up and down navigate as usual.
/// </summary>
public sealed class Slider : Selectable, IUiDragTarget
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1;

    /// <summary>The filled part of the track, stretched from the left to the value.</summary>
    public UiRect? fillRect;

    /// <summary>The handle, placed at the value.</summary>
    public UiRect? handleRect;

    /// <summary>The track the pointer is measured against; the slider's own box when unset.</summary>
    public UiRect? trackRect;

    public bool wholeNumbers;

    /// <summary>Change per navigation step; zero picks a tenth of the range (one for whole numbers).</summary>
    public float step;

    public UiEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) onValueChanged.Invoke(_value, UiErrors.LogOf(this));
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0 : (_value - _minValue) / (_maxValue - _minValue);
        set => this.value = _minValue + Math.Clamp(value, 0, 1) * (_maxValue - _minValue);
    }

    /// <summary>Sets the value (clamped, rounded for whole numbers) and its look, without the listeners.</summary>
    public void SetValueWithoutNotify(float input)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : lo;
        if (wholeNumbers) v = MathF.Round(v);
        _value = v;
        var t = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(t, 1);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(t, 0.5f);
            handleRect.anchorMax = new Vector2(t, 0.5f);
        }
    }

    public float StepSize => step > 0 ? step : wholeNumbers ? 1 : MathF.Abs(_maxValue - _minValue) / 10f;

    public override void OnMove(UiNavigation direction, EventSystem events)
    {
        if (direction is UiNavigation.Left or UiNavigation.Right && navigable)
        {
            if (IsInteractable) value += direction == UiNavigation.Right ? StepSize : -StepSize;
            return;
        }
        base.OnMove(direction, events);
    }

    public bool DragsAtOnce => true;

    public void OnBeginDrag(Vector2 at) => FollowPointer(at);

    public void OnDrag(Vector2 at, Vector2 delta) => FollowPointer(at);

    public void OnEndDrag(Vector2 at) { }

    private void FollowPointer(Vector2 at)
    {
        if (!IsInteractable) return;
        var track = trackRect?.Box ?? Box;
        if (track.Width <= 0) return;
        normalizedValue = (at.X - track.X) / track.Width;
    }

    protected internal override void OnCopied() => onValueChanged = onValueChanged.Clone();
}
