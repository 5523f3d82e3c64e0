using System.Collections;

namespace Ironbay.Desktop.CommandLine;

/// <summary>The scenes a run can start in, in two groups: the game's own and the developer showcases.
/// Enumerates the game's first.</summary>
internal sealed class SceneNames(IReadOnlyList<string> game, IReadOnlyList<string> showcases) : IReadOnlyCollection<string>
{
    public IReadOnlyList<string> Game { get; } = game;

    public IReadOnlyList<string> Showcases { get; } = showcases;

    public int Count => Game.Count + Showcases.Count;

    public IEnumerator<string> GetEnumerator() => Game.Concat(Showcases).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The scenes as the help and the mistakes list them: two headed lines when the two groups
    /// are known, else one.</summary>
    public static string Listing(IReadOnlyCollection<string> scenes, string indent = "") => scenes is SceneNames named
        ? $"{indent}Game scenes: {string.Join(", ", named.Game)}{Environment.NewLine}{indent}Developer showcases: {string.Join(", ", named.Showcases)}"
        : $"{indent}Scenes: {string.Join(", ", scenes)}";
}
