using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;
using Ironbay.World.Play;

namespace Ironbay.World;

/// <summary>
/// "GamePlay": the city built from its map, the opening flight over it and the game on it: the
/// player on foot, the cars to take, the traffic and the HUD.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The far clip of the developer views that do not follow the player's draw distance.</summary>
    public const float DefaultDrawDistance = 1400f;

    /// <summary>
    /// Where a city the map reader accepted but the builder could not finish ends: the fault card with
    /// the way back to the menu, in a scene of its own so nothing half built comes with it.
    /// </summary>
    public const string CityFaultScene = "CityFault";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(GameConfiguration.GamePlay, () => Steps(context, CityTime.Day));
        scenes.Register(CityFaultScene, () => BuildMapFault(context.Maps.LastBuildFault ?? "Nothing has gone wrong."));
    }

    /// <summary>The play scene in steps, each yielding the share done. A developer scene passes
    /// <paramref name="dress"/> to put something else than the game on the built city.</summary>
    public static IEnumerable<float> Steps(SceneContext context, CityTime time, Action<CityLayout>? dress = null)
    {
        PersistentServices.Build(context);
        // Leaving the scene clears the mission flags, as the real play scene does.
        new SceneObject("GameConfiguration").AddBehaviour<GameConfiguration>();
        var map = ReadMap(context.Maps, out string? fault);
        if (map == null)
        {
            BuildMapFault(fault!);
            yield return 1f;
            yield break;
        }
        var builder = new CityBuilder(map, time);
        using (var steps = builder.Steps().GetEnumerator())
        {
            while (true)
            {
                if (!Advance(steps, out var failure))
                {
                    if (failure == null)
                        break;
                    GiveUp(context.Maps, failure);
                    yield break;
                }
                yield return steps.Current * 0.98f;
            }
        }
        var layout = builder.Layout;
        layout.Root.AddBehaviour<CityInfo>(i => i.Layout = layout);
        var setUp = dress ?? (city => PlayScene.Build(city));
        if (Attempt(() => setUp(layout)) is { } setUpFailure)
        {
            GiveUp(context.Maps, setUpFailure);
            yield break;
        }
        yield return 1f;
    }

    // One step of the city's build; false at its end, or with the failure when the step threw.
    private static bool Advance(IEnumerator<float> steps, out Exception? failure)
    {
        bool more = false;
        failure = Attempt(() => more = steps.MoveNext());
        return more && failure == null;
    }

    private static Exception? Attempt(Action step)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e;
        }
    }

    /// <summary>
    /// A map the reader took but the builder could not finish (no rail for the trains, say): say so,
    /// and leave for the fault card, whose scene replaces the half-built city and the loading screen.
    /// </summary>
    private static void GiveUp(MapLibrary maps, Exception failure)
    {
        string name = maps.PlayerMap != null ? Path.GetFileName(maps.PlayerMap) : CityMapReader.DefaultMap;
        Log.Error($"The city of {name} could not be built: {failure}");
        // The card stays short: the exception is for the log, where a map maker looks.
        maps.LastBuildFault = $"{name} reads as a map, but its city could not be built.\nThe game's log says where the build stopped.";
        Scenes.Load(CityFaultScene);
    }

    /// <summary>The city of the scene's map library, or null (the fault in the log and in
    /// <paramref name="fault"/>, with its line and column) when it cannot be read.</summary>
    private static CityMap? ReadMap(MapLibrary maps, out string? fault)
    {
        try
        {
            fault = null;
            return maps.ReadPlayCity();
        }
        catch (MapFormatException e)
        {
            Log.Error($"The city map cannot be read: {e.Message}");
            fault = e.Line > 0 ? $"{e.MapName}, line {e.Line}, column {e.Column}:\n{e.Problem}." : $"{e.MapName}: {e.Problem}.";
            return null;
        }
    }

    /// <summary>No city to show: say why, where, and offer the way back.</summary>
    private static void BuildMapFault(string fault)
    {
        var canvas = UiKit.Canvas("MapFaultCanvas").SceneObject;
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", canvas, center, Vector2.Zero, new Vector2(760, 300), UiKit.PanelColor, 18).SceneObject;
        UiKit.Text("Line", card, "The city could not be built.", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(720, 40), 28, Color.White);
        UiKit.Text("Fault", card, fault, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(720, 110), 21, UiKit.Muted);
        UiKit.Button("BackToMenu", card, "BACK TO MENU", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 56), BackToMenu, Key.Escape, 24, primary: true);
        new SceneObject("Camera").AddBehaviour<Camera>();
    }

    /// <summary>How far the play scene's cameras draw: the player's draw distance as the scene starts.</summary>
    public static float DrawDistance() => PlayerSettings.DrawDistance.Value;

    /// <summary>Back to the main menu, with the button's click.</summary>
    public static void BackToMenu()
    {
        if (SoundManager.instance != null && SoundManager.instance.IsAlive())
            SoundManager.instance.ButtonClick();
        Scenes.Load(GameConfiguration.MainMenu);
    }
}
