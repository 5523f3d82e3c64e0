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
    private float _grabOffset;

    /// <summary>Handlers called when the value changes.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The lowest value.</summary>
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

    /// <summary>The highest value.</summary>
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

    /// <summary>The value; setting it calls the handlers.</summary>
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

    /// <summary>The colour of the filled part.</summary>
    public Color FillColor { get; set; } = new(70, 160, 255);

    /// <summary>The handle's colour.</summary>
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Sets the value without calling the handlers.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Moves the value by one twentieth of the range (one step for whole numbers) per press.</summary>
    public void Step(int direction)
    {
        float step = _wholeNumbers ? 1f : (_max - _min) / 20f;
        Value = _value + direction * step;
    }

    /// <summary>The thickness of the track, in canvas units; the knob's radius is the same.</summary>
    public float TrackThickness
    {
        get
        {
            var r = Rect;
            return (Vertical ? r.Width : r.Height) * 0.4f;
        }
    }

    /// <summary>The knob's centre in canvas units: at the value's place along the track.</summary>
    public System.Numerics.Vector2 HandleCenter
    {
        get
        {
            var r = Rect;
            float t = NormalizedValue;
            return Vertical
                ? new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * (1 - t))
                : new System.Numerics.Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f);
        }
    }

    /// <summary>How far from its centre the knob can be grabbed: it grows a quarter when pressed.</summary>
    public float HandleGrabRadius => TrackThickness * 1.25f;

    /// <summary>The knob sticks out past the ends of the track, and all of it can be grabbed.</summary>
    public override bool HitTest(System.Numerics.Vector2 point) =>
        base.HitTest(point) || System.Numerics.Vector2.Distance(point, HandleCenter) <= HandleGrabRadius;

    /// <summary>A press: on the knob it is held where it was grabbed, elsewhere the knob jumps there.</summary>
    public void BeginDrag(System.Numerics.Vector2 pointer)
    {
        var handle = HandleCenter;
        bool onKnob = System.Numerics.Vector2.Distance(pointer, handle) <= HandleGrabRadius;
        _grabOffset = !onKnob ? 0f : Vertical ? handle.Y - pointer.Y : handle.X - pointer.X;
        Drag(pointer);
    }

    /// <summary>A held pointer moved: the knob follows, keeping the grab point under it.</summary>
    public void Drag(System.Numerics.Vector2 pointer) =>
        SetFromPointer(Vertical ? pointer with { Y = pointer.Y + _grabOffset } : pointer with { X = pointer.X + _grabOffset });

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
