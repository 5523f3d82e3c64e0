using System.Numerics;
using System.Runtime.CompilerServices;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;
using Xunit.Abstractions;

namespace Ironbay.World.Tests.City;

/// <summary>Runs its tests alone, after the others: the managed heap is the whole process's.</summary>
[CollectionDefinition(nameof(HeapMeasurements), DisableParallelization = true)]
public sealed class HeapMeasurements;

/// <summary>What each trip from the menu to the play scene and back leaves behind, and what mixed play piles up.</summary>
[Collection(nameof(HeapMeasurements))]
public sealed class PlayTripsMemoryTests(ITestOutputHelper output)
{
    [Fact]
    public void EightTripsFromTheMenuToPlayAndBack_LeaveNoOldCityBehind_AndTheHeapFlat()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);
        world.Runtime.StepFrames(10);
        var cities = new List<WeakReference<CityLayout>>();
        var heap = new List<long>();
        for (int trip = 0; trip < 8; trip++)
        {
            // PLAY, two seconds in the city, then the menu again.
            world.Runtime.Scenes.Load(GameConfiguration.GamePlay);
            world.Runtime.StepFrames(1);
            cities.Add(TheCity(world));
            world.Runtime.StepFrames(120);
            world.Runtime.Scenes.Load(GameConfiguration.MainMenu);
            world.Runtime.StepFrames(10);
            heap.Add(Heap());
            output.WriteLine($"after trip {trip + 1}: managed heap {heap[^1] / 1e6:F1} MB");
        }

        // A city costs some 33 MB: one kept per trip would add more than 200 MB over the eight.
        Assert.DoesNotContain(cities, c => c.TryGetTarget(out _));
        Assert.InRange(heap[^1] - heap[0], long.MinValue, 10_000_000);
    }

    // Apart, so no reference to the city stays behind in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<CityLayout> TheCity(WorldRuntime world) => new(world.Single<CityInfo>().Layout!);

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void CallingVehiclesWhileWalkingTheCity_KeepsSixDelivered_AndTheHeapFlat()
    {
        using var world = new WorldRuntime();
        GameConfiguration.isGamePaused = true;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        var player = manager.player!;
        var start = player.Position;
        var heap = new List<long>();
        for (int call = 1; call <= 40; call++)
        {
            // A call from the phone, a few seconds beside it, then off down the street, out of its sight.
            manager.SpawnCar(call % manager.SpawnList.Count);
            world.Runtime.Step(3);
            player.Position = start + new Vector3(call % 2 == 1 ? 300f : 0f, 0f, 0f);
            world.Runtime.Step(1);
            if (call % 10 == 0)
            {
                heap.Add(Heap());
                output.WriteLine($"after {call} calls: {manager.DeliveredVehicles.Count} delivered, managed heap {heap[^1] / 1e6:F1} MB");
            }
        }

        // Without the cap every call stayed: the heap grew by 20 MB over these 40 calls, and faster as they piled up.
        Assert.InRange(manager.DeliveredVehicles.Count, 1, GamePlayManager.MaxDeliveredVehicles);
        Assert.InRange(heap[^1] - heap[0], long.MinValue, 5_000_000);
    }
}
