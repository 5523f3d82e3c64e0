namespace Ironbay.Engine;

/// <summary>A line (or lines) of text drawn in its rectangle, centred vertically.</summary>
public sealed class Text : UIElement
{
    private string? _content = "";
    private char[] _chars = [];
    private int _length;

    /// <summary>The text as a string; after <see cref="SetContent"/> it is made on first read.</summary>
    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        set => _content = value ?? "";
    }

    /// <summary>The characters the renderer draws, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => _content != null ? _content.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>The text's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>A dark copy drawn one unit down and right, for reading over the world.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Copies the characters in, for a line written often (a speed, a clock): once its
    /// buffer is big enough this allocates nothing.</summary>
    public void SetContent(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters))
            return;
        if (_chars.Length < characters.Length)
            _chars = new char[Math.Max(characters.Length, _chars.Length * 2)];
        characters.CopyTo(_chars);
        _length = characters.Length;
        _content = null;
    }
}
