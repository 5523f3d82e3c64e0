using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironbay.Bench.Physics;

/// <summary>The backend's usual yardstick: 1,024 unit boxes on a floor, kept awake, stepped bare with the
/// game's world settings. Its step is the unit the city's cost is told in.</summary>
internal sealed class ReferenceScene : IDisposable
{
    private readonly Jitter2.World _world;

    public ReferenceScene()
    {
        _world = Engine.PhysicsWorld.CreateBackendWorld();
        _world.AllowDeactivation = false;
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        // A 16 x 16 grid of stacks four boxes high.
        for (int x = 0; x < 16; x++)
        {
            for (int z = 0; z < 16; z++)
            {
                for (int y = 0; y < 4; y++)
                {
                    var box = _world.CreateRigidBody();
                    box.AddShape(new BoxShape(1f));
                    box.Position = new JVector((x - 8) * 2f, 0.5f + y * 1.01f, (z - 8) * 2f);
                }
            }
        }
    }

    public void Step() => _world.Step(0.02f, multiThread: false);

    public void Dispose() => _world.Dispose();
}
