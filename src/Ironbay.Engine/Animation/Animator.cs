using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ironbay.Engine;

/// <summary>
/// Plays named states (each an <see cref="AnimationClip"/>) from their beginning, holds boolean
/// parameters that drive transitions, fires clip events, and runs the inverse-kinematics pass:
/// behaviours of the same object set hand goals and elbow hints in their IK hook, and a two-bone
/// solver bends the arms towards them.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_eventMethods = new();

    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    private readonly IKTarget[] _goals = new IKTarget[2];
    private readonly IKTarget[] _hints = new IKTarget[2];
    private Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);

    private struct IKTarget
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    /// <summary>The state entered when the animator first runs; null leaves it idle.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state playing now; null before the first state starts.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Length in seconds of the current state's clip; 0 while no state plays.</summary>
    public float CurrentStateLength => CurrentState != null ? _states[CurrentState].Length : 0f;

    /// <summary>How fast the clips play: 1 is their own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transitions between states, checked every frame in order.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>Whether the IK hooks of the object's behaviours run each frame.</summary>
    public bool IKPass { get; set; } = true;

    /// <summary>The left arm for the inverse-kinematics pass; null when the rig has none.</summary>
    public ArmRig? LeftArm { get; set; }

    /// <summary>The right arm for the inverse-kinematics pass; null when the rig has none.</summary>
    public ArmRig? RightArm { get; set; }

    /// <summary>Adds a state that plays <paramref name="clip"/>, or replaces the one of that name.</summary>
    public void AddState(string name, AnimationClip clip) => _states[name] = clip;

    /// <summary>True when a state of this name exists.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from its beginning.</summary>
    public void Play(string stateName)
    {
        if (!_states.ContainsKey(stateName))
        {
            Runtime?.Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}'.");
            return;
        }
        CurrentState = stateName;
        StateTime = 0f;
        Sample(0f, 0f, includeStart: true);
    }

    /// <summary>True while <paramref name="stateName"/> is the current state.</summary>
    public bool IsPlaying(string stateName) => CurrentState == stateName;

    /// <summary>Sets a parameter the transitions read.</summary>
    public void SetBool(string name, bool value) => _parameters[name] = value;

    /// <summary>Reads a parameter the transitions read; false when never set.</summary>
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var v) && v;

    /// <summary>Where the IK pass moves a hand or elbow to, in world space.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;

    /// <summary>The rotation the IK pass gives a hand.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    /// <summary>How far (0 to 1) the IK pass moves a goal towards its position.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].PositionWeight = MathUtil.Clamp01(weight);

    /// <summary>How far (0 to 1) the IK pass turns a goal towards its rotation.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => _goals[(int)goal].RotationWeight = MathUtil.Clamp01(weight);

    /// <summary>The point an arm's elbow bends towards, in world space.</summary>
    public void SetIKHintPosition(IKHint hint, Vector3 position) => _hints[(int)hint].Position = position;

    /// <summary>How strongly (0 to 1) the hint pulls the elbow.</summary>
    public void SetIKHintPositionWeight(IKHint hint, float weight) => _hints[(int)hint].PositionWeight = MathUtil.Clamp01(weight);

    /// <inheritdoc/>
    protected internal override void OnActivated()
    {
        Runtime?.Animation.Add(this);
        if (CurrentState == null && DefaultState != null)
            Play(DefaultState);
    }

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Animation.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnCopied() => _targets = new(StringComparer.Ordinal);

    /// <summary>Poses only every this many frames, with the time of all of them: a far figure moves
    /// its limbs less often for a fraction of the cost. 1 poses every frame.</summary>
    public int UpdateEvery
    {
        get => _updateEvery;
        set => _updateEvery = Math.Max(1, value);
    }

    private int _updateEvery = 1;

    /// <summary>Only tracks of objects at most this deep below the animator are played (see
    /// <see cref="AnimationTrack.Depth"/>): a figure far away swings its limbs but not its hands.</summary>
    public int MaxTrackDepth { get; set; } = int.MaxValue;
    private int _skipped;
    private float _pending;

    /// <summary>One frame of playback, then the IK pass; the animation system calls it after the sequences.</summary>
    internal void Advance(float delta)
    {
        if (_updateEvery > 1)
        {
            _pending += delta;
            if (++_skipped < _updateEvery)
                return;
            delta = _pending;
            _pending = 0f;
            _skipped = 0;
        }
        if (CurrentState != null)
        {
            float from = StateTime;
            StateTime += delta * Speed;
            Sample(from, StateTime, includeStart: false);
            FollowTransitions();
        }
        if (IKPass)
            RunIKPass();
    }

    private void Sample(float from, float to, bool includeStart)
    {
        var clip = _states[CurrentState!];
        float length = clip.Length;
        float time = to;
        if (clip.Loop && length > 0f)
            time = to % length;
        else if (time > length)
            time = length;

        foreach (var track in clip.Tracks)
        {
            if (track.Depth > MaxTrackDepth)
                continue;
            var target = Target(track.TargetPath);
            if (target != null)
                track.Apply(target, time);
        }
        FireEvents(clip, from, to, includeStart);
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        if (clip.Events.Count == 0)
            return;
        float length = clip.Length;
        bool loops = clip.Loop && length > 0f;
        // A looping clip passes each event once per loop, also across the wrap.
        long firstPass = loops ? (long)Math.Floor(from / length) : 0;
        long lastPass = loops ? (long)Math.Floor(to / length) : 0;
        foreach (var e in clip.Events)
        {
            for (long pass = firstPass; pass <= lastPass; pass++)
            {
                float at = e.Time + pass * length;
                if ((includeStart ? at >= from : at > from) && at <= to)
                    SendEvent(e);
            }
        }
    }

    private void SendEvent(AnimationEvent e)
    {
        // Most events (footsteps) have no listener on most characters: find that out without allocating.
        var behaviours = SceneObject.Behaviours;
        bool heard = false;
        for (int i = 0; i < behaviours.Count && !heard; i++)
            heard = s_eventMethods.GetOrAdd((behaviours[i].GetType(), e.MethodName), static key => FindEventMethod(key.Item1, key.Item2)) != null;
        if (!heard)
            return;
        foreach (var b in behaviours.ToArray())
        {
            var method = s_eventMethods.GetOrAdd((b.GetType(), e.MethodName), static key => FindEventMethod(key.Item1, key.Item2));
            if (method == null)
                continue;
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : [e.Parameter];
            if (parameters.Length == 1 && e.Parameter != null && !parameters[0].ParameterType.IsInstanceOfType(e.Parameter))
                continue;
            Runtime?.CallHook(b, () => method.Invoke(b, args), e.MethodName);
        }
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1)
                    return m;
            }
        }
        return null;
    }

    private void FollowTransitions()
    {
        foreach (var t in Transitions)
        {
            if (t.From != null && t.From != CurrentState)
                continue;
            if (t.Parameter != null && GetBool(t.Parameter) != t.Value)
                continue;
            if (t.AtEnd && StateTime < _states[CurrentState!].Length)
                continue;
            if (t.To == CurrentState && t.From == null)
                continue;
            Play(t.To);
            return;
        }
    }

    private static readonly Action<Behaviour> s_ikPass = static b => b.OnIKPass(0);

    private void RunIKPass()
    {
        // Like every per-frame hook, the IK hook waits for the behaviour's first frame.
        var behaviours = SceneObject._behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsActiveAndEnabled && b._started && b != this)
                Runtime?.CallHook(b, s_ikPass, nameof(OnIKPass));
        }
        ApplyIK(LeftArm, IKGoal.LeftHand, IKHint.LeftElbow);
        ApplyIK(RightArm, IKGoal.RightHand, IKHint.RightElbow);
        // Goals hold for one pass: a hand pose that is switched off lets go of the hand.
        for (int i = 0; i < _goals.Length; i++)
            _goals[i].PositionWeight = _goals[i].RotationWeight = 0f;
        for (int i = 0; i < _hints.Length; i++)
            _hints[i].PositionWeight = 0f;
    }

    private void ApplyIK(ArmRig? arm, IKGoal goal, IKHint hint)
    {
        if (arm == null)
            return;
        var g = _goals[(int)goal];
        var h = _hints[(int)hint];
        if (g.PositionWeight > 0f)
        {
            var target = Vector3.Lerp(arm.Hand.Position, g.Position, g.PositionWeight);
            Vector3? bend = h.PositionWeight > 0f ? Vector3.Lerp(arm.ForeArm.Position, h.Position, h.PositionWeight) : null;
            TwoBoneSolver.Solve(arm, target, bend);
        }
        if (g.RotationWeight > 0f)
            arm.Hand.Rotation = Quaternion.Slerp(arm.Hand.Rotation, g.Rotation, g.RotationWeight);
    }

    private SceneObject? Target(string path)
    {
        if (path.Length == 0)
            return SceneObject;
        if (!_targets.TryGetValue(path, out var target) || (target != null && !target.IsAlive()))
        {
            target = SceneObject.Find(path);
            _targets[path] = target;
        }
        return target;
    }
}
