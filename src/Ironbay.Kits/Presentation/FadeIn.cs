using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Fades pictures and Texts in from clear each time its object is shown, in real time.</summary>
public sealed class FadeIn : Behaviour
{
    public List<Image> Images = [];
    public List<Text> Texts = [];
    public float Seconds = 0.8f;

    /// <summary>Seconds after showing before the fade starts.</summary>
    public float Delay;

    private readonly List<Color> _imageColors = [];
    private readonly List<Color> _textColors = [];
    private float _start;

    protected override void OnCreated()
    {
        foreach (var image in Images)
            _imageColors.Add(image.Color);
        foreach (var text in Texts)
            _textColors.Add(text.Color);
    }

    protected override void OnActivated()
    {
        _start = Time.RealTime;
        Apply(0f);
    }

    protected override void OnFrame() => Apply(Seconds > 0f ? (Time.RealTime - _start - Delay) / Seconds : 1f);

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
        for (int i = 0; i < Images.Count; i++)
            Images[i].Color = _imageColors[i].WithAlpha(_imageColors[i].A / 255f * alpha);
        for (int i = 0; i < Texts.Count; i++)
            Texts[i].Color = _textColors[i].WithAlpha(_textColors[i].A / 255f * alpha);
    }
}
