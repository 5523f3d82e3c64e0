using BenchmarkDotNet.Attributes;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Clients;
using Ironbay.World;

namespace Ironbay.Bench.AppFlow;

/// <summary>
/// What the app screens cost the player: synthesising the music at start-up, building the menu scene
/// (the wait between the splash and the menu), and one analytics event written to the event log.
/// </summary>
[MemoryDiagnoser]
public class AppFlowBenchmarks
{
    private JsonLinesAnalyticsClient _analytics = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ironbay-bench-" + Guid.NewGuid().ToString("N"));
        _analytics = new JsonLinesAnalyticsClient(new EventLog(Path.Combine(_folder, EventLog.DefaultFileName), new ManualWallClock()));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public AudioClip SynthesiseMenuMusic() => SoundSynth.MenuMusic();

    [Benchmark]
    public AudioClip SynthesiseClick() => SoundSynth.ButtonClick();

    [Benchmark]
    public int BuildMainMenuAndRunAFrame()
    {
        MainMenu.instance = null;
        SoundManager.instance = null;
        Ads_Manager.instance = null;
        AnalyticsHandler.instance = null;
        using var runtime = new Runtime();
        runtime.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        WorldScenes.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadNow(GameConfiguration.MainMenu);
        runtime.StepFrames(1);
        return runtime.Objects.Count();
    }

    [Benchmark]
    public void WriteOneAnalyticsEvent() => _analytics.LogEvent("Game Start");
}
