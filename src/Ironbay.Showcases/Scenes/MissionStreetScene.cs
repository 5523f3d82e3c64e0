using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;
using Ironbay.World.City;

namespace Ironbay.Showcases;

/// <summary>
/// "MissionStreet": the play scene straight into play on foot, past the opening flight, with the
/// offers coming round every two minutes. "MissionOffer0" to "MissionOffer4" open it with that offer
/// already counting down (0 ramp, 1 vehicle, 2 enemy, 3 plane, 4 train). "MissionRun0" to
/// "MissionRun4" play that mission by script to its end (the shots stand in for a player's; the stunt car
/// drives its course's line), and
/// "MissionRunFail" drives the stunt car into the gap of its course; "MissionPolice" has the player shoot a
/// civilian dead and the police come.
/// </summary>
public static class MissionStreetScene
{
    public const string Name = "MissionStreet";

    public const string OfferName = "MissionOffer";

    public const string RunName = "MissionRun";

    public const string FailName = RunName + "Fail";

    /// <summary>The player shoots a civilian dead and the police come.</summary>
    public const string PoliceName = "MissionPolice";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(Name, () => Steps(context, null));
        for (int i = 0; i < HudLayout.Offers.Count; i++)
        {
            int offer = i;
            scenes.RegisterStepped(OfferName + i, () => Steps(context, offer));
            scenes.RegisterStepped(RunName + i, () => Steps(context, offer, MissionRuns.Script(offer), driven: offer == 0));
        }
        scenes.RegisterStepped(FailName, () => Steps(context, 0, MissionRuns.Fail()));
        scenes.RegisterStepped(PoliceName, () => Steps(context, null, MissionRuns.Police()));
    }

    /// <param name="driven">The stunt course, once accepted, is driven by its line.</param>
    public static IEnumerable<float> Steps(SceneContext context, int? offer, List<(float At, Action Do)>? script = null, bool driven = false)
    {
        // A stored pause skips the opening flight, as after a restart from the pause menu.
        GameConfiguration.isGamePaused = true;
        foreach (float share in GamePlayScene.Steps(context, CityTime.Day))
            yield return Math.Min(share, 0.99f);
        var steps = new List<(float At, Action Do)>();
        if (offer is { } shown)
            steps.Add((0f, () => MissionRuns.ShowOffer(shown)));
        steps.AddRange(script ?? []);
        var run = new SceneObject("Mission script");
        run.AddBehaviour<TimedSteps>(t => t.Steps = steps);
        if (driven)
            run.AddBehaviour<StuntRunDriver>();
        yield return 1f;
    }
}
