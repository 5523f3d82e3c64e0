using System.Numerics;
using Ironbay.Engine;
using Ironbay.World.Play;

namespace Ironbay.Showcases.CityView;

/// <summary>
/// The city for pictures: "CityStreet", "CityAbove", "CityDusk", "CityOffRoad", "CityParked",
/// "CityStation", "CityBeach" and "CityRain" open it at fixed views with a free-flying camera;
/// "GamePlayCarjack" is the game with a traffic car pulled over near the start.
/// </summary>
public static class CityViewScenes
{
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

    /// <summary>The play scene with the car nearest the start a traffic car pulled over at the kerb,
    /// its driver still inside, for a picture of a taken car.</summary>
    public const string CarjackShowcase = "GamePlayCarjack";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(CarjackShowcase, () => GamePlayScene.Steps(context, CityTime.Day, layout =>
        {
            PlayScene.Build(layout);
            PullOverNearestCar(layout);
        }));
        foreach (var view in s_views)
            scenes.RegisterStepped(view.Name, () => GamePlayScene.Steps(context, view.Time, layout => BuildViewer(layout, (view.From, view.To), view.Rain)));
    }

    private static void PullOverNearestCar(CityLayout layout)
    {
        var start = layout.PlayerStart.Position;
        var car = layout.ParkedVehicles.Where(v => v.LeftDoor != null).MinBy(v => Vector3.DistanceSquared(v.Vehicle.Position, start))!;
        var damage = car.Vehicle.GetBehaviour<DamageHandler>()!;
        damage.isAICar = true;
        damage.carType = DamageHandler.CarType.AI;
    }


    private static void BuildViewer(CityLayout layout, (Vector3 From, Vector3 To)? view, bool rain)
    {
        float far = GamePlayScene.DrawDistance();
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
        UiKit.Button("BackToMenu", canvas, "MENU", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(150, 48), GamePlayScene.BackToMenu, Key.Escape, 20);
    }
}
