using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;
using Ironbay.World.City;

namespace Ironbay.World.Play;

// Vehicles that can be shot to pieces: a wreck of each kind, smoke when badly hit, and the stopped
// traffic cars with their hit-point bars, fire, and return.
public static partial class CombatContent
{
    public const int VehicleRespawnSeconds = 15;
    public const int TrafficCarCount = 3;


    private static List<SceneObject> Wrecks(CityLayout layout, SceneObject root, TrafficSpawner? traffic, SceneObject? hud)
    {
        // The HUD's reward coin, flashed when a vehicle with hit points is wrecked.
        var coin = hud?.FindDescendant("CoinsImage");
        var wrecks = new Dictionary<string, SceneObject>();
        // Everything that breaks shows its hit points over it as it takes them.
        foreach (var parked in layout.ParkedVehicles)
        {
            Breakable(parked.Vehicle, parked.Kind, wrecks);
            HitPoints(parked.Vehicle, parked.Kind, comesBack: false, coin);
        }
        foreach (var boat in layout.Boats)
        {
            Breakable(boat, boat.Tag, wrecks);
            HitPoints(boat, boat.Tag, comesBack: false, coin);
        }
        foreach (var heli in layout.Helicopters)
        {
            Breakable(heli, heli.Tag, wrecks);
            HitPoints(heli, heli.Tag, comesBack: false, coin);
        }
        // The copies left behind or delivered, where the scene made them breakable.
        foreach (var (kind, template) in layout.PickableTemplates)
        {
            if (template.GetBehaviour<DamageHandler>() != null)
                Breakable(template, kind, wrecks);
        }
        if (traffic == null)
            return TrafficCars(layout, root, wrecks);
        foreach (var car in traffic.CarTemplates)
        {
            Breakable(car, car.Tag, wrecks);
            HitPoints(car, car.Tag, comesBack: true, coin);
        }
        // A burning shell in the road is something drivers go round.
        foreach (var wreck in wrecks.Values)
        {
            wreck.AddBehaviour<TrafficBlocker>(b =>
            {
                b.Spawner = traffic;
                b.Radius = 1.4f;
            });
        }
        return [];
    }

    /// <summary>The cars the player drives break like the parked ones, with the player going down
    /// with them; a wrecked one stays gone until the player's next car of its kind.</summary>
    public static void BreakableDriven(IEnumerable<GamePlayManager.DriveableCars> cars)
    {
        var wrecks = new Dictionary<string, SceneObject>();
        foreach (var entry in cars)
        {
            if (entry.car == null)
                continue;
            Breakable(entry.car, entry.car.Tag, wrecks);
            entry.car.GetBehaviour<DamageHandler>()!.notRespawnable = true;
        }
    }

    private static void Breakable(SceneObject vehicle, string kind, Dictionary<string, SceneObject> wrecks)
    {
        if (!wrecks.TryGetValue(kind, out var wreck))
            wrecks[kind] = wreck = Wreck(kind);
        var size = VehicleModels.SizeOf(kind);
        var smoke = Effect("Smoke", vehicle, ParticleKind.Smoke, new Vector3(0f, size.Y * 0.8f, -size.Z * 0.3f), loop: true);
        smoke.SetActive(false);
        var damage = vehicle.GetBehaviour<DamageHandler>() ?? vehicle.AddBehaviour<DamageHandler>();
        damage.deadObject = wreck;
        damage.smoke = smoke;
        damage.respawnTime = VehicleRespawnSeconds;
    }

