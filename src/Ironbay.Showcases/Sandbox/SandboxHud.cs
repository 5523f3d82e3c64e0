using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Showcases.Sandbox;

/// <summary>Keeps the sandbox's HUD texts current and labels the car over the picture.</summary>
public sealed class SandboxHud : Behaviour
{
    public SandboxCar? Car;

    public Text? Info;

    public Slider? SpeedSlider;

    public Text? SpeedValue;

    public ParticleEffect? Explosion;

    public AudioClip? ClickSound;

    public AudioClip? BlastSound;

    public AudioSource? UiSource;

    /// <summary>Seconds between blasts that go off by themselves (0 for none), so a screenshot shows one.</summary>
    public float AutoBlastPeriod = 5f;

    /// <summary>How far a blast reaches, in metres, and the push it gives at its centre, in N·s.</summary>
    public float BlastRadius = 14f;

    public float BlastImpulse = 500f;

    private readonly List<Collider> _nearby = [];
    private int _blasts;
    private int _shownKmh = int.MinValue;
    private (int X, int Z, int Tenths, int Blasts) _shownInfo = (int.MinValue, 0, 0, 0);

    protected override void OnCreated()
    {
        SpeedSlider?.OnValueChanged.AddListener(OnSpeedChanged);
        if (AutoBlastPeriod > 0)
            InvokeRepeating(nameof(Explode), 3f, AutoBlastPeriod);
    }

    /// <summary>Bound to the Explode button: a blast on the street ahead of the car.</summary>
    public void Explode()
    {
        UiSource?.PlayOneShot(ClickSound);
        if (Explosion == null || Car == null)
            return;
        _blasts++;
        Explosion.SceneObject.Position = Car.Position + Car.SceneObject.Forward * 18f + new Vector3(0, 1.5f, 0);
        Explosion.Play();
        AudioSource.PlayClipAtPoint(BlastSound, Explosion.SceneObject.Position);
        PushCrates(Explosion.SceneObject.Position);
    }

    private void PushCrates(Vector3 centre)
    {
        _nearby.Clear();
        Physics.OverlapSphere(centre, BlastRadius, _nearby, includeTriggers: false);
        foreach (var collider in _nearby)
            collider.AttachedRigidbody?.AddExplosionForce(BlastImpulse, centre, BlastRadius, 1.5f, ForceMode.Impulse);
    }

    private void OnSpeedChanged(float kmh)
    {
        if (Car != null)
            Car.Speed = kmh / 3.6f;
    }

    protected override void OnFrame()
    {
        if (Car == null)
            return;
        // The lines are written again only when a number they show changes, not every frame.
        // Written into the texts' own buffers, so the lines cost nothing per frame.
        Span<char> line = stackalloc char[96];
        int kmh = Shown(Car.SpeedKmh);
        if (SpeedValue != null && kmh != _shownKmh && line.TryWrite($"{kmh} km/h", out int n))
        {
            _shownKmh = kmh;
            SpeedValue.SetContent(line[..n]);
        }
        var p = Car.Position;
        (int X, int Z, int Tenths, int Blasts) shown = (Shown(p.X), Shown(p.Z), Shown(Time.GameTime * 10f), _blasts);
        if (Info != null && shown != _shownInfo
            && line.TryWrite($"Car at {shown.X}, {shown.Z}   time {shown.Tenths / 10f:0.0} s   blasts {_blasts}", out n))
        {
            _shownInfo = shown;
            Info.SetContent(line[..n]);
        }
    }

    private static int Shown(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    protected override void OnOverlay(IOverlay overlay)
    {
        var camera = Camera.Main;
        if (camera == null || Car == null)
            return;
        var at = camera.WorldToViewportPoint(Car.Position + new Vector3(0, 2.6f, 0));
        if (at.Z <= 0)
            return;
        var point = new Vector2(at.X, at.Y) * overlay.Size;
        overlay.Rect(point - new Vector2(26, 12), new Vector2(52, 22), new Color(0, 0, 0, 140));
        overlay.Label(point - new Vector2(20, 10), "CAR", 18, Color.Yellow);
    }
}
