using System.Text;

namespace Ironbay.World;

/// <summary>
/// The privacy policy as the game shows it: the repository's <c>docs/privacy.md</c>, built into the
/// game, so the text on screen and the file are one text.
/// </summary>
public static class PrivacyPolicyText
{
    private const string ResourceName = "Ironbay.World.privacy.md";

    /// <summary>The policy file as written.</summary>
    public static string Markdown()
    {
        using var stream = typeof(PrivacyPolicyText).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its privacy policy ({ResourceName}).");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The policy as lines to draw, wrapped at <paramref name="columns"/> characters: headings
    /// (the title left out, it has its own place), bullets and paragraphs, a blank line between blocks.</summary>
    public static List<(string Text, bool Heading)> Lines(int columns)
    {
        var lines = new List<(string, bool)>();
        foreach (var raw in Markdown().Split('\n'))
        {
            var line = raw.TrimEnd();
            if (line.StartsWith("# ", StringComparison.Ordinal))
                continue;
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                if (lines.Count > 0)
                    lines.Add(("", false));
                lines.Add((line[3..].ToUpperInvariant(), true));
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal))
            {
                Wrap(lines, "\u2022 " + line[2..], "   ", columns);
            }
            else if (line.Length > 0)
            {
                if (lines.Count > 0)
                    lines.Add(("", false));
                Wrap(lines, line, "", columns);
            }
        }
        return lines;
    }

    private static void Wrap(List<(string, bool)> lines, string text, string indent, int columns)
    {
        var current = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (current.Length > 0 && current.Length + 1 + word.Length > columns)
            {
                lines.Add((current.ToString(), false));
                current.Clear().Append(indent);
            }
            else if (current.Length > 0 && current.ToString() != indent)
            {
                current.Append(' ');
            }
            current.Append(word);
        }
        if (current.Length > 0)
            lines.Add((current.ToString(), false));
    }
}
