using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World;

namespace Ironbay.Bench.Gameplay;

/// <summary>
/// The cost of the game's own code in the play scene: the city with its traffic running and the
/// player on foot, headless, against the same scene with every behaviour of the game's assembly
/// switched off (kits, physics and the engine alone). Frames alternate in rounds; the game's share is
/// the difference. Usage: <c>-- gameplay [rounds] [frames-per-round]</c>, or <c>-- gameplay by-type</c> for
/// each of the game's behaviour types' allocations.
/// </summary>
internal static class GameplayBenchmark
{
    private const double TargetMs = 0.5;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "by-type")
            return ByType();
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 10;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 300;

        using var game = Build(withGame: true);
        using var kits = Build(withGame: false);

        var gameTimes = new List<double>();
        var kitTimes = new List<double>();
        long gameBytes = 0, kitBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            gameTimes.Add(BenchTiming.MillisecondsPerFrame(game, frames, ref gameBytes));
            kitTimes.Add(BenchTiming.MillisecondsPerFrame(kits, frames, ref kitBytes));
        }
        double gameMs = BenchTiming.Median(gameTimes), kitMs = BenchTiming.Median(kitTimes);
        double perFrame = rounds * (double)frames;
        Console.WriteLine($"Rounds: {rounds} x {frames} frames; the play scene on foot, traffic running.");
        Console.WriteLine($"Frame with the game:          {gameMs * 1000:F1} µs (median)");
        Console.WriteLine($"Kits, physics and engine:     {kitMs * 1000:F1} µs");
        Console.WriteLine($"The game's own behaviours:    {(gameMs - kitMs) * 1000:F1} µs per frame (target at most {TargetMs * 1000:F0} µs)");
        Console.WriteLine($"Allocated per frame, game:    {gameBytes / perFrame:F1} B; without it: {kitBytes / perFrame:F1} B (the game's own: {(gameBytes - kitBytes) / perFrame:F1} B, target 0)");
        return 0;
    }

    // Which of the game's behaviours allocates: each type switched off in turn.
    private static int ByType()
    {
        using var rt = Build(withGame: true);
        var own = typeof(GamePlayManager).Assembly;
        var types = rt.FindAll<Behaviour>().Where(b => b.GetType().Assembly == own).Select(b => b.GetType()).Distinct().ToList();
        long baseline = 0;
        BenchTiming.MillisecondsPerFrame(rt, 300, ref baseline);
        Console.WriteLine($"all on: {baseline / 300.0:F1} B/frame");
        foreach (var type in types)
        {
            var those = rt.FindAll<Behaviour>().Where(b => b.GetType() == type).ToList();
            foreach (var b in those)
                b.Enabled = false;
            long bytes = 0;
            BenchTiming.MillisecondsPerFrame(rt, 300, ref bytes);
            Console.WriteLine($"{type.Name} off: {bytes / 300.0:F1} B/frame");
            foreach (var b in those)
                b.Enabled = true;
        }
        return 0;
    }

    private static Runtime Build(bool withGame)
    {
        GameState.ResetForNewRun();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.MakeCurrent();
        // No connectivity check leaves the machine.
        rt.Settings.SetString("Services.ConnectivityAddress", "http://127.0.0.1:9/");
        WorldScenes.RegisterAll(rt.Scenes);
        rt.Scenes.LoadNow(GameConfiguration.GamePlay);
        // Past the skipped opening flight, with traffic filling the streets round the player.
        rt.StepFrames(600);
        if (!withGame)
        {
            var own = typeof(GamePlayManager).Assembly;
            foreach (var behaviour in rt.FindAll<Behaviour>().Where(b => b.GetType().Assembly == own).ToList())
                behaviour.Enabled = false;
        }
        rt.StepFrames(120);
        return rt;
    }
}
