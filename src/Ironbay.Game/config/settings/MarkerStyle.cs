using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>How one kind of minimap marker is drawn: its colour and its shape.</summary>
public readonly record struct MarkerStyle(Color Color, MarkerShape Shape);
