using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>
/// The templates scenes copy from (cars, characters, props, wrecks), by name. Each is defined by a
/// recipe and made the first time it is asked for; a template lives outside every scene, so it is
/// made once per run whichever scene asks first.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<SceneObject>> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _made = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _recipes.Keys;

    /// <summary>Defines a template; the recipe makes it with <see cref="SceneObject.CreateTemplate"/>.</summary>
    public void Define(string name, Func<SceneObject> recipe)
    {
        _recipes[name] = recipe;
        _made.Remove(name);
    }

    public bool Contains(string name) => _recipes.ContainsKey(name);

    /// <summary>The template of this name, made on first use.</summary>
    /// <exception cref="KeyNotFoundException">No template has this name: the scene data is wrong.</exception>
    public SceneObject Get(string name)
    {
        if (_made.TryGetValue(name, out var template))
            return template;
        if (!_recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"There is no template '{name}'. Known templates: {string.Join(", ", _recipes.Keys.Order(StringComparer.Ordinal))}.");
        template = recipe();
        _made[name] = template;
        return template;
    }
}
