using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Desktop.Autopilot;

/// <summary>
/// <c>--autopilot</c>: plays the game through its tour of goals with the game's own controls, deciding
/// at the end of each frame what to hold in the next from what it reads of the world. Prints a line
/// for each goal and a last line with the count met; the run's exit code is 0 only when all are.
/// </summary>
internal sealed class AutopilotRun : IFrameService
{
    private readonly Runtime _runtime;
    private readonly AutopilotPlayer _player;
    private readonly Queue<AutopilotGoal> _goals;
    private readonly Stack<IEnumerator> _script = new();
    private readonly List<(string Name, bool Met, double Seconds, string Why)> _results = [];
    private readonly int _total;
    private AutopilotGoal? _current;
    private double _started;
    private string _waitingFor = "";
    private IEnumerator? _recovery;
    private double _recoveryEnds;

    private AutopilotRun(Runtime runtime, IEnumerable<AutopilotGoal> goals)
    {
        _runtime = runtime;
        var input = new AutopilotInput(runtime);
        runtime.Input.Source = input;
        _player = new AutopilotPlayer(runtime, input);
        _goals = new Queue<AutopilotGoal>(goals);
        _total = _goals.Count;
        runtime.AddFrameService(this);
    }

    /// <summary>True once every goal has been tried.</summary>
    public bool Finished { get; private set; }

    /// <summary>What came of each goal so far.</summary>
    public IReadOnlyList<(string Name, bool Met, double Seconds, string Why)> Results => _results;

    /// <summary>Starts the tour, or only the goals named (the way into the game always comes first).</summary>
    public static AutopilotRun Start(Runtime runtime, IReadOnlyList<string> only)
    {
        var goals = Tour.Goals();
        var unknown = only.Where(n => goals.All(g => g.Name != n)).ToList();
        if (unknown.Count > 0)
            Console.WriteLine($"autopilot: no goal {string.Join(", ", unknown)}; the goals are {string.Join(", ", goals.Select(g => g.Name))}");
        if (only.Count > 0)
        {
            var wanted = new HashSet<string>(Tour.EntryGoals);
            var pending = new Stack<string>(only);
            while (pending.TryPop(out var name))
            {
                if (wanted.Add(name) && goals.Find(g => g.Name == name) is { } goal)
                {
                    foreach (var need in goal.Needs)
                        pending.Push(need);
                }
            }
            goals = goals.Where(g => wanted.Contains(g.Name)).ToList();
        }
        return new AutopilotRun(runtime, goals);
    }

    /// <summary>The real player's input arrives through the window; the autopilot's replaces it.</summary>
    public void Tick(float unscaledSeconds)
    {
        _player.Input.EndFrame();
        if (Finished)
            return;
        if (_recovery != null)
        {
            Recover();
            return;
        }
        if (_current == null && !StartNext())
            return;
        var goal = _current!;
        double elapsed = _runtime.Time.RealTime - _started;
        if (elapsed > goal.TimeoutSeconds)
        {
            End(false, $"not done within {goal.TimeoutSeconds:0} s{(_waitingFor.Length > 0 ? ": " + _waitingFor : "")}");
            return;
        }
        // An offer that comes while the tour is busy elsewhere is turned down, as a player would.
        if (goal.Name != "missions" && AutopilotPlayer.Shown(_player.Hud?.missionStart) && _runtime.Time.FrameCount % 30 == 0)
            _player.Input.Tap(Engine.Key.X);
        try
        {
            Advance();
        }
        catch (Exception e)
        {
            End(false, $"the script stopped: {e.Message}");
        }
    }

    /// <summary>Prints the last line and gives the exit code.</summary>
    public int Report()
    {
        // Goals never reached (the run was cut short) count as not met.
        while (_current != null || _goals.Count > 0)
        {
            if (_current == null)
                StartNext();
            End(false, "the run ended first");
        }
        int met = _results.Count(r => r.Met);
        Console.WriteLine($"autopilot: {met}/{_total} goals");
        return met == _total ? Program.ExitOk : Program.ExitCrash;
    }

    // After a goal not met, the player is put back on foot (out of the vehicle, the pause menu
    // closed) so the goals after it start as they expect; a recovery that cannot is let go.
    private void Recover()
    {
        bool more;
        try
        {
            more = _runtime.Time.RealTime < _recoveryEnds && _recovery!.MoveNext() && _recovery.Current is not string;
        }
        catch (Exception)
        {
            more = false;
        }
        if (!more)
        {
            _recovery = null;
            _player.Input.ReleaseAll();
        }
    }

    private bool StartNext()
    {
        if (!_goals.TryDequeue(out var next))
        {
            Finished = true;
            _player.Input.ReleaseAll();
            return false;
        }
        _current = next;
        _started = _runtime.Time.RealTime;
        _waitingFor = "";
        _script.Clear();
        _script.Push(next.Script(_player));
        _player.Input.ReleaseAll();
        _runtime.Log.Info($"Autopilot: goal {next.Name}");
        return true;
    }

    private void Advance()
    {
        while (_script.Count > 0)
        {
            var top = _script.Peek();
            if (!top.MoveNext())
            {
                _script.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    _script.Push(nested);
                    continue;
                case AutopilotPlayer.Waiting waiting:
                    _waitingFor = waiting.What;
                    return;
                case string why:
                    End(false, why);
                    return;
                default:
                    return;
            }
        }
        End(true, "");
    }

    private void End(bool met, string why)
    {
        if (_current == null)
            return;
        double seconds = _runtime.Time.RealTime - _started;
        _results.Add((_current.Name, met, seconds, why));
        Console.WriteLine(met ? $"goal {_current.Name}: met in {seconds:0.0} s" : $"goal {_current.Name}: NOT MET ({why})");
        _runtime.Log.Info(met ? $"Autopilot: goal {_current.Name} met" : $"Autopilot: goal {_current.Name} not met: {why}");
        _current = null;
        _script.Clear();
        _player.Input.ReleaseAll();
        if (!met && _player.InPlay)
        {
            _recovery = Flatten(Tour.BackOnFoot(_player));
            _recoveryEnds = _runtime.Time.RealTime + 30;
        }
    }

    // A script with its nested scripts run in line, for the recovery that runs outside any goal.
    private static IEnumerator Flatten(IEnumerator script)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(script);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
                stack.Push(nested);
            else
                yield return top.Current;
        }
    }
}
