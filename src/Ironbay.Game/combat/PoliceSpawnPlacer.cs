using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Keeps the police spawn points round the corner from the player: each second every point is put
/// on a sidewalk node between <see cref="nearest"/> and <see cref="farthest"/> metres away that the
/// player cannot see (a building stands between them), on firm open ground. Officers then come round
/// the block rather than appearing in front of the player. Where every node in reach is in view (an
/// open park), the farthest ones are used. The points stay within the distance the police keep, so a
/// fresh officer is never at once pulled in next to the player.
/// </summary>
public class PoliceSpawnPlacer : Behaviour
{
    public SceneObject? player;
    public List<SceneObject> nodes = [];
    public float nearest = 22f;
    public float farthest = 45f;
    public float interval = 1f;
    private readonly List<SceneObject> _hidden = [];
    private readonly List<SceneObject> _open = [];
    private float _next;

    protected override void OnFrame()
    {
        if (Time.GameTime < _next || player.Live() is not { } p || GetBehaviour<PoliceCrimeSystem>() is not { } police)
            return;
        _next = Time.GameTime + interval;
        Gather(p);
        if (_hidden.Count == 0)
            return;
        var points = police.policePos;
        for (int i = 0; i < points.Length; i++)
        {
            var node = _hidden[(i * 7 + GameRandom.Range(0, _hidden.Count)) % _hidden.Count];
            var face = p.Position - node.Position;
            face.Y = 0f;
            points[i].Position = node.Position;
            if (face.LengthSquared() > 1e-4f)
                points[i].Rotation = MathUtil.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
        }
    }

    private void Gather(SceneObject p)
    {
        _hidden.Clear();
        _open.Clear();
        var eye = p.Position + new Vector3(0f, 1.6f, 0f);
        var body = p.GetBehaviour<Rigidbody>();
        float near2 = nearest * nearest, far2 = farthest * farthest;
        foreach (var node in nodes)
        {
            float d2 = Vector3.DistanceSquared(node.Position, p.Position);
            if (d2 < near2 || d2 > far2)
                continue;
            var to = node.Position + new Vector3(0f, 1.6f, 0f) - eye;
            float length = to.Length();
            bool seen = !Physics.Raycast(eye, to / length, out _, length, ignore: body);
            if (!OpenGround(node.Position))
                continue;
            (seen ? _open : _hidden).Add(node);
        }
        if (_hidden.Count > 0)
            return;
        _open.Sort((a, b) => Vector3.DistanceSquared(b.Position, p.Position).CompareTo(Vector3.DistanceSquared(a.Position, p.Position)));
        for (int i = 0; i < _open.Count && i < 10; i++)
            _hidden.Add(_open[i]);
    }

    private static bool OpenGround(Vector3 at)
    {
        if (!Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 2.5f))
            return false;
        if (ground.Rigidbody != null || ground.Normal.Y < 0.7f || ground.SceneObject.CompareTag(GameConfiguration.Water))
            return false;
        return !Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 0.4f, includeTriggers: false);
    }
}
