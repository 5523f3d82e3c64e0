using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Fades pictures and texts in from clear each time its object is shown, in real time.</summary>
public sealed class FadeIn : Behaviour
{
    public List<Image> images = [];
    public List<Text> texts = [];
    public float seconds = 0.8f;

    /// <summary>Seconds after showing before the fade starts.</summary>
    public float delay;

    private readonly List<Color> _imageColors = [];
    private readonly List<Color> _textColors = [];
    private float _start;

    protected override void OnCreated()
    {
        foreach (var image in images)
            _imageColors.Add(image.Color);
        foreach (var text in texts)
            _textColors.Add(text.Color);
    }

    protected override void OnActivated()
    {
        _start = Time.RealTime;
        Apply(0f);
    }

    protected override void OnFrame() => Apply(seconds > 0f ? (Time.RealTime - _start - delay) / seconds : 1f);

    protected override void OnCopied()
    {
        _imageColors.Clear();
        _textColors.Clear();
    }

    private void Apply(float t)
    {
        t = MathUtil.Clamp01(t);
        // Ease out: quick at first, settling gently.
        float alpha = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < images.Count; i++)
            images[i].Color = _imageColors[i].WithAlpha(_imageColors[i].A / 255f * alpha);
        for (int i = 0; i < texts.Count; i++)
            texts[i].Color = _textColors[i].WithAlpha(_textColors[i].A / 255f * alpha);
    }
}
