/*
 * Builds a playable street on foot in steps, under two scene names that differ only in how many
 * crimes are reported at the start. Steps runs the city builder to its end, then uses the finished
 * layout to make the player, the camera, the HUD, the minimap and the combat content. The order
 * matters because later pieces take objects made by earlier ones. The player is moved near a
 * traffic car only once the combat content has supplied the cars, and the camera snaps behind the
 * player after that move.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Presentation;
using Ironbay.Showcases.OnFoot;
using Ironbay.World.City;
using Ironbay.World.Play;

namespace Ironbay.Showcases;

/// <summary>
/// "CombatStreet": the developer scene for crime and combat in the real city, straight into play on
/// foot at the player's start with the HUD: the crowd on the sidewalks, the police, the stopped
/// traffic cars and the parked vehicles to wreck, and the pistol, rifle and bazooka (fire on the left
/// mouse button or the pad's right trigger, Q or the mouse wheel to switch).
/// </summary>
public static class CombatStreetScene
{
    public const string Name = "CombatStreet";

    /// <summary>The same, with the player already wanted at three stars.</summary>
    public const string WantedName = "CombatStreetWanted";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        // Steps is an iterator, so its body runs only while the scene manager steps through it,
        // not at registration.
        scenes.RegisterStepped(Name, () => Steps(context, 0));
        scenes.RegisterStepped(WantedName, () => Steps(context, 3));
    }

    public static IEnumerable<float> Steps(SceneContext context, int stars)
    {
        PersistentServices.Build(context);
        var builder = new CityBuilder(CityMapReader.LoadEmbedded(), CityTime.Day);
        // The city takes the first nine tenths of the progress, so a builder share of 0.5 is
        // reported as 0.45. The loop must run out before the layout is used below.
        foreach (float share in builder.Steps())
            yield return share * 0.9f;
        var layout = builder.Layout;
        layout.CutSceneRoot.SetActive(false);
        foreach (var drop in layout.Rain)
            drop.SetActive(false);

        var player = Player(layout.PlayerStart.Position + new Vector3(0f, 0.1f, 0f));
        var camera = Camera(player.SceneObject);
        // The link goes both ways: the camera needs the player as its target, so the controller
        // gets its camera only afterwards.
        player.Camera = camera;
        // One texture joins the two sides of the minimap: the HUD is built with it and the minimap
        // camera is made for it.
        var texture = new RenderTexture("Minimap", 256, 256);
        var hud = HudLayout.Build(texture);
        hud.Hud.stars?.SetActive(true);
        hud.Hud.miniMapPanel?.SetActive(true);
        Minimap(player.SceneObject, texture, hud.Hud.mapRenderer);
        var combat = CombatContent.Build(layout, player.SceneObject, camera.SceneObject, hud.Stars, hud.Hud.SceneObject);
        FaceTheTraffic(layout, player.SceneObject, combat.TrafficCars);
        // Must follow the move above, which changes both the player's position and facing.
        camera.SnapBehindTarget();
        new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>(m =>
        {
            m.policeCrimeSystem = combat.Police;
            m.civilianSpawn = combat.Civilians;
        });
        // With stars at 0 nothing is reported; with 3 the same crime is reported three times.
        for (int i = 0; i < stars; i++)
            combat.Police.ReportCrime("Attacking a civilian");
        yield return 1f;
    }

    /// <summary>Starts on the sidewalk node nearest the first stopped traffic car, some way off, facing it.</summary>
    private static void FaceTheTraffic(CityLayout layout, SceneObject player, IReadOnlyList<SceneObject> cars)
    {
        if (cars.Count == 0 || layout.Waypoints.Count == 0)
            return;
        var car = cars[0].Position;
        // Both limits are exclusive: of nodes 9, 17 and 25 units from the car, the one at 17 is
        // taken. With no node in the band the player stays at the layout's start.
        var spot = layout.Waypoints
            .Where(w => Vector3.Distance(w.Position, car) is > 14f and < 30f)
            .OrderBy(w => Vector3.Distance(w.Position, car))
            .FirstOrDefault();
        if (spot == null)
            return;
        player.Position = spot.Position + new Vector3(0f, 0.1f, 0f);
        var face = car - spot.Position;
        // Dropping the height difference keeps the player upright when car and node stand at
        // different levels.
        face.Y = 0f;
        player.Rotation = MathUtil.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
    }

    private static ThirdPersonController Player(Vector3 at)
    {
        var obj = new SceneObject("Player") { Position = at, Tag = GameConfiguration.Player };
        HumanoidBuilder.Build(obj, new HumanoidOutfit { Shirt = new Color(40, 40, 46), Jacket = true, Trousers = new Color(36, 52, 90), Build = 1.08f });
        obj.AddBehaviour<CharacterMotor>();
        obj.AddBehaviour<HealthController>(h =>
        {
            h.MaxHealth = 300f;
            h.RegenerationRate = 4f;
        });
        obj.AddBehaviour<LocomotionAnimator>();
        obj.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Player);
        var controller = obj.AddBehaviour<ThirdPersonController>();
        // The input is given the controller just added, so the controller has to come first.
        obj.AddBehaviour<OnFootInput>(i => i.Controller = controller);
        return controller;
    }

    private static OrbitCamera Camera(SceneObject player)
    {
        var obj = new SceneObject("Main camera") { Tag = "MainCamera", Position = player.Position + new Vector3(0f, 2.5f, 4f) };
        obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62;
            c.NearClip = 0.1f;
            c.FarClip = GamePlayScene.DefaultDrawDistance;
        });
        obj.AddBehaviour<AudioListener>();
        return obj.AddBehaviour<OrbitCamera>(o =>
        {
            o.Target = player;
            o.CollisionMask = Layers.Solid;
        });
    }

    private static void Minimap(SceneObject player, RenderTexture texture, SceneObject? panel)
    {
        var cam = SceneKit.MinimapCamera(texture, 300, new Color(40, 52, 40));
        new SceneObject("Minimap").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.MapCamera = cam;
            m.Range = 80f;
            m.CameraHeight = 120f;
            m.ScreenRect = (new Vector2(32f, 32f), new Vector2(200f, 200f));
            // Stays null when there is no panel object or it carries no Image.
            m.Panel = panel?.GetBehaviour<Image>();
        });
    }
}
