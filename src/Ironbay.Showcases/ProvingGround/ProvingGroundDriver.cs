using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Showcases.ProvingGround;

/// <summary>
/// The proving ground's driver seat: maps keys and pad to the vehicle in use, switches between the
/// vehicles (Tab, the number keys, B for the boat, H for the helicopter), resets one onto its wheels (R), fires a nitro burst with its
/// blur (N), and writes what the vehicle is doing in the corner.
/// </summary>
public sealed class ProvingGroundDriver : Behaviour
{
    public CarController[] Cars = [];

    public HelicopterController? Helicopter;

    public CarCamera? CarView;

    public HelicopterCamera? HelicopterView;

    public FocusBlur? Blur;

    private int _current;
    private float _steer;
    private float _nitroLeft;
    private List<SceneObject>? _roads;

    /// <summary>Vehicles in switching order: the cars and boat, then the helicopter.</summary>
    public int Count => Cars.Length + (Helicopter != null ? 1 : 0);

    public int Current => _current;

    public void Select(int index)
    {
        if (Count == 0)
            return;
        _current = ((index % Count) + Count) % Count;
        bool flying = _current >= Cars.Length;
        for (int i = 0; i < Cars.Length; i++)
        {
            var car = Cars[i];
            car.Throttle = 0f;
            car.BrakeInput = 0f;
            car.Steer = 0f;
            car.Handbrake = i != _current;
            if (car.EngineSound != null)
                car.EngineSound.Mute = i != _current;
        }
        if (Helicopter != null)
            Helicopter.EngineOn = flying;
        if (CarView != null)
        {
            CarView.Enabled = !flying;
            CarView.Target = flying ? null : Cars[_current];
            CarView.Snap();
        }
        if (HelicopterView != null)
            HelicopterView.Enabled = flying;
    }

