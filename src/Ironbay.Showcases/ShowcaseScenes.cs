using Ironbay.Engine;
using Ironbay.Showcases.CityView;
using Ironbay.Showcases.Menu;
using Ironbay.Showcases.OnFoot;
using Ironbay.Showcases.ProvingGround;
using Ironbay.Showcases.Sandbox;

namespace Ironbay.Showcases;

/// <summary>Registers the developer scenes (test beds and pictures of the game's pieces) beside the
/// game's own scenes; the host lists and starts both.</summary>
public static class ShowcaseScenes
{
    public static void RegisterAll(SceneManager scenes, SceneContext context)
    {
        CityViewScenes.Register(scenes, context);
        MenuShowcases.Register(scenes, context);
        SandboxScene.Register(scenes);
        OnFootScene.Register(scenes);
        CombatStreetScene.Register(scenes, context);
        MissionStreetScene.Register(scenes, context);
        HudShowcaseScene.Register(scenes, context);
        RidesShowcaseScene.Register(scenes, context);
        ProvingGroundScene.Register(scenes);
    }

    /// <summary>The game's scenes and the showcases, in one scene manager, in the order the host lists them.</summary>
    public static void RegisterEverything(SceneManager scenes, SceneContext context)
    {
        WorldScenes.RegisterAll(scenes, context);
        RegisterAll(scenes, context);
    }

    /// <summary>Everything, with a context that keeps its events in memory (tools, benchmarks).</summary>
    public static void RegisterEverything(SceneManager scenes) => RegisterEverything(scenes, SceneContext.InMemory(Runtime.Current));
}
