using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.World;

/// <summary>
/// What a scene builder is handed instead of reaching for globals: the runtime, the service
/// clients the host chose and the maps. One context serves every scene of a run, so the clients
/// are made once. (A scene's templates are made by the scene that copies them: the city's depend
/// on the city built.)
/// </summary>
public sealed class SceneContext(Runtime runtime, ServiceClients clients, MapLibrary maps)
{
    public Runtime Runtime { get; } = runtime;

    public ServiceClients Clients { get; } = clients;

    public MapLibrary Maps { get; } = maps;

    /// <summary>A context that keeps its events in memory and reads the shipped maps: tests, tools, benchmarks.</summary>
    public static SceneContext InMemory(Runtime runtime) =>
        new(runtime, ServiceClients.Local(new EventLog(null, runtime.WallClock, runtime.Log), null, runtime.Log),
            new MapLibrary(MapLibrary.DefaultFolder, runtime.Log));
}
