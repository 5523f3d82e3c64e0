namespace Ironbay.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging, or by the arrow
/// keys when selected. <see cref="OnValueChanged"/> runs whenever the value actually changes, whether
/// the player or the code changed it; <see cref="SetValueWithoutNotify"/> sets it quietly.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min)
                _max = _min;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max)
                _min = _max;
            Value = _value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + MathUtil.Clamp01(value) * (_max - _min);
    }

    /// <summary>Fills from the bottom up instead of from left to right.</summary>
    public bool Vertical { get; set; }

    public Color FillColor { get; set; } = new(70, 160, 255);

    public Color HandleColor { get; set; } = Color.White;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Moves the value by one twentieth of the range (one step for whole numbers) per press.</summary>
    public void Step(int direction)
    {
        float step = _wholeNumbers ? 1f : (_max - _min) / 20f;
        Value = _value + direction * step;
    }

    /// <summary>Sets the value from a pointer position in canvas units.</summary>
    public void SetFromPointer(System.Numerics.Vector2 pointer)
    {
        var r = Rect;
        NormalizedValue = Vertical
            ? (r.Height > 0 ? (r.Bottom - pointer.Y) / r.Height : 0f)
            : (r.Width > 0 ? (pointer.X - r.X) / r.Width : 0f);
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            value = _min;
        value = Math.Clamp(value, _min, _max);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