    /// <summary>The burnt-out shell of a kind: its model blackened, smoking and burning for a while,
    /// gone before the vehicle comes back in its place.</summary>
    private static SceneObject Wreck(string kind)
    {
        var wreck = SceneObject.CreateTemplate("Wreck " + kind);
        var model = VehicleModels.Build(kind, wreck, "Shell");
        model.Tag = SceneObject.Untagged;
        foreach (var renderer in model.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Color = renderer.Color.Scaled(0.22f);
            renderer.IsStatic = false;
        }
        var size = VehicleModels.SizeOf(kind);
        wreck.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, size.Y / 2 + 0.05f, 0);
            c.Size = size;
        });
        Effect("Fire", wreck, ParticleKind.Fire, new Vector3(0f, size.Y * 0.7f, 0f), loop: true);
        Effect("Smoke", wreck, ParticleKind.Smoke, new Vector3(0f, size.Y, 0f), loop: true);
        Effect("Blast", wreck, ParticleKind.Explosion, new Vector3(0f, size.Y * 0.5f, 0f), loop: false);
        wreck.AddBehaviour<DeadTime>(d => d.LifeTime = VehicleRespawnSeconds * 0.45f);
        wreck.AddBehaviour<ShakeNearby>();
        return wreck;
    }

    private static SceneObject Effect(string name, SceneObject parent, ParticleKind kind, Vector3 at, bool loop)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = at };
        obj.AddBehaviour<ParticleEffect>(p =>
        {
            p.Kind = kind;
            p.Loop = loop;
        });
        return obj;
    }

    /// <summary>Traffic cars stopped near the start. Two have hit points with a bar over the roof, fire
    /// below half, an explosion when they go, and come back 10 seconds later; the middle one is a
    /// traffic car with vehicle health, left a burning wreck.</summary>
    private static List<SceneObject> TrafficCars(CityLayout layout, SceneObject root, Dictionary<string, SceneObject> wrecks)
    {
        var cars = new List<SceneObject>();
        // On the kerb-side lanes of the streets nearest the start, halfway along each.
        var start = layout.PlayerStart.Position;
        var spots = layout.Roads.Lanes
            .Where(l => l.Length > 8f)
            .Select(l => new SpawnPoint((l.Start + l.End) / 2f, MathUtil.LookRotation(l.Direction, Vector3.UnitY)))
            .Where(s => Vector3.Distance(s.Position, start) > 15f)
            .OrderBy(s => Vector3.DistanceSquared(s.Position, start))
            .Take(TrafficCarCount)
            .ToList();
        var blast = SceneObject.CreateTemplate("Traffic blast");
        blast.AddBehaviour<ParticleEffect>(p => p.Kind = ParticleKind.Explosion);
        blast.AddBehaviour<DeadTime>(d => d.LifeTime = 2f);
        blast.AddBehaviour<ShakeNearby>();
        string[] kinds = [GameConfiguration.Supra, GameConfiguration.Mustang, GameConfiguration.DodgeChallenger];
        for (int i = 0; i < spots.Count; i++)
        {
            string kind = kinds[i % kinds.Length];
            var car = VehicleModels.Build(kind, root, "Traffic car " + (i + 1));
            car.Tag = "TrafficCar";
            car.Position = spots[i].Position;
            car.Rotation = spots[i].Rotation;
            var size = VehicleModels.SizeOf(kind);
            car.AddBehaviour<BoxCollider>(c =>
            {
                c.Center = new Vector3(0, size.Y / 2 + 0.05f, 0);
                c.Size = size;
            });
            if (i == 1)
            {
                Breakable(car, kind, wrecks);
                var vehicle = car.GetBehaviour<DamageHandler>()!;
                vehicle.isAICar = true;
                vehicle.carType = DamageHandler.CarType.AI;
                cars.Add(car);
                continue;
            }
            var bar = HitPointBar(car, size.Y + 0.9f);
            var fire = Effect("Fire", car, ParticleKind.Fire, new Vector3(0f, size.Y * 0.8f, -size.Z * 0.3f), loop: true);
            car.AddBehaviour<DamageManager>(d =>
            {
                d.HP = 300;
                d.enemybar = bar;
                d.Effect = blast;
                d.OnFireParticle = fire.GetBehaviour<ParticleEffect>();
            });
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>A vehicle's hit points over its roof: the same hundred as its vehicle health, so the
    /// bar runs out as the vehicle goes; fire below half; a traffic car comes back whole.</summary>
    private static void HitPoints(SceneObject car, string kind, bool comesBack, SceneObject? coin)
    {
        var size = VehicleModels.SizeOf(kind);
        var bar = HitPointBar(car, size.Y + 0.9f, DamageHandler.FullHealth);
        var fire = Effect("Fire", car, ParticleKind.Fire, new Vector3(0f, size.Y * 0.8f, -size.Z * 0.3f), loop: true);
        // Lit by the hits alone: a car taken from the pool or back after a wreck is not burning.
        fire.GetBehaviour<ParticleEffect>()!.PlayOnAwake = false;
        car.AddBehaviour<DamageManager>(d =>
        {
            d.HP = DamageHandler.FullHealth;
            d.enemybar = bar;
            d.coinsimage = coin;
            d.OnFireParticle = fire.GetBehaviour<ParticleEffect>();
        });
        if (comesBack)
            car.GetBehaviour<DamageHandler>()!.respawnTime = (int)DamageManager.TrafficReturnDelay;
    }

    /// <summary>A red bar whose X scale is its fill, shrinking towards its left end, over a dark back.</summary>
    /// <remarks>The fill empties at <see cref="DamageManager.BarPerPoint"/> a point, a full bar at 300;
    /// for fewer <paramref name="points"/> the fill starts short inside a span stretched to match, so
    /// it still spans the whole back when full.</remarks>
    private static SceneObject HitPointBar(SceneObject car, float height, int points = 300)
    {
        var holder = new SceneObject("Bar holder", car) { LocalPosition = new Vector3(-1.1f, height, 0f) };
        float full = points * DamageManager.BarPerPoint;
        // The fill is thicker than its back, so it shows from either side of the car.
        Shapes.Place("Bar back", Mesh.Box, new Vector3(1.1f, 0f, 0f), new Vector3(2.3f, 0.18f, 0.06f), new Color(20, 20, 24), holder, isStatic: false);
        var span = new SceneObject("Bar span", holder) { LocalScale = new Vector3(1f / full, 1f, 1f) };
        var fill = new SceneObject("Bar", span) { LocalScale = new Vector3(full, 1f, 1f) };
        Shapes.Place("Bar fill", Mesh.Box, new Vector3(1.1f, 0f, 0f), new Vector3(2.2f, 0.12f, 0.1f), new Color(220, 40, 36), fill, isStatic: false, emissive: new Color(120, 20, 18));
        return fill;
    }
}
