using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Flies an aeroplane along its route at a steady speed, nose first, and starts the route
/// again at its end.</summary>
public sealed class RouteFlight : Behaviour
{
    public List<Vector3> Route = [];
    public float Speed = 70f;

    private float _travelled;

    protected override void OnActivated() => _travelled = 0f;

    protected override void OnFrame()
    {
        if (Route.Count < 2)
            return;
        _travelled += Speed * Time.DeltaTime;
        float left = _travelled;
        for (int i = 0; i + 1 < Route.Count; i++)
        {
            var leg = Route[i + 1] - Route[i];
            float length = leg.Length();
            if (left <= length)
            {
                SceneObject.Position = Route[i] + leg * (left / length);
                SceneObject.LookAt(Route[i + 1]);
                return;
            }
            left -= length;
        }
        _travelled = 0f;
    }
}
