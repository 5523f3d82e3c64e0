namespace Ironbay.Game;

/// <summary>The shape of a minimap marker: each kind has its own, whatever the colours.</summary>
public enum MarkerShape
{
    Arrow,
    Star,
    Exclamation,
    Cross,
    Dot,
}
