namespace Ironbay.Engine;

public sealed partial class Runtime
{
    // A frame never runs more physics steps than this, so a large time scale slows the game rather
    // than spiralling.
    private const int MaxPhysicsStepsPerFrame = 8;
    private const double StepTolerance = 1e-6;

    private double _physicsAccumulator;
    private IOverlay? _overlay;

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void Step(double seconds) => StepFrames((int)Math.Round(seconds / Time.FrameTime));

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            RunFrame();
    }

    /// <summary>One simulation frame, in the fixed order every Part relies on.</summary>
    public void RunFrame()
    {
        MakeCurrent();
        Input.Sample();
        Time.Advance();
        RunPhysicsSteps();
        RunFirstFrames();
        RunFrameHooks<FrameHook>(_frameHooks);
        Sequences.ResumeAll();
        DelayedCalls.RunDue();
        Animation.Advance();
        RunFrameHooks<LateFrameHook>(_lateHooks);
        EndFrame();
    }

    /// <summary>Runs the overlay hook of every active behaviour that has one; the host calls it when drawing.</summary>
    public void DrawOverlay(IOverlay overlay)
    {
        _overlay = overlay;
        RunFrameHooks<OverlayHook>(_overlayHooks);
        _overlay = null;
    }

    private void RunPhysicsSteps()
    {
        _physicsAccumulator += Time.FrameDelta;
        int steps = 0;
        while (_physicsAccumulator + StepTolerance >= TimeState.PhysicsStep)
        {
            _physicsAccumulator -= TimeState.PhysicsStep;
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            Time.InPhysicsStep = true;
            try
            {
                RunFrameHooks<PhysicsStepHook>(_physicsHooks);
                Physics.Step(TimeState.PhysicsStep);
                Physics.DeliverEvents();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void RunFirstFrames()
    {
        // Objects created by a first-frame hook start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b._startQueued = false;
            if (b._started || b._destroyed || !b._activated)
                continue;
            b._started = true;
            StartRunning(b);
            CallHook(b, b.OnFirstFrame, nameof(Behaviour.OnFirstFrame));
        }
        _startQueue.Clear();
    }

    /// <summary>Calls a hook on each active, started behaviour of the list as it stood when the pass began.</summary>
    private void RunFrameHooks<THook>(HookList list) where THook : struct, IHook
    {
        list.BeginWalk();
        var items = list.Walked;
        int i = 0;
        try
        {
            // After a hook throws, the walk goes on with the next behaviour.
            while (i < items.Length)
            {
                try
                {
                    CallEach<THook>(items, ref i);
                }
                catch (Exception e) when (!Options.ThrowHookExceptions)
                {
                    Log.Crash(e, $"{items[i]}.{default(THook).Name}");
                    i++;
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    // The hot loop lives outside any protected region, so its index stays in a register; it only
    // leaves its place in `next` for the handler to find.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void CallEach<THook>(ReadOnlySpan<Behaviour?> items, ref int next) where THook : struct, IHook
    {
        for (int i = next; i < items.Length; i++)
        {
            if (items[i] is { } b)
            {
                next = i;
                default(THook).Call(b);
            }
        }
        next = items.Length;
    }

    // Struct hook callers let the JIT specialise the loop per hook: a direct virtual call, no delegate.
    private interface IHook
    {
        string Name { get; }

        void Call(Behaviour b);
    }

    private readonly struct FrameHook : IHook
    {
        public string Name => nameof(Behaviour.OnFrame);

        public void Call(Behaviour b) => b.OnFrame();
    }

    private readonly struct LateFrameHook : IHook
    {
        public string Name => nameof(Behaviour.OnLateFrame);

        public void Call(Behaviour b) => b.OnLateFrame();
    }

    private readonly struct OverlayHook : IHook
    {
        public string Name => nameof(Behaviour.OnOverlay);

        public void Call(Behaviour b) => b.Runtime!.CallOverlay(b);
    }

    private void CallOverlay(Behaviour b) => b.OnOverlay(_overlay!);

    private readonly struct PhysicsStepHook : IHook
    {
        public string Name => nameof(Behaviour.OnPhysicsStep);

        public void Call(Behaviour b) => b.OnPhysicsStep();
    }

    private void EndFrame()
    {
        ProcessDestroyQueues();
        Scenes.EndOfFrame();
        Audio.Update(Time.UnscaledDeltaTime);
        if (Settings.IsDirty)
            Settings.Save();
    }
}
