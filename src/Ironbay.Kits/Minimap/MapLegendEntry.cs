namespace Ironbay.Kits.Minimap;

/// <summary>One line of the full map's legend: an icon kind and what it stands for.</summary>
public readonly record struct MapLegendEntry(MinimapIconKind Kind, string Label);
