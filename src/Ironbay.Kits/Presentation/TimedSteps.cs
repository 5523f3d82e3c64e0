using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Runs a developer scene's script: each step at its second of game time after the scene
/// starts, so a scripted run plays the same way every time.</summary>
public sealed class TimedSteps : Behaviour
{
    public List<(float At, Action Do)> Steps = [];

    private float _elapsed;
    private int _next;

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        while (_next < Steps.Count && Steps[_next].At <= _elapsed)
            Steps[_next++].Do();
    }
}
