namespace Ironbay.World;

/// <summary>
/// Defines the world's templates in a library. The play scene's cars, characters, props and wrecks
/// are defined here, one recipe each, as the city grows; scenes copy them through the library
/// their context hands them.
/// </summary>
public static class WorldTemplates
{
    public static TemplateLibrary CreateLibrary() => new();
}