    protected override void OnFirstFrame() => Select(0);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Tab))
            Select(_current + (Input.GetKey(Key.LeftShift) ? -1 : 1));
        // The number keys as they lie on the keyboard, 1 to 9 and then 0 for the tenth.
        for (int k = 0; k < 10; k++)
        {
            if (Input.GetKeyDown(k < 9 ? Key.Digit1 + k : Key.Digit0))
                Select(k);
        }
        // B takes the boat and H the helicopter, the last two in the order.
        if (Input.GetKeyDown(Key.B) && Helicopter != null)
            Select(Cars.Length - 1);
        if (Input.GetKeyDown(Key.H))
            Select(Cars.Length);
        if (Input.GetKeyDown(Key.R))
            ResetVehicle();
        if (Input.GetKeyDown(Key.N) && _nitroLeft <= 0f)
            _nitroLeft = 3f;
        _nitroLeft = MathF.Max(0f, _nitroLeft - Time.DeltaTime);
        if (Blur != null)
            Blur.Enabled = _nitroLeft > 0f;

        if (_current < Cars.Length)
            DriveCar(Cars[_current]);
        else if (Helicopter != null)
            Fly(Helicopter);
    }

    protected override void OnPhysicsStep()
    {
        // The nitro as the game gives it: a push along the nose, whatever the car weighs, as much as the car takes.
        if (_nitroLeft > 0f && _current < Cars.Length && Cars[_current] is { Body: { } body } car && car.Speed > 2f)
            body.AddRelativeForce(new Vector3(0f, 0f, -15f * car.BoostFactor), ForceMode.Acceleration);
    }

    private void DriveCar(CarController car)
    {
        float pad = Input.GetGamepadAxis(GamepadAxis.LeftX);
        float keys = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
        // Keys steer in over a fifth of a second and centre a little quicker, as a thumb would.
        float rate = (keys == 0f || MathF.Sign(keys) != MathF.Sign(_steer) ? 7f : 5f) * Time.DeltaTime;
        _steer = MathUtil.MoveTowards(_steer, keys, rate);
        car.Steer = MathF.Abs(pad) > 0.15f ? pad : _steer;
        car.Throttle = MathF.Max(Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : 0f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        car.BrakeInput = MathF.Max(Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1f : 0f, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        car.Handbrake = Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.South);
        if (CarView != null)
        {
            var look = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY)) * 180f * Time.DeltaTime;
            if (Input.GetMouseButton(MouseButton.Right))
                look += Input.MouseDelta * 0.25f;
            CarView.Orbit = look;
        }
    }

    private static void Fly(HelicopterController heli)
    {
        static float Axis(Key plus, Key minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);
        heli.Pitch = Axis(Key.W, Key.S) - Input.GetGamepadAxis(GamepadAxis.LeftY);
        heli.Roll = Axis(Key.D, Key.A) + Input.GetGamepadAxis(GamepadAxis.LeftX);
        heli.Yaw = Axis(Key.E, Key.Q) + Input.GetGamepadAxis(GamepadAxis.RightX);
        heli.Collective = Axis(Key.Space, Key.LeftShift) + Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
    }

    /// <summary>Puts the vehicle upright and still on the nearest piece of the track or the loop road
    /// (never in the basin), facing along that piece the way it was facing; the boat and the
    /// helicopter are lifted upright where they are.</summary>
    private void ResetVehicle()
    {
        var obj = _current < Cars.Length ? Cars[_current].SceneObject : Helicopter?.SceneObject;
        if (obj == null)
            return;
        var forward = obj.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var at = obj.Position + Vector3.UnitY * 1.5f;
        if (_current < Cars.Length && Cars[_current].Tuning.Water == null && NearestRoad(obj.Position) is { } road)
        {
            // Along the piece, whichever of its two ways is nearer the old heading.
            var along = road.Forward;
            along.Y = 0f;
            along = Vector3.Normalize(along);
            forward = Vector3.Dot(along, forward) >= 0f ? along : -along;
            at = road.Position + Vector3.UnitY * 0.3f;
        }
        obj.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        obj.Position = at;
        if (obj.GetBehaviour<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private SceneObject? NearestRoad(Vector3 from)
    {
        _roads ??= [.. Runtime.Current.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name == "Track").Select(r => r.SceneObject)];
        SceneObject? best = null;
        float nearest = float.MaxValue;
        foreach (var road in _roads)
        {
            float d = Vector3.DistanceSquared(road.Position, from);
            if (d < nearest)
            {
                nearest = d;
                best = road;
            }
        }
        return best;
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        var panel = new Color(14, 18, 26, 190);
        overlay.Rect(new Vector2(16, 16), new Vector2(430, 118), panel);
        if (_current < Cars.Length)
        {
            var car = Cars[_current];
            overlay.Label(new Vector2(28, 24), $"{_current + 1}/{Count}  {car.Tuning.Name}", 26, Color.White);
            string gear = car.Gear < 0 ? "R" : car.Gear.ToString();
            overlay.Label(new Vector2(28, 58), $"{car.Speed,5:F0} km/h   gear {gear}   {car.Rpm,5:F0} rpm", 20, new Color(255, 220, 90));
            overlay.Label(new Vector2(28, 88), "W/S drive, brake  A/D steer  Space handbrake  N nitro  R reset  Tab/B/H switch", 15, new Color(200, 210, 225));
        }
        else if (Helicopter != null)
        {
            overlay.Label(new Vector2(28, 24), $"{_current + 1}/{Count}  Helicopter", 26, Color.White);
            overlay.Label(new Vector2(28, 58), $"{Helicopter.Speed,5:F0} km/h   {Helicopter.SceneObject.Position.Y,5:F0} m up   rotor {Helicopter.Spool * 100f,3:F0} %", 20, new Color(255, 220, 90));
            overlay.Label(new Vector2(28, 88), "Space/Shift climb and sink  W/S pitch  A/D roll  Q/E turn  Tab next", 15, new Color(200, 210, 225));
        }
    }
}
