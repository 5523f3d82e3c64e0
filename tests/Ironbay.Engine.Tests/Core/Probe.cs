/*
 * Turns engine hooks into text that tests can compare in order: each override hands its hook name
 * to Note, which appends a line to Journal.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnActivated() => Note("activated");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnDeactivated() => Note("deactivated");

    protected internal override void OnDestroyed() => Note("destroyed");

    /// <summary>
    /// Takes the frame number from the runtime current on the calling thread, so it throws without
    /// one. Label "probe" in frame 3 gives "probe:frame@3".
    /// </summary>
    private void Note(string hook) => Journal.Add($"{Label}:{hook}@{Runtime.Current.Time.FrameCount}");
}
