/*
 * Checks that the seed alone decides how a simulation ends. Run fills a fresh Runtime with 50
 * Wanderers, plays four seconds and turns the surviving objects into a string; the test compares
 * those strings for equal and different seeds.
 */
using System.Collections;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class DeterminismTests
{
    // Wanderers move by chance, spawn more of their kind on a timer and die after a random time:
    // every engine mechanism that decides order or timing takes part.
    private sealed class Wanderer : Behaviour
    {
        protected internal override void OnFirstFrame()
        {
            StartSequence(Live());
            // About three in ten spawn another, which runs this same hook and may spawn in turn.
            if (GameRandom.Value < 0.3f)
                Invoke(nameof(Spawn), GameRandom.Range(0.1f, 1f));
        }

        protected internal override void OnFrame() =>
            SceneObject.Position += new Vector3(GameRandom.Range(-1f, 1f), 0, GameRandom.Range(-1f, 1f)) * Time.DeltaTime;

        private IEnumerator Live()
        {
            yield return Wait.Seconds(GameRandom.Range(0.5f, 3f));
            SceneObject.Destroy(SceneObject);
        }

        private void Spawn() => new SceneObject("wanderer") { Position = Position }.AddBehaviour<Wanderer>();
    }

    private static string Run(int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = seed });
        for (int i = 0; i < 50; i++)
            new SceneObject("wanderer").AddBehaviour<Wanderer>();
        rt.Step(4.0);
        // Objects are listed in the runtime's order, so a change of order shows as well as a
        // change of place. The next random number at the end reveals runs that drew a different
        // count of numbers.
        return string.Join(";", rt.Objects.Select(o => $"{o.Name}{o.Position.X:F5},{o.Position.Z:F5}")) + $"|{rt.Random.NextUInt()}";
    }

    [Fact]
    public void TwoRunsWithTheSameSeed_EndInTheSameState()
    {
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }
}
