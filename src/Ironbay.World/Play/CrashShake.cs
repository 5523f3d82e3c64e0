using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>On the car camera: a car that loses much of its speed at once has hit something hard,
/// and the camera shakes with the blow; a firm stop on the brakes does not.</summary>
public sealed class CrashShake : Behaviour
{
    /// <summary>km/h lost within <see cref="Window"/> that count as a crash.</summary>
    public const float HardLoss = 25f;

    /// <summary>Seconds over which the loss is measured.</summary>
    public const float Window = 0.25f;

    /// <summary>km/h lost that give the full shake.</summary>
    public const float FullLoss = 70f;

    public CameraShake? shake;

    private readonly Queue<(float At, float Speed)> _recent = new();
    private float _quietUntil;

    protected override void OnActivated() => _recent.Clear();

    protected override void OnFrame()
    {
        if (GamePlayManager.instance.Live()?.carController is not { } car || shake == null)
            return;
        float now = Time.GameTime;
        float speed = car.Speed;
        while (_recent.Count > 0 && now - _recent.Peek().At > Window)
            _recent.Dequeue();
        float fastest = speed;
        foreach (var (_, s) in _recent)
            fastest = MathF.Max(fastest, s);
        _recent.Enqueue((now, speed));
        float loss = fastest - speed;
        if (loss < HardLoss || now < _quietUntil)
            return;
        _quietUntil = now + shake.shakeDuration;
        _recent.Clear();
        shake.TriggerShake(loss / FullLoss);
    }
}
