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
    /// <summary>Stored setting: how far the play scene draws, in metres.</summary>
    public const string DrawDistanceKey = "DrawDistance";

    public const float DefaultDrawDistance = 1400f;

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(GameConfiguration.GamePlay, () => Steps(context, CityTime.Day));
    }

    /// <summary>The play scene in steps, each yielding the share done. A developer scene passes
    /// <paramref name="dress"/> to put something else than the game on the built city.</summary>
    public static IEnumerable<float> Steps(SceneContext context, CityTime time, Action<CityLayout>? dress = null)
    {
        PersistentServices.Build(context);
        // Leaving the scene clears the mission flags, as the real play scene does.
        new SceneObject("GameConfiguration").AddBehaviour<GameConfiguration>();
        var map = ReadMap();
        if (map == null)
        {
            BuildMapFault();
            yield return 1f;
            yield break;
        }
        var builder = new CityBuilder(map, time);
        foreach (float share in builder.Steps())
            yield return share * 0.98f;
        var layout = builder.Layout;
        layout.Root.AddBehaviour<CityInfo>(i => i.Layout = layout);
        if (dress == null)
            PlayScene.Build(layout);
        else
            dress(layout);
        yield return 1f;
    }

    /// <summary>The shipped map, or null (and the fault in the log) when it cannot be read.</summary>
    private static CityMap? ReadMap()
    {
        try
        {
            return CityMapReader.LoadEmbedded();
        }
        catch (MapFormatException e)
        {
            Log.Error($"The city map cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>No city to show: say so, and offer the way back.</summary>
    private static void BuildMapFault()
    {
        var canvas = UiKit.Canvas("MapFaultCanvas").SceneObject;
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", canvas, center, Vector2.Zero, new Vector2(640, 240), UiKit.PanelColor, 18).SceneObject;
        UiKit.Text("Line", card, "The city could not be built.\nThe game's log says why.", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 80), 26, Color.White);
        UiKit.Button("BackToMenu", card, "BACK TO MENU", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 56), BackToMenu, Key.Escape, 24, primary: true);
        new SceneObject("Camera").AddBehaviour<Camera>();
    }

    /// <summary>How far the play scene draws: the stored setting, or the default when it is out of range.</summary>
    public static float DrawDistance()
    {
        float far = StoredSettings.GetFloat(DrawDistanceKey, DefaultDrawDistance);
        if (far >= 200f && far <= 4000f)
            return far;
        Log.Warning($"Draw distance {far} m is out of range (200 to 4000); using {DefaultDrawDistance} m.");
        return DefaultDrawDistance;
    }

    /// <summary>Back to the main menu, with the button's click.</summary>
    public static void BackToMenu()
    {
        if (SoundManager.instance != null && SoundManager.instance.IsAlive())
            SoundManager.instance.ButtonClick();
        Scenes.Load(GameConfiguration.MainMenu);
    }
}
