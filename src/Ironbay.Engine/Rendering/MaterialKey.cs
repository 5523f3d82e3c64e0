namespace Ironbay.Engine;

/// <summary>What makes two surfaces drawable in one call: the texture and the emission.</summary>
public readonly record struct MaterialKey(Texture? Texture, Color Emissive);
