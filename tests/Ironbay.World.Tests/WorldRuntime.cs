using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.TestSupport;

namespace Ironbay.World.Tests;

/// <summary>A stepped runtime with every world scene registered, its connectivity checks pointed at
/// a closed loopback port (never the outside world) and addresses caught instead of opened.</summary>
public sealed class WorldRuntime : IDisposable
{
    /// <param name="maps">The maps the scenes read (the shipped ones when null).</param>
    /// <param name="memoryMb">The device's memory as the game sees it (the machine's when null).</param>
    public WorldRuntime(MapLibrary? maps = null, int? memoryMb = null)
    {
        GameState.ResetForNewRun();
        Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = true, MemoryMbOverride = memoryMb });
        Runtime.Settings.SetString(ServiceSettings.ConnectivityAddressKey, LoopbackHttpServer.RefusingAddress());
        Runtime.App.UrlOpener = uri => Opened.Add(uri.AbsoluteUri);
        Context = SceneContext.InMemory(Runtime);
        if (maps != null)
            Context = new SceneContext(Runtime, Context.Clients, maps);
        WorldScenes.RegisterAll(Runtime.Scenes, Context);
    }

    public Runtime Runtime { get; }

    public SceneContext Context { get; }

    public List<string> Opened { get; } = [];

    public void Load(string scene) => Runtime.Scenes.LoadNow(scene);

    public T Single<T>() where T : class => Assert.Single(Runtime.FindAll<T>());

    public Button Button(string name) =>
        Runtime.FindAll<Button>().Single(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    public void Dispose() => Runtime.Dispose();
}
