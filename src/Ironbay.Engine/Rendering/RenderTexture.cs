namespace Ironbay.Engine;

/// <summary>A picture a <see cref="Camera"/> draws into (the minimap); a UI image can show it.</summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height)
{
}
