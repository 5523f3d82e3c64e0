using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Bench.Characters;

/// <summary>
/// The cost of people on foot: 60 humanoids walking in circles with animation and a hand pinned by
/// IK, plus 10 brawlers fighting each other, against the same physics world with the same capsules
/// standing still and nothing else. Frames alternate in rounds; the kit's share is the difference.
/// Usage: <c>-- characters [rounds] [frames-per-round]</c>.
/// </summary>
internal static class CharacterBenchmark
{
    private const double TargetMs = 1.0;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 10;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 300;

        using var kits = Build(withKits: true);
        using var bare = Build(withKits: false);
        Warm(kits, 600);
        Warm(bare, 600);

        var kitTimes = new List<double>();
        var bareTimes = new List<double>();
        long kitBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            double a = BenchTiming.MillisecondsPerFrame(kits, frames, ref kitBytes);
            long ignored = 0;
            double b = BenchTiming.MillisecondsPerFrame(bare, frames, ref ignored);
            kitTimes.Add(a);
            bareTimes.Add(b);
        }
        double kitMs = BenchTiming.Median(kitTimes), bareMs = BenchTiming.Median(bareTimes);
        Console.WriteLine($"Rounds: {rounds} x {frames} frames; 60 walkers with animation and IK, 10 brawlers.");
        Console.WriteLine($"Frame with the kits:       {kitMs * 1000:F1} µs (median)");
        Console.WriteLine($"Same physics world alone:  {bareMs * 1000:F1} µs");
        Console.WriteLine($"Kit logic and animation:   {(kitMs - bareMs) * 1000:F1} µs per frame (target at most {TargetMs * 1000:F0} µs)");
        Console.WriteLine($"Allocated per frame:       {kitBytes / (double)(rounds * frames):F1} B");
        return 0;
    }

    private static Runtime Build(bool withKits)
    {
        var rt = new Runtime();
        rt.MakeCurrent();
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.5f, 0f) };
        floor.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var random = new RandomSource(7);
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector3(i % 10 * 8f - 40f, 0f, i / 10 * 8f - 28f);
            var obj = new SceneObject($"Person {i}") { Position = at, Tag = i < 60 ? "Untagged" : "Enemy" };
            if (!withKits)
            {
                // The same capsules, standing still: what the physics costs on its own.
                obj.AddBehaviour<CapsuleCollider>(c =>
                {
                    c.Radius = 0.35f;
                    c.Height = 1.4f;
                    c.Center = new Vector3(0f, 1.1f, 0f);
                });
                obj.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
                continue;
            }
            HumanoidBuilder.Build(obj, HumanoidOutfit.Random(random));
            obj.AddBehaviour<CharacterMotor>();
            obj.AddBehaviour<LocomotionAnimator>();
            var health = obj.AddBehaviour<HealthController>(h => h.MaxHealth = 1e9f);
            if (i < 60)
            {
                var controller = obj.AddBehaviour<ThirdPersonController>();
                obj.AddBehaviour<Circling>(c => c.Controller = controller);
                obj.AddBehaviour<HandOnHip>();
            }
            else
            {
                // Brawlers stand close together, each out to hit the others.
                obj.Position = new Vector3((i - 60) * 1.6f, 0f, 40f);
                obj.AddBehaviour<MeleeAI>(ai =>
                {
                    ai.AttackOnSight = true;
                    ai.TargetTags = ["Enemy"];
                    ai.AttackDamage = 1f;
                });
            }
        }
        return rt;
    }

    private static void Warm(Runtime rt, int frames)
    {
        rt.MakeCurrent();
        rt.StepFrames(frames);
    }

    /// <summary>Walks round and round, speeding up and slowing down, so every gait plays.</summary>
    private sealed class Circling : Behaviour
    {
        public ThirdPersonController? Controller;
        private float _t;

        protected internal override void OnFirstFrame() => _t = GameRandom.Range(0f, 10f);

        protected internal override void OnFrame()
        {
            _t += Engine.Time.DeltaTime;
            float pace = 0.4f + 0.6f * (0.5f + 0.5f * MathF.Sin(_t * 0.3f));
            Controller!.MoveInput = new Vector2(MathF.Sin(_t * 0.5f) * pace, pace);
        }
    }

    /// <summary>Pins the right hand in front of the chest, as a phone or a door handle would.</summary>
    private sealed class HandOnHip : Behaviour
    {
        private Animator? _animator;

        protected internal override void OnFirstFrame() => _animator = SceneObject.GetBehaviour<Animator>();

        protected internal override void OnIKPass(int layer)
        {
            if (_animator == null)
                return;
            _animator.SetIKPosition(IKGoal.RightHand, Position + SceneObject.Forward * 0.35f + SceneObject.Right * 0.15f + new Vector3(0f, 1.2f, 0f));
            _animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            _animator.SetIKHintPosition(IKHint.RightElbow, Position + SceneObject.Right * 0.5f + new Vector3(0f, 1.0f, 0f));
            _animator.SetIKHintPositionWeight(IKHint.RightElbow, 1f);
        }
    }
}
