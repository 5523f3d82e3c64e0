namespace Ironbay.Game;

/// <summary>How much of an effect is drawn.</summary>
public enum DetailLevel
{
    Low,
    Medium,
    High,
}
