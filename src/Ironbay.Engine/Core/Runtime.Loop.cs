namespace Ironbay.Engine;

public sealed partial class Runtime
{
    /// <summary>Runs whole frames covering <paramref name="seconds"/> of unscaled time.</summary>
    public void Step(double seconds) => StepFrames((int)Math.Round(seconds / Time.FrameTime));

    /// <summary>Runs <paramref name="frames"/> whole frames of 1/60 s.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            RunFrame();
    }

    /// <summary>One simulation frame, every phase in the fixed order the game relies on.</summary>
    public void RunFrame()
    {
        MakeCurrent();
        Input.Sample();
        RouteUI();
        Time.Advance();
        RunPhysicsSteps();
        RunFirstFrames();
        RunFrameHooks(_frameHooks, default(FrameHook));
        Sequences.ResumeAll();
        DelayedCalls.RunDue();
        Animation.Advance();
        RunFrameHooks(_lateHooks, default(LateFrameHook));

        // The end of the frame.
        _frameServices.Tick(this, Time.UnscaledDeltaTime);
        ProcessDestroyQueues();
        Scenes.EndOfFrame();
        Audio.Update(Time.UnscaledDeltaTime);
        FlushSettings();
    }

    /// <summary>
    /// The drawing side, run by the host once before each picture: what is drawn is brought up to
    /// date (the merged static geometry), so the renderer only reads the world.
    /// </summary>
    public void PrepareDrawing() => Rendering.UpdateStaticBatches();

    /// <summary>Runs the overlay hook of every active behaviour that has one; the host calls it when drawing.</summary>
    public void DrawOverlay(IOverlay overlay) => RunFrameHooks(_overlayHooks, new OverlayHook(overlay));

    /// <summary>Pointer, focus and shortcuts reach the widgets before any behaviour runs, so every
    /// hook of the frame sees the presses and what the handlers did; then the actions settle, with
    /// the on-screen buttons held this frame.</summary>
    private void RouteUI()
    {
        Rendering.UI.Process();
        Input.Actions.Commit();
    }

    private void RunPhysicsSteps()
    {
        while (Time.TakePhysicsStep())
        {
            Time.InPhysicsStep = true;
            try
            {
                RunFrameHooks(_physicsHooks, default(PhysicsStepHook));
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
            CallHook(b, s_onFirstFrame, nameof(Behaviour.OnFirstFrame));
        }
        _startQueue.Clear();
    }

    /// <summary>Calls a hook on each active, started behaviour of the list as it stood when the pass began.</summary>
    private void RunFrameHooks<THook>(HookList list, THook hook) where THook : struct, IHook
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
                    CallEach(items, ref i, hook);
                }
                catch (Exception e) when (!Options.ThrowHookExceptions)
                {
                    Log.Crash(e, $"{items[i]}.{hook.Name}");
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
    private static void CallEach<THook>(ReadOnlySpan<Behaviour?> items, ref int next, THook hook) where THook : struct, IHook
    {
        for (int i = next; i < items.Length; i++)
        {
            if (items[i] is { } b)
            {
                next = i;
                hook.Call(b);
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

    // The overlay travels with the call, never kept in a field between pictures.
    private readonly struct OverlayHook(IOverlay overlay) : IHook
    {
        public string Name => nameof(Behaviour.OnOverlay);

        public void Call(Behaviour b) => b.OnOverlay(overlay);
    }

    private readonly struct PhysicsStepHook : IHook
    {
        public string Name => nameof(Behaviour.OnPhysicsStep);

        public void Call(Behaviour b) => b.OnPhysicsStep();
    }

    private void FlushSettings()
    {
        if (Settings.IsDirty)
            Settings.Save();
    }
}
