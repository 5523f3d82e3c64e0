/*
 * Checks when a frame service is ticked, by letting a service and a Probe behaviour write to one
 * shared journal whose order is then compared.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class FrameServicesTests
{
    private sealed class Counter(List<string> journal) : IFrameService
    {
        public float Seconds;

        public void Tick(float unscaledSeconds)
        {
            Seconds += unscaledSeconds;
            journal.Add($"tick@{Runtime.Current.Time.FrameCount}");
        }
    }

    [Fact]
    public void AFrameService_TicksOnUnscaledTimeAfterTheLateHooks_WhileItsOwnerLives()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var owner = new SceneObject("ads").AddBehaviour<Probe>(p => p.Journal = journal);
        var service = new Counter(journal);
        rt.AddFrameService(service, owner.SceneObject);
        // Registering the same service again must add nothing: the journal holds one tick a frame.
        rt.AddFrameService(service, owner.SceneObject);
        // With scaled time stopped, the seconds counted can only be unscaled ones.
        rt.Time.TimeScale = 0f;

        rt.StepFrames(1);
        // The destroyed owner still gets frame 2 in full, tick included, and nothing in frame 3.
        // That leaves two ticks of 1/60 s.
        SceneObject.Destroy(owner.SceneObject);
        rt.StepFrames(2);

        Assert.Equal(["probe:first@1", "probe:frame@1", "probe:late@1", "tick@1", "probe:frame@2", "probe:late@2", "tick@2"],
            journal.Where(j => !j.Contains("created") && !j.Contains("activated") && !j.Contains("destroyed")));
        Assert.Equal(2f / 60f, service.Seconds, 1e-6f);
    }
}
