using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Showcases.CityView;

/// <summary>
/// The developer's eye on the city until there is a player to follow: free flight with WASD or the
/// arrows, Q and E down and up, Shift to hurry, the right mouse button (or the pad's right stick) to
/// look round, R for rain. It takes over when the opening flight ends or any key skips it.
/// </summary>
public sealed class CityViewer : Behaviour
{
    public SceneObject? CutScene;
    public float CutSceneSeconds = CityBuilder.CutSceneSeconds;
    public List<SceneObject> Rain = [];
    public float Speed = 18f;
    public float LookDegreesPerPixel = 0.15f;

    private float _yaw;
    private float _pitch;
    private float _started;

    /// <summary>Where the viewer looks from and at when the flight hands over.</summary>
    public void Place(Vector3 position, Vector3 lookAt)
    {
        SceneObject.Position = position;
        var d = Vector3.Normalize(lookAt - position);
        _yaw = MathF.Atan2(-d.X, -d.Z);
        _pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        Apply();
    }

    protected override void OnFirstFrame() => _started = Time.RealTime;

    protected override void OnFrame()
    {
        if (CutScene != null && CutScene.ActiveSelf)
        {
            if (Time.RealTime - _started >= CutSceneSeconds || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
                CutScene.SetActive(false);
            return;
        }
        if (Input.GetKeyDown(Key.R))
        {
            foreach (var drop in Rain)
                drop.SetActive(!drop.ActiveSelf);
        }
        if (Input.GetMouseButton(MouseButton.Right))
        {
            var delta = Input.MouseDelta;
            _yaw -= delta.X * LookDegreesPerPixel * MathUtil.Deg2Rad;
            _pitch -= delta.Y * LookDegreesPerPixel * MathUtil.Deg2Rad;
        }
        _yaw -= Input.GetGamepadAxis(GamepadAxis.RightX) * 2f * Time.UnscaledDeltaTime;
        _pitch -= Input.GetGamepadAxis(GamepadAxis.RightY) * 1.5f * Time.UnscaledDeltaTime;
        _pitch = Math.Clamp(_pitch, -1.5f, 1.5f);
        Apply();

        var move = new Vector3(Input.GetAxis("Horizontal"), 0, -Input.GetAxis("Vertical"));
        if (Input.GetKey(Key.E))
            move.Y += 1;
        if (Input.GetKey(Key.Q))
            move.Y -= 1;
        float speed = Speed * (Input.GetKey(Key.LeftShift) ? 5f : 1f);
        var rotation = SceneObject.Rotation;
        var step = Vector3.Transform(new Vector3(move.X, 0, move.Z), rotation) + new Vector3(0, move.Y, 0);
        var next = SceneObject.Position + step * speed * Time.UnscaledDeltaTime;
        // Never below the ground or the water.
        next.Y = MathF.Max(next.Y, MathF.Max(TerrainHeights.WaterLevel, GroundHeight(next)) + 1.2f);
        SceneObject.Position = next;
    }

    private static float GroundHeight(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0, 400, 0), -Vector3.UnitY, out var hit, 800f) ? hit.Point.Y : 0f;

    private void Apply() =>
        SceneObject.Rotation = Quaternion.CreateFromYawPitchRoll(_yaw, _pitch, 0);
}
