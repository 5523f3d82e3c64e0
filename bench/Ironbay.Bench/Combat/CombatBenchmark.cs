using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World;

namespace Ironbay.Bench.Combat;

/// <summary>
/// The play scene at its fullest: traffic, the whole crowd of civilians, five stars with ten officers
/// closing in, and the player's rifle held on fire so bullets are always in flight. It is timed against
/// the same scene with every behaviour of the game and the kits switched off (the engine stepping the
/// same bodies, animators and renderers), which splits a frame into logic and the rest.
/// Usage: <c>-- combat [rounds] [frames-per-round]</c>.
/// </summary>
internal static class CombatBenchmark
{
    private const double LogicTargetMs = 2.0;
    private const double PhysicsTargetMs = 2.0;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 8;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 240;

        using var full = Build(withLogic: true, out int people, out int officers);
        using var bare = Build(withLogic: false, out _, out _);

        var fullTimes = new List<double>();
        var bareTimes = new List<double>();
        long fullBytes = 0, bareBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            fullTimes.Add(BenchTiming.MillisecondsPerFrame(full, frames, ref fullBytes));
            bareTimes.Add(BenchTiming.MillisecondsPerFrame(bare, frames, ref bareBytes));
        }
        double fullMs = BenchTiming.Median(fullTimes), bareMs = BenchTiming.Median(bareTimes);
        double perFrame = rounds * (double)frames;
        Console.WriteLine($"Rounds: {rounds} x {frames} frames; traffic, {people} civilians, {officers} officers at five stars, the rifle firing.");
        Console.WriteLine($"Frame, everything:                      {fullMs:F3} ms (median)");
        Console.WriteLine($"Engine alone (physics, animation):      {bareMs:F3} ms (target for physics at most {PhysicsTargetMs:F1} ms)");
        Console.WriteLine($"Logic of the game and the kits:         {fullMs - bareMs:F3} ms (target at most {LogicTargetMs:F1} ms)");
        Console.WriteLine($"Allocated per frame: {fullBytes / perFrame:F1} B with everything, {bareBytes / perFrame:F1} B with the engine alone (spawns included)");
        return 0;
    }

    private static Runtime Build(bool withLogic, out int people, out int officers)
    {
        GameState.ResetForNewRun();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.MakeCurrent();
        rt.Settings.SetString("Services.ConnectivityAddress", "http://127.0.0.1:9/");
        WorldScenes.RegisterAll(rt.Scenes);
        rt.Scenes.LoadNow(GameConfiguration.GamePlay);
        rt.StepFrames(600);
        var manager = GamePlayManager.instance!;
        for (int i = 0; i < 5; i++)
            manager.policeCrimeSystem!.LevelUpCrime();
        // Let the crowd gather and the officers come round the corner, then hold fire.
        rt.StepFrames(900);
        var weapons = manager.player!.GetBehaviour<WeaponController>()!;
        weapons.SetCurrentWeapon(1);
        weapons.WStart(true);
        people = rt.FindAll<MeleeAI>().Count(a => a.SceneObject.CompareTag(GameConfiguration.NPC) && a.SceneObject.ActiveInHierarchy);
        officers = manager.policeCrimeSystem!.policeCops.Count;
        if (!withLogic)
        {
            var engine = typeof(Runtime).Assembly;
            foreach (var behaviour in rt.FindAll<Behaviour>().Where(b => b.GetType().Assembly != engine).ToList())
                behaviour.Enabled = false;
        }
        rt.StepFrames(120);
        return rt;
    }
}
