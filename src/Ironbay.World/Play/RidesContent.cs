using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Buoyancy;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Helicopter;
using Ironbay.Kits.Presentation;
using Ironbay.Kits.Splines;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// The rides and the player's aids on the play scene: the flyable helicopter with its two bodies for
/// the two helipads, the player's boat at the dock, the player's train on the loop with its sliders,
/// keys and cameras, the sky wheel's ride, the nitro button, the revive panel, the shooting and
/// melee control sets, and the sensors on every driveable car. Called once the manager, the player
/// and the HUD exist.
/// </summary>
public static class RidesContent
{
    /// <summary>The flyable helicopter's origin sits this far above its skids, so it lands where it is put.</summary>
    private const float HeliSkidDepth = Helihandler.PlacementLift;

    private static readonly Vector2 s_bottomRight = new(1, 1);
    private static readonly Vector2 s_bottomLeft = new(0, 1);
    private static readonly Vector2 s_right = new(1, 0.5f);

    public static void Build(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        Helicopter(layout, manager, hud);
        Boat(layout, manager, hud);
        Train(layout, manager, hud);
        SkyWheel(layout, manager, hud);
        Aids(layout, manager, hud);
        CarSensors(manager, layout);
    }

    private static void Helicopter(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        var root = manager.controllers[ControlRoot.Flying];
        var flyable = new SceneObject("Flyable helicopter", root);
        var size = VehicleModels.SizeOf(GameConfiguration.Heli);
        flyable.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1.6f - HeliSkidDepth, 0f);
            c.Size = new Vector3(2.4f, 2.6f, size.Z * 0.5f);
        });
        flyable.AddBehaviour<Rigidbody>(b =>
        {
            b.Mass = 2400f;
            b.AngularDrag = 2f;
        });
        // The bodies hang on their own child, drawn between physics poses.
        var look = new SceneObject("Visual", flyable);
        var controls = flyable.AddBehaviour<HelicopterController>(h =>
        {
            h.EngineOn = false;
            h.Visual = look;
            h.SkidDepth = HeliSkidDepth;
            h.GroundMask = Layers.Solid;
        });

        var parts = new List<Helihandler.HeliParts>();
        foreach (var kind in new[] { GameConfiguration.Heli, GameConfiguration.MilitaryHeli })
        {
            var body = VehicleModels.Build(kind, look, kind + " body");
            body.Tag = "";
            body.LocalPosition = new Vector3(0f, -HeliSkidDepth, 0f);
            parts.Add(new Helihandler.HeliParts
            {
                mesh = body,
                mainFan = Rotor(body, "Main rotor", Vector3.UnitY, 320f),
                backFan = Rotor(body, "Tail rotor", Vector3.UnitX, 1400f),
                SpawnObject = PickableHelicopter(layout, kind),
            });
            body.SetActive(kind == GameConfiguration.Heli);
        }

        var camera = new SceneObject("Helicopter camera", root);
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62f;
            c.FarClip = 2200f;
            c.Depth = 5;
            c.UsesDrawDistance = true;
            c.IsPlayerView = true;
        });
        camera.AddBehaviour<AudioListener>();
        camera.AddBehaviour<HelicopterCamera>(c =>
        {
            c.Target = controls;
            c.Distance = 18f;
            c.Height = 6f;
            c.GroundMask = Layers.Solid;
        });
        root.AddBehaviour<HeliPilot>(p => p.heliControls = controls);
        var smoke = new SceneObject("Crash smoke", look) { LocalPosition = new Vector3(0f, 2.4f, 0.8f) };
        smoke.AddBehaviour<ParticleEffect>(RideParticles.Smoke);
        smoke.SetActive(false);
        flyable.AddBehaviour<CrashDamage>(d => d.smoke = smoke);

        manager.heliHandler = flyable.AddBehaviour<Helihandler>(h =>
        {
            h.heliControls = controls;
            h.heliParts = parts;
            h.playerPos = new SceneObject("Step out", flyable) { LocalPosition = new Vector3(-3.5f, 0.3f - HeliSkidDepth, 0f) };
            h.heliCam = camera;
        });

        // The parked helicopters are touched as a whole: the sensor hides what it touched while it is flown.
        foreach (var parked in layout.Helicopters)
        {
            foreach (var boarding in parked.Children.Where(c => c.Name == "Boarding").ToList())
                boarding.SetActive(false);
            Reach(parked, new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 7f));
        }
        Prompt(hud.openHeliDoor, GameAction.EnterExit, manager.OpenHeli);
        Prompt(hud.exitHeli, GameAction.EnterExit, manager.ExitFromHelicopter);
    }

    private static RotorController? Rotor(SceneObject body, string name, Vector3 axis, float rpm) =>
        body.Children.FirstOrDefault(c => c.Name == name)?.AddBehaviour<RotorController>(r =>
        {
            r.Axis = axis;
            r.FullRpm = rpm;
        });

    // What a helicopter leaves behind: it comes to rest under its own weight, then stands, and can be boarded again.
    private static SceneObject PickableHelicopter(CityLayout layout, string kind)
    {
        if (!layout.PickableTemplates.TryGetValue(kind, out var template))
        {
            template = SceneObject.CreateTemplate("Pickable " + kind);
            template.Tag = kind;
            VehicleModels.Build(kind, template, "Model");
            layout.PickableTemplates[kind] = template;
        }
        if (template.GetBehaviour<CarSpawnHandler>() != null)
            return template;
        // Left 1 below a helicopter whose origin is above its skids: the model is raised to stand on them.
        foreach (var child in template.Children)
            child.LocalPosition += new Vector3(0f, 1f - HeliSkidDepth, 0f);
        template.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1.6f + 1f - HeliSkidDepth, 0f);
            c.Size = new Vector3(2.4f, 2.6f, 4.6f);
        });
        Reach(template, new Vector3(0f, 1.5f, 0f), new Vector3(6f, 2.4f, 7f));
        template.AddBehaviour<Rigidbody>(b => b.Mass = 2400f);
        template.AddBehaviour<CarSpawnHandler>();
        return template;
    }

    private static void Boat(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        var sea = new SceneObject("Sea level") { Position = new Vector3(0f, TerrainHeights.WaterLevel, 0f) };
        var water = sea.AddBehaviour<WaterBody>(w =>
        {
            w.Size = new Vector2(6000f, 6000f);
            w.WaveHeight = 0.08f;
        });

        var boat = CarRig.Create("Driveable Boat", CarTunings.Boat(TerrainHeights.WaterLevel), Vector3.Zero, Quaternion.Identity, manager.controllers[ControlRoot.Driving]);
        VehicleModels.Build(GameConfiguration.Boat, boat.Visual, "Model").Tag = "";
        var hull = CarTunings.Boat().ChassisSize;
        boat.SceneObject.AddBehaviour<BuoyantBody>(b =>
        {
            b.Water = water;
            b.Probes = BuoyantBody.HullProbes(hull, new Vector3(0f, -0.3f, 0f));
        });
        var template = layout.PickableTemplates.TryGetValue(GameConfiguration.Boat, out var existing) ? existing : SceneObject.CreateTemplate("Pickable Boat");
        // Left 1 below the boat afloat, the copy's hull is raised back to the water line, and it can be boarded again.
        foreach (var child in template.Children)
            child.LocalPosition += new Vector3(0f, 0.7f, 0f);
        Reach(template, new Vector3(0f, 1.2f, 0f), new Vector3(4.5f, 3f, 8f));
        boat.SceneObject.AddBehaviour<BoatHandler>(b =>
        {
            b.boatControlls = boat;
            b.pickableBoat = template;
            b.waterParticle1 = BowWave(boat.SceneObject, -0.8f);
            b.waterParticle2 = BowWave(boat.SceneObject, 0.8f);
        });
        boat.SceneObject.SetActive(false);
        manager.cars.Add(new GamePlayManager.DriveableCars { car = boat.SceneObject, carName = GamePlayManager.CarsName.Boat });

        // Every boat at the dock is the player's boat to take; the sensor knows boats by one tag.
        foreach (var parked in layout.Boats)
        {
            parked.Tag = GameConfiguration.Boat;
            Reach(parked, new Vector3(0f, 1.2f, 0f), new Vector3(4.5f, 3f, 8f));
        }
        manager.boatExitPos = Marker("Boat exit", layout.BoatExit);
        Prompt(hud.EnterBoat, GameAction.EnterExit, manager.EnableBoat);
        Prompt(hud.exitBoat, GameAction.EnterExit, manager.DisableBoat);
    }

    private static SceneObject BowWave(SceneObject boat, float side)
    {
        var wave = new SceneObject("Bow wave", boat) { LocalPosition = new Vector3(side, -0.2f, -2.2f) };
        wave.AddBehaviour<ParticleEffect>(RideParticles.BowWave);
        wave.SetActive(false);
        return wave;
    }

    private static void Train(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        var train = layout.PlayerTrain;
        var track = new SceneObject("Train track", layout.Root).AddBehaviour<SplinePath>();
        track.SetPoints(layout.TrainTrack, closed: true);
        // The carriages follow along the track rather than riding on the engine.
        var carriages = train.Children.Where(c => c.Name.StartsWith("Carriage", StringComparison.Ordinal)).ToArray();
        foreach (var carriage in carriages)
            carriage.SetParent(layout.Root, keepWorldPlacement: true);
        float along = track.NearestDistance(train.Position);
        var follower = train.AddBehaviour<SplineFollower>(f =>
        {
            f.Path = track;
            f.Distance = along;
            f.Carriages = carriages;
            f.CarriageGap = 16.5f;
            f.HeightOffset = train.Position.Y - track.PointAt(along).Y;
        });

        var cameras = new SceneObject("Train cameras", train);
        SceneObject TrainCamera(string name, Vector3 at, Vector3 lookAt)
        {
            var cam = new SceneObject(name, cameras) { LocalPosition = at, LocalRotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY) };
            cam.AddBehaviour<Camera>(c =>
            {
                c.FieldOfView = 64f;
                c.FarClip = 2200f;
                c.Depth = 5;
                c.UsesDrawDistance = true;
                c.IsPlayerView = true;
            });
            cam.AddBehaviour<AudioListener>();
            return cam;
        }
        var views = new List<SceneObject>
        {
            TrainCamera("Chase", new Vector3(0f, 9f, 26f), new Vector3(0f, 2f, -20f)),
            // At the nose, just clear of the engine's front, where the driver looks down the line.
            TrainCamera("Cab", new Vector3(0f, 3.2f, -8.05f), new Vector3(0f, 2.6f, -40f)),
            TrainCamera("Side", new Vector3(-16f, 5f, -12f), new Vector3(0f, 2f, 4f)),
        };
        views[1].SetActive(false);
        views[2].SetActive(false);
        cameras.SetActive(false);

        var smoke = new SceneObject("Train smoke", train) { LocalPosition = new Vector3(0f, 5f, -5f) };
        smoke.AddBehaviour<ParticleEffect>(RideParticles.Smoke);

        var (throttle, brake) = TrainSliders(hud);
        var handler = train.AddBehaviour<TrainHandler>(t =>
        {
            t.engine = follower;
            t.accelPower = throttle;
            t.applyBrake = brake;
            t.trainWheelSource = train.AddBehaviour<AudioSource>(s =>
            {
                s.Clip = RideSounds.TrainWheels();
                s.Loop = true;
            });
            t.locomotiveSource = train.AddBehaviour<AudioSource>();
            t.sfxSource = train.AddBehaviour<AudioSource>();
            t.horn = RideSounds.TrainHorn();
            t.brakes = RideSounds.TrainBrakes();
            t.cameras = views;
        });
        throttle.OnValueChanged.AddListener(_ => handler.GivePower());
        brake.OnValueChanged.AddListener(v =>
        {
            if (v > 0f)
                handler.ApplyBrakes();
        });

        manager.trainHandler = handler;
        manager.trainCam = cameras;
        manager.trainParticle = smoke;
        manager.trainWayPoints = layout.TrainWayPoints;
        layout.TrainWayPoints.SetActive(false);
        // The player steps off beside the door, wherever the train has stopped.
        manager.trainExitPos = new SceneObject("Train exit", train) { LocalPosition = new Vector3(-4.2f, 1.2f, -4f) };
        manager.trainPlayer ??= train;
        manager.trainAI ??= layout.MissionTrain;
        layout.MissionTrain.AddBehaviour<AITrainHandler>(a => a.trainParts = [.. layout.MissionTrain.Children]);
        Prompt(hud.trainDoorOpen, GameAction.EnterExit, manager.EnterInTrain);
        Prompt(hud.trainDoorClose, GameAction.EnterExit, manager.ExitFromTrain);
    }

    // The train's controls: a throttle and a brake slider beside the faster/slower buttons, which now
    // hold the throttle's action, a brake button and the camera button; each shows its key.
    private static (Slider Throttle, Slider Brake) TrainSliders(GameUIManager hud)
    {
        var group = hud.trainControls!;
        // Between the stars above and the VIEW button below, at every HUD size.
        var plate = UiKit.Panel("TrainSliders", group, s_right, new Vector2(-24, -10), new Vector2(150, 240), new Color(10, 14, 22, 190), 14).SceneObject;
        UiKit.Text("ThrottleLabel", plate, "POWER", new Vector2(0, 0), new Vector2(12, 10), new Vector2(60, 22), 15, UiKit.Muted);
        UiKit.Text("BrakeLabel", plate, "BRAKE", new Vector2(0, 0), new Vector2(80, 10), new Vector2(60, 22), 15, UiKit.Muted);
        var throttle = UiKit.Slider("Throttle", plate, new Vector2(0, 0), new Vector2(24, 40), new Vector2(36, 184));
        throttle.Vertical = true;
        var brake = UiKit.Slider("Brake", plate, new Vector2(0, 0), new Vector2(92, 40), new Vector2(36, 184));
        brake.Vertical = true;
        brake.FillColor = new Color(230, 70, 60);

        foreach (var (name, value) in new[] { ("TrainFaster", 1f), ("TrainSlower", -1f) })
        {
            if (group.Children.FirstOrDefault(c => c.Name == name)?.GetBehaviour<Button>() is { } button)
            {
                button.Shortcut = null;
                button.Action = GameAction.TrainThrottle;
                button.ActionValue = value;
            }
        }
        // Above SLOWER, beside VIEW: the bottom row's middle is the leave prompt's.
        var stop = UiKit.Button("TrainBrake", group, "BRAKE", s_bottomRight, new Vector2(-166, -100), new Vector2(130, 52), null, null, 20);
        stop.Action = GameAction.TrainBrake;
        var view = UiKit.Button("TrainCamera", group, "VIEW", s_bottomRight, new Vector2(-24, -100), new Vector2(130, 52), null, null, 18);
        view.Action = GameAction.Camera;
        return (throttle, brake);
    }

    private static void SkyWheel(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        var rotor = layout.SkyWheelRotor;
        // The wheel turns by its animation, while enabled; the plain spin the city shows is retired.
        var spin = rotor.GetBehaviour<Spin>();
        var cabins = spin?.KeepUpright ?? [];
        if (spin != null)
            spin.Enabled = false;
        var animator = rotor.AddBehaviour<Animator>(a =>
        {
            a.AddState("Turn", new AnimationClip("Turn")
            {
                Loop = true,
                Tracks = [new FloatTrack("", [0f, 90f], [0f, 360f], (wheel, degrees) =>
                {
                    wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
                    foreach (var cabin in cabins)
                        cabin.Rotation = Quaternion.Identity;
                })],
            });
            a.DefaultState = "Turn";
            a.Enabled = false;
        });

        var rider = new SceneObject("Gangster in the sky wheel", layout.SkyWheelCabin) { LocalPosition = new Vector3(0.4f, -1.2f, 0.3f) };
        HumanoidBuilder.Build(rider, new HumanoidOutfit { Shirt = new Color(30, 30, 34), Trousers = new Color(40, 44, 60), Jacket = true });
        rider.SetActive(false);

        // From the cabin the rider looks round the city by dragging with the mouse.
        layout.SkyWheelCamera.AddBehaviour<CameraRotation>();
        manager.skyWheelHandler = layout.SkyWheel.AddBehaviour<SkyWheelHandler>(s =>
        {
            s.skyWheelAnimator = animator;
            s.skyWheelCam = layout.SkyWheelCamera;
            s.gangsterInSkyWheel = rider;
        });
        Prompt(hud.openSkyWheel, GameAction.EnterExit, manager.EnterSkyWheel);
        Prompt(hud.exitSkyWheel, GameAction.EnterExit, manager.ExitSkyWheel);
    }

    private static void Aids(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        // Nitro: the button fills while the boost runs, then counts its cool-down.
        if (hud.nosButton is { } nos && nos.GetBehaviour<Button>() is { } nosButton)
        {
            nosButton.Shortcut = null;
            nosButton.Action = GameAction.Nitro;
            nosButton.OnClick.AddListener(manager.ApplyNos);
            var fill = UiKit.Image("NitroFill", nos, null, new Vector2(0, 1), new Vector2(0, 0), new Vector2(180, 6), new Color(255, 255, 255, 220));
            fill.Pivot = new Vector2(0, 1);
            nos.AddBehaviour<Animator>(a =>
            {
                a.AddState(GamePlayManager.NitroFillState, new AnimationClip(GamePlayManager.NitroFillState)
                {
                    // The share of the button's own width, which the HUD size may change.
                    Tracks = [new FloatTrack("NitroFill", [0f, GamePlayManager.NosBoostSeconds], [1f, 0f], (bar, share) =>
                        bar.GetBehaviour<Image>()!.Size = new Vector2(share * (bar.Parent?.GetBehaviour<UIElement>()?.Size.X ?? 180f), 6f))],
                });
                a.Enabled = false;
            });
        }
        // The cool-down counts on the button itself, at its right end beside the word: above it, it
        // ran into the speedometer's edge.
        if (hud.nosTimerText is { } timer)
        {
            timer.Anchor(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(44, 34), pivot: new Vector2(1, 0.5f));
            timer.FontSize = 22;
        }
        // The blur goes on the object of the car's lens, where the picture is drawn from.
        if (manager.carCam?.GetBehaviourInChildren<Camera>(includeInactive: true)?.SceneObject is { } lens)
            manager.cameraFocus = lens.GetBehaviour<FocusBlur>() ?? lens.AddBehaviour<FocusBlur>(b => b.Enabled = false);

        // Revive: get up at the revive point, or leave for the menu.
        manager.startPosPlayer = Marker("Revive point", layout.PlayerStart);
        if (hud.revivePanel is { } revive)
        {
            Bind(revive, "Revive", manager.ReviveRewarded);
            Bind(revive, "BackToMenu", manager.NoThanks);
        }
        // Every way down ends here (fists, bullets, blasts, falls, water, a wreck): the panel says what
        // GET UP will do, in a mission or out of one.
        var line = hud.revivePanel?.GetBehavioursInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == "Line");
        if (manager.player?.GetBehaviour<HealthController>() is { } health)
        {
            health.Died.AddListener(() =>
            {
                line?.Content = GamePlayManager.ReviveLine();
                hud.revivePanel?.SetActive(true);
                // GET UP holds the focus as the card comes up, so Enter or a stick still pushed from the
                // fight never lands on MENU and ends the run.
                hud.revivePanel?.FindDescendant("Revive")?.GetBehaviour<Button>()?.Select();
            });
        }

        // The shooting set, and the melee set that replaces it.
        var onFoot = manager.controllers[ControlRoot.OnFoot];
        var canvas = UiKit.Canvas("CombatControls", sortOrder: 9, parent: onFoot).SceneObject;
        hud.controlCanvases.Add(canvas);
        var shoot = UiKit.Group("ShootControls", canvas);
        var melee = UiKit.Button("Melee", shoot, "FISTS", s_bottomLeft, new Vector2(24, -96), new Vector2(150, 52), () =>
        {
            manager.IsUnarmed(true);
            manager.SwitchToMelee();
        }, null, 18);
        melee.Action = GameAction.Melee;
        var unarmed = UiKit.Group("UnarmedControls", canvas);
        var arm = UiKit.Button("Arm", unarmed, "GUN", s_bottomLeft, new Vector2(24, -96), new Vector2(150, 52), () =>
        {
            manager.IsUnarmed(false);
            unarmed.SetActive(false);
            shoot.SetActive(true);
        }, null, 18);
        arm.Action = GameAction.WeaponSwitch;
        // Play starts unarmed, as the set-up says.
        shoot.SetActive(false);
        manager.shoot = shoot;
        manager.unarmed = unarmed;
    }

    // Every driveable car runs civilians down, splashes in water and crosses lines and boundaries.
    private static void CarSensors(GamePlayManager manager, CityLayout layout)
    {
        foreach (var entry in manager.cars)
        {
            if (entry.car == null || entry.carName == GamePlayManager.CarsName.Boat || entry.car.GetBehaviour<CarSensor>() != null)
                continue;
            var splash = new SceneObject("Splash", entry.car) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
            splash.AddBehaviour<ParticleEffect>(RideParticles.BowWave);
            splash.SetActive(false);
            // The driver's head: a car driven into the sea gives the under-water look as well.
            if (manager.carCam?.GetBehaviourInChildren<Camera>(includeInactive: true) is { } lens)
                PlayPlayer.UnderWaterSensor(entry.car, new Vector3(-0.35f, 1.15f, 0f), lens);
            var wheels = entry.car.FindDescendant("Model") is { } model ? VehicleModels.WheelSets(model) : null;
            entry.car.AddBehaviour<CarSensor>(s =>
            {
                s.normalTyres = wheels?.Normal;
                s.underWaterTyres = wheels?.UnderWater;
                s.radius = 40;
                s.mask = Layers.WaypointsOnly;
                s.nodeIndex = layout.WaypointIndex;
                s.waterEffect = splash;
            });
        }
    }

    // A trigger round a vehicle, on the vehicle itself, so touching it names the whole vehicle.
    private static void Reach(SceneObject vehicle, Vector3 center, Vector3 size)
    {
        vehicle.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = center;
            c.Size = size;
            c.IsTrigger = true;
        });
    }

    private static SceneObject Marker(string name, SpawnPoint at) => new(name) { Position = at.Position, Rotation = at.Rotation };

    private static void Prompt(SceneObject? element, GameAction action, Action click)
    {
        if (element?.GetBehaviour<Button>() is not { } button)
            return;
        button.Shortcut = null;
        button.GamepadShortcut = null;
        button.Action = action;
        button.OnClick.AddListener(click);
    }

    private static void Bind(SceneObject panel, string name, Action click)
    {
        if (panel.GetBehaviourInChildren<Button>(includeInactive: true) is null)
            return;
        foreach (var button in panel.GetBehavioursInChildren<Button>(includeInactive: true).Where(b => b.SceneObject.Name == name))
            button.OnClick.AddListener(click);
    }
}
