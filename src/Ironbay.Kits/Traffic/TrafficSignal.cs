namespace Ironbay.Kits.Traffic;

/// <summary>What a traffic light shows to one approach of a junction; <see cref="None"/> where there is no light.</summary>
public enum TrafficSignal
{
    None,
    Green,
    Amber,
    Red,
}
