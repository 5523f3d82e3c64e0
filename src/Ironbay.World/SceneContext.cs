using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.World;

/// <summary>
/// What a scene builder is handed instead of reaching for globals: the runtime, the service
/// clients the host chose, the template library and the maps. One context serves every scene of
/// a run, so the clients and the templates are made once.
/// </summary>
public sealed class SceneContext(Runtime runtime, ServiceClients clients, TemplateLibrary templates, MapLibrary maps)
{
    public Runtime Runtime { get; } = runtime;

    public ServiceClients Clients { get; } = clients;

    public TemplateLibrary Templates { get; } = templates;

    public MapLibrary Maps { get; } = maps;

    /// <summary>A context that keeps its events in memory and reads the shipped maps: tests, tools, benchmarks.</summary>
    public static SceneContext InMemory(Runtime runtime) =>
        new(runtime, ServiceClients.Local(new EventLog(null, runtime.WallClock, runtime.Log), null, runtime.Log), WorldTemplates.CreateLibrary(),
            new MapLibrary(MapLibrary.DefaultFolder, runtime.Log));
}
