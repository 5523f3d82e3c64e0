namespace Ironbay.Game;

/// <summary>The graphics presets, lowest first, in the order of the device's quality levels;
/// <see cref="Custom"/> is where the player's own mix of options lands.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
    Custom,
}
