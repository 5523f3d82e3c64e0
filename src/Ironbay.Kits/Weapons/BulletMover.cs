using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>A bullet: straight and fast, gone after <see cref="Lifetime"/> if it meets nothing.</summary>
public sealed class BulletMover : ProjectileMover
{
    public float Lifetime { get; set; } = 2f;

    public BulletMover() => Speed = 180f;

    protected override void OnFrame()
    {
        if (Age >= Lifetime)
            SceneObject.Destroy(SceneObject);
    }
}
