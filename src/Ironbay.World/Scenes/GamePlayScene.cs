using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;
using Ironbay.World.Play;

namespace Ironbay.World;

/// <summary>
/// "GamePlay": the city built from its map, the opening flight over it and the game on it: the
/// player on foot, the cars to take, the traffic and the HUD. The developer scenes "CityStreet",
/// "CityAbove", "CityDusk", "CityOffRoad", "CityParked", "CityStation", "CityBeach" and "CityRain"
/// open the city at fixed views with a free-flying camera, for pictures; "GamePlayCarjack" is the
/// game with a traffic car pulled over near the start.
/// </summary>
public static class GamePlayScene
{
    /// <summary>The far clip of the developer views that do not follow the player's draw distance.</summary>
    public const float DefaultDrawDistance = 1400f;

    private static readonly (string Name, CityTime Time, bool Rain, Vector3 From, Vector3 To)[] s_views =
    [
        ("CityStreet", CityTime.Day, false, new Vector3(-34f, 2.4f, -236f), new Vector3(-20f, 10f, -520f)),
        ("CityAbove", CityTime.Day, false, new Vector3(170f, 300f, 640f), new Vector3(20f, 0f, 120f)),
        ("CityDusk", CityTime.Dusk, false, new Vector3(30f, 16f, 720f), new Vector3(230f, 16f, 500f)),
        ("CityOffRoad", CityTime.Day, false, new Vector3(-712f, 16f, -728f), new Vector3(-600f, 2f, -772f)),
        ("CityParked", CityTime.Day, false, new Vector3(-532f, 2.2f, -458f), new Vector3(-525f, 0.6f, -471f)),
        ("CityStation", CityTime.Day, false, new Vector3(-560f, 6f, -340f), new Vector3(-586f, 1f, -290f)),
        ("CityBeach", CityTime.Day, false, new Vector3(-620f, 5f, 790f), new Vector3(-470f, 3f, 640f)),
        ("CityRain", CityTime.Day, true, new Vector3(-300f, 2.2f, -231f), new Vector3(-420f, 4f, -228f)),
    ];

    /// <summary>A developer scene: the play scene with the car nearest the start a traffic car pulled
    /// over at the kerb, its driver still inside, for a picture of a taken car.</summary>
    public const string CarjackShowcase = "GamePlayCarjack";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(GameConfiguration.GamePlay, () => Steps(context, CityTime.Day, null, rain: false));
        scenes.RegisterStepped(CarjackShowcase, () => Steps(context, CityTime.Day, null, rain: false, pulledOver: true));
        foreach (var view in s_views)
            scenes.RegisterStepped(view.Name, () => Steps(context, view.Time, (view.From, view.To), view.Rain));
    }

    /// <summary>The play scene in steps, each yielding the share done; a view skips the opening flight.</summary>
    public static IEnumerable<float> Steps(SceneContext context, CityTime time, (Vector3 From, Vector3 To)? view, bool rain, bool pulledOver = false)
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
        foreach (float share in builder.Steps())
            yield return share * 0.98f;
        var layout = builder.Layout;
        layout.Root.AddBehaviour<CityInfo>(i => i.Layout = layout);
        // The fixed views are for pictures of the city; the play scene is the game.
        if (view == null && time == CityTime.Day && !rain)
        {
            PlayScene.Build(layout);
            if (pulledOver)
                PullOverNearestCar(layout);
        }
        else
            BuildViewer(layout, view, rain);
        yield return 1f;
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

    private static void PullOverNearestCar(CityLayout layout)
    {
        var start = layout.PlayerStart.Position;
        var car = layout.ParkedVehicles.Where(v => v.LeftDoor != null).MinBy(v => Vector3.DistanceSquared(v.Vehicle.Position, start))!;
        var damage = car.Vehicle.GetBehaviour<DamageHandler>()!;
        damage.isAICar = true;
        damage.carType = DamageHandler.CarType.AI;
    }

    /// <summary>How far the play scene's cameras draw: the player's draw distance as the scene starts.</summary>
    public static float DrawDistance() => PlayerSettings.DrawDistance.Value;

    private static void BuildViewer(CityLayout layout, (Vector3 From, Vector3 To)? view, bool rain)
    {
        float far = DrawDistance();
        var eye = new SceneObject("Viewer") { Tag = "MainCamera" };
        eye.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.5f;
            c.FarClip = far;
        });
        eye.AddBehaviour<AudioListener>();
        var viewer = eye.AddBehaviour<CityViewer>(v =>
        {
            v.CutScene = layout.CutSceneRoot;
            v.Rain = layout.Rain;
        });
        var start = layout.PlayerStart.Position;
        var (from, to) = view ?? (start + new Vector3(20, 12, 30), start + new Vector3(0, 2, 0));
        viewer.Place(from, to);
        if (view != null)
            layout.CutSceneRoot.SetActive(false);
        foreach (var drop in layout.Rain)
            drop.SetActive(rain);

        var canvas = UiKit.Canvas("ViewerCanvas").SceneObject;
        // The fixed views are for pictures of the city: they leave the key help out.
        if (view == null)
        {
            var panel = UiKit.Panel("Help", canvas, new Vector2(0, 1), new Vector2(16, -16), new Vector2(430, 92), UiKit.PanelColor, 10).SceneObject;
            UiKit.Text("Keys", panel, "WASD fly   Q/E down/up   Shift faster\nRight mouse look   R rain   Space skips the flight",
                new Vector2(0, 0), new Vector2(14, 10), new Vector2(410, 70), 17, UiKit.Muted);
        }
        UiKit.Button("BackToMenu", canvas, "MENU", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(150, 48), BackToMenu, Key.Escape, 20);
    }

    private static void BackToMenu()
    {
        if (SoundManager.instance != null && SoundManager.instance.IsAlive())
            SoundManager.instance.ButtonClick();
        Scenes.Load(GameConfiguration.MainMenu);
    }
}
