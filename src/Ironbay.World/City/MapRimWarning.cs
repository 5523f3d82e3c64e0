using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>Near the invisible edge of the map: tells whoever drives or walks into it to turn back.</summary>
public sealed class MapRimWarning : Behaviour
{
    public const string Message = "The open sea is too rough: turn back to Ironbay.";

    /// <summary>Seconds the message stays after the last one to come near.</summary>
    public float ShowSeconds { get; set; } = 4f;

    public float ShownUntil { get; private set; } = -1f;

    protected override void OnTriggerEnter(Collider other) => ShownUntil = Time.RealTime + ShowSeconds;

    protected override void OnOverlay(IOverlay overlay)
    {
        if (Time.RealTime > ShownUntil)
            return;
        var size = overlay.Size;
        overlay.Rect(new System.Numerics.Vector2(size.X / 2 - 300, size.Y * 0.2f - 12), new System.Numerics.Vector2(600, 52), new Color(14, 18, 26, 190));
        overlay.Label(new System.Numerics.Vector2(size.X / 2 - 280, size.Y * 0.2f), Message, 24, Color.White);
    }
}
