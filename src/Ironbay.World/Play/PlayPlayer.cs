using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>The player on foot with the third-person camera, the phone in the hand and the rig's model of the player.</summary>
public static class PlayPlayer
{
    /// <summary>
    /// Shared by Build and Model, so the figure at the car door looks the same as the one that
    /// walked up to it.
    /// </summary>
    private static readonly HumanoidOutfit s_outfit = new()
    {
        Shirt = new Color(40, 40, 46),
        Jacket = true,
        Trousers = new Color(36, 52, 90),
        Hair = new Color(24, 20, 18),
        Build = 1.08f,
    };

    /// <summary>What the player wears, on foot, at the door and at the wheel.</summary>
    public static HumanoidOutfit Outfit => s_outfit;

    public static ThirdPersonController Build(CityLayout layout, SceneObject onFootRoot, GameUIManager hud, out OrbitCamera camera)
    {
        var obj = new SceneObject("Player", onFootRoot) { Position = layout.PlayerStart.Position, Rotation = layout.PlayerStart.Rotation, Tag = GameConfiguration.Player };
        var rig = HumanoidBuilder.Build(obj, s_outfit);
        obj.AddBehaviour<CharacterMotor>();
        obj.AddBehaviour<HealthController>(h => h.MaxHealth = 200f);
        obj.AddBehaviour<PlayerHazards>(h => h.waterLevel = TerrainHeights.WaterLevel);
        obj.AddBehaviour<LocomotionAnimator>();
        obj.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Player);
        var controller = obj.AddBehaviour<ThirdPersonController>();
        obj.AddBehaviour<OnFootControls>(c => c.controller = controller);
        obj.AddBehaviour<MotorContacts>();
        obj.AddBehaviour<PlayerSensor>(s =>
        {
            s.radius = 40;
            s.mask = Layers.WaypointsOnly;
        });
        // The phone is held in front of the chest, the elbow down and out.
        var grip = new SceneObject("Phone grip", obj) { LocalPosition = new Vector3(0.12f, 1.25f, -0.38f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f) };
        var elbow = new SceneObject("Phone elbow", obj) { LocalPosition = new Vector3(0.45f, 0.9f, 0f) };
        obj.AddBehaviour<IKADjust>(k =>
        {
            k.animator = rig.Animator;
            k.target = grip;
            k.elbowHint = elbow;
        }).Enabled = false;

        var eye = new SceneObject("Third person camera") { Position = obj.Position + new Vector3(0f, 2.5f, 4f), Tag = "MainCamera" };
        var lens = Lens(eye, 0.1f);
        eye.AddBehaviour<AudioListener>();
        UnderWaterSensor(obj, new System.Numerics.Vector3(0f, 1.65f, 0f), lens.GetBehaviour<Camera>()!);
        var facing = layout.PlayerStart.Forward;
        camera = eye.AddBehaviour<OrbitCamera>(o =>
        {
            o.Target = obj;
            o.Yaw = -MathF.Atan2(-facing.X, -facing.Z) * 180f / MathF.PI;
            o.CollisionMask = Layers.Solid;
            // Over the right shoulder, so the aim mark in the middle of the view sits clear of the head.
            o.ShoulderOffset = 0.65f;
        });
        controller.Camera = camera;
        return controller;
    }

    /// <summary>
    /// The camera itself, on a child of the follow camera's object: the follow camera places the arm's
    /// end, and the shake moves the lens about it. A weak device sees less far.
    /// </summary>
    public static SceneObject Lens(SceneObject rig, float nearClip)
    {
        var lens = new SceneObject(rig.Name + " lens", rig);
        lens.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.NearClip = nearClip;
            c.FarClip = GamePlayScene.DrawDistance();
            c.UsesDrawDistance = true;
            c.IsPlayerView = true;
        });
        lens.AddBehaviour<CameraShake>();
        lens.AddBehaviour<CameraFarAdjust>();
        return lens;
    }

    /// <summary>A small trigger at the head: under the water the view turns to the under-water look.</summary>
    public static SceneObject UnderWaterSensor(SceneObject body, System.Numerics.Vector3 at, Camera camera)
    {
        camera.BackgroundColor = new Color(20, 64, 92);
        var head = new SceneObject("Under-water sensor", body) { LocalPosition = at, Layer = Layers.Trigger };
        head.AddBehaviour<SphereCollider>(c =>
        {
            c.Radius = 0.12f;
            c.IsTrigger = true;
        });
        head.AddBehaviour<TPSCamersSensor>(s => s.tpsCamera = camera);
        return head;
    }

    /// <summary>The phone in the player's right hand, hidden until the player takes it out.</summary>
    public static SceneObject Phone(SceneObject player, GameUIManager hud)
    {
        // Found by the name Build gives it; First throws if the name differs or Build has not run
        // for this player.
        var grip = player.Children.First(c => c.Name == "Phone grip");
        var phone = Shapes.Place("Mobile phone", Mesh.Box, Vector3.Zero, new Vector3(0.08f, 0.15f, 0.015f), new Color(20, 22, 26), grip, isStatic: false).SceneObject;
        // The case reaches 0.0075 forward of its centre and the screen starts at 0.008, so the two
        // faces do not coincide and flicker.
        Shapes.Place("Screen", Mesh.Box, new Vector3(0f, 0f, 0.009f), new Vector3(0.07f, 0.13f, 0.002f), new Color(90, 170, 230), phone, isStatic: false)
            .Emissive = new Color(70, 150, 220);
        phone.AddBehaviour<PhoneHandler>(p => p.carMenu = hud.phoneUI);
        phone.SetActive(false);
        return phone;
    }

    /// <summary>The model the car rig walks to the door and into the seat.</summary>
    public static SceneObject Model()
    {
        var model = new SceneObject("Car player model");
        HumanoidBuilder.Build(model, s_outfit);
        model.SetActive(false);
        return model;
    }
}
