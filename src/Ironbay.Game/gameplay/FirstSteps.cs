using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Short hints for a new player, each the first time they meet something (on foot, at a car door,
/// in a car, at the phone, at a helipad, at an offer, at their first star), with the key of the
/// device they used last. Each shows once, ever: the settings remember it. The hints setting turns
/// them off; "show the hints again" forgets which were seen.
/// </summary>
public sealed class FirstSteps : Behaviour
{
    /// <summary>Seconds of game time a hint stays up.</summary>
    public const float ShowSeconds = 7f;

    /// <summary>Seconds a hint stays at least, even when what it is about has gone.</summary>
    public const float ReadSeconds = 3f;

    private const string SeenPrefix = "FirstSteps.Seen.";

    /// <summary>Every hint the game has, so the settings can forget them all.</summary>
    public static IReadOnlyList<string> Ids { get; } = ["OnFoot", "CarDoor", "InCar", "Phone", "Helipad", "Offer", "Star"];

    private float _shownFor;
    private IReadOnlyList<FirstStep> _steps = [];
    private string[] _seenKeys = [];
    private InputDevice _wordsFor;

    public IReadOnlyList<FirstStep> Steps
    {
        get => _steps;
        set
        {
            _steps = value;
            // The settings keys are made once: a look every frame must not make a string.
            _seenKeys = [.. value.Select(s => SeenPrefix + s.Id)];
        }
    }

    /// <summary>The panel the hint shows in, and its line.</summary>
    public SceneObject? Panel { get; set; }

    public Text? Line { get; set; }

    /// <summary>The hint up now, or null.</summary>
    public FirstStep? Showing { get; private set; }

    public static bool Seen(string id) => StoredSettings.GetInt(SeenPrefix + id, 0) == 1;

    public static void ForgetSeen()
    {
        foreach (var id in Ids)
            StoredSettings.DeleteKey(SeenPrefix + id);
        Log.Info("First steps: the hints will show again");
    }

    // The HUD comes and goes with the opening flight: a hint up when it went is up again when it comes back.
    protected override void OnActivated() => Panel?.SetActive(Showing != null);

    protected override void OnFrame()
    {
        if (Showing != null)
        {
            // Game time, so a hint waits under the map and the pause menu; a hitch (a scene arriving,
            // a slow picture) does not eat it.
            _shownFor += MathF.Min(Time.DeltaTime, 0.1f);
            // The words follow the device while it is up, made again only when it changes.
            if (Line != null && InputActions.LastDevice != _wordsFor)
            {
                _wordsFor = InputActions.LastDevice;
                Line.Content = Showing.Words();
            }
            // Once read for a while, a hint about something the player has left (an offer answered) goes early.
            bool over = _shownFor >= ShowSeconds || (_shownFor >= ReadSeconds && !Showing.When());
            if (over || !PlayerSettings.Hints.Value)
                Hide();
            return;
        }
        if (!PlayerSettings.Hints.Value)
            return;
        for (int i = 0; i < _steps.Count; i++)
        {
            if (StoredSettings.GetInt(_seenKeys[i], 0) != 1 && _steps[i].When())
            {
                Show(_steps[i]);
                return;
            }
        }
    }

    private void Show(FirstStep step)
    {
        Showing = step;
        _shownFor = 0f;
        StoredSettings.SetInt(SeenPrefix + step.Id, 1);
        _wordsFor = InputActions.LastDevice;
        if (Line != null)
            Line.Content = step.Words();
        Panel?.SetActive(true);
        Log.Info($"First steps: hint {step.Id}");
    }

    private void Hide()
    {
        Showing = null;
        Panel?.SetActive(false);
    }
}
