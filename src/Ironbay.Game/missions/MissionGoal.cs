using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// What the running mission asks, on the HUD: what to do, how many are left, the target's health
/// for the plane and the train, and the clock since the mission began. Hidden in free roaming.
/// </summary>
public sealed class MissionGoal : Behaviour
{
    private bool _running;
    private float _startedAt;

    public SceneObject? Panel { get; set; }

    /// <summary>What to do.</summary>
    public Text? Task { get; set; }

    /// <summary>How many are left, or the target's health.</summary>
    public Text? Progress { get; set; }

    public Text? Clock { get; set; }

    /// <summary>The goal as the HUD shows it now: task, progress, clock (empty strings outside a mission).</summary>
    public (string Task, string Progress, string Clock) Current { get; private set; } = ("", "", "");

    protected override void OnActivated() => Panel?.SetActive(false);

    protected override void OnLateFrame()
    {
        bool running = GameConfiguration.isMissionStart && !GameConfiguration.isLevelComplete;
        if (running && !_running)
            _startedAt = Time.GameTime;
        _running = running;
        if (!running)
        {
            Current = ("", "", "");
            Panel?.SetActive(false);
            return;
        }
        var (task, progress) = Describe();
        Current = (task, progress, ClockText(Time.GameTime - _startedAt));
        if (Task != null)
            Task.Content = Current.Task;
        if (Progress != null)
            Progress.Content = Current.Progress;
        if (Clock != null)
            Clock.Content = Current.Clock;
        Panel?.SetActive(true);
    }

    /// <summary>Minutes and seconds, "01:05".</summary>
    public static string ClockText(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
    }

    // The train mission sets the vehicle flag as well, so it is asked first.
    private static (string Task, string Progress) Describe()
    {
        var manager = GamePlayManager.instance.Live();
        if (GameConfiguration.isRampMissionStart)
            return ("Jump, bend right, jump onto the finish", "Land on all four wheels: a fall fails");
        if (GameConfiguration.isTrainMissionStart)
        {
            var train = manager?.trainAI?.GetBehaviour<TrainDamageHandler>();
            return ("Destroy the red mission train", Health(train?.health ?? 0, TrainDamageHandler.FullHealth));
        }
        if (GameConfiguration.isPlaneMissionStart)
        {
            var plane = manager?.missionPlane?.GetBehaviour<DamageHandler>();
            return ("Shoot down the cargo plane", Health(plane?.health ?? 0, DamageHandler.FullHealth));
        }
        if (GameConfiguration.isEnemyMissionStart)
        {
            int left = manager?.CurrentEnemies?.GetBehaviour<EnemiesCounter>()?.EnemiesLeft ?? 0;
            return ("Take out the gang at the docks", string.Create(CultureInfo.InvariantCulture, $"{left} left"));
        }
        if (GameConfiguration.isVehicleMissionStart)
            return ("Wreck vehicles anywhere in the city", string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, DamageHandler.totalVehicles)} left"));
        return ("", "");
    }

    private static string Health(int health, int full) =>
        string.Create(CultureInfo.InvariantCulture, $"Target health {Math.Max(0, health) * 100 / Math.Max(1, full)} %");
}
