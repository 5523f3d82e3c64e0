namespace Ironbay.Game;

/// <summary>What a minimap marker stands for.</summary>
public enum MapMarker
{
    Player,
    Police,
    Mission,
    Enemy,
    Vehicle,
}
