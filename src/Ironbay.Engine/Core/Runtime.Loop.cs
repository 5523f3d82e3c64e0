namespace Ironbay.Engine;

public sealed partial class Runtime
{
    // A frame never runs more physics steps than this, so a large time scale slows the game rather
    // than spiralling.
    private const int MaxPhysicsStepsPerFrame = 8;
    private const double StepTolerance = 1e-6;

    private double _physicsAccumulator;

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
        RunFrameHooks(_frameHooks, static b => b.OnFrame());
        Sequences.ResumeAll();
        DelayedCalls.RunDue();
        Animation.Advance();
        RunFrameHooks(_lateHooks, static b => b.OnLateFrame());
        EndFrame();
    }

    /// <summary>Runs the overlay hook of every active behaviour that has one; the host calls it when drawing.</summary>
    public void DrawOverlay(IOverlay overlay)
    {
        int count = _overlayHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _overlayHooks[i];
            if (!b._activated || !b._started)
                continue;
            try
            {
                b.OnOverlay(overlay);
            }
            catch (Exception e) when (!Options.ThrowHookExceptions)
            {
                Log.Crash(e, $"{b}.{nameof(Behaviour.OnOverlay)}");
            }
        }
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
                RunFrameHooks(_physicsHooks, static b => b.OnPhysicsStep());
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
            CallHook(b, b.OnFirstFrame, nameof(Behaviour.OnFirstFrame));
        }
        _startQueue.Clear();
    }

    /// <summary>Calls a hook on each active, started behaviour of the list as it stood when the pass began.</summary>
    private void RunFrameHooks(List<Behaviour> list, Action<Behaviour> hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b._activated || !b._started)
                continue;
            try
            {
                hook(b);
            }
            catch (Exception e) when (!Options.ThrowHookExceptions)
            {
                Log.Crash(e, b.ToString());
            }
        }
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
