using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Bobs its object up from where it started to <see cref="distance"/> above and back, on game time.</summary>
public class PingPongMovement : Behaviour
{
    public float speed = 3f;
    public float distance = 5f;

    private Vector3 startPos;

    protected override void OnFirstFrame() => startPos = SceneObject.Position;

    protected override void OnFrame() =>
        SceneObject.Position = startPos + new Vector3(0f, Height(Time.GameTime, speed, distance), 0f);

    /// <summary>The height above the start at a game time: a triangle wave from 0 up to the distance and
    /// back, a full cycle every 2 × distance / speed seconds.</summary>
    public static float Height(float gameTime, float speed, float distance)
    {
        float span = 2f * distance;
        if (span <= 0f)
            return 0f;
        float p = gameTime * speed;
        p = Math.Clamp(p - span * MathF.Floor(p / span), 0f, span);
        return distance - MathF.Abs(p - distance);
    }
}
