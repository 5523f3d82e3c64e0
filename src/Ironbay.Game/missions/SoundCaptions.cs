using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Listens for the sounds a player must hear (a siren, gunfire, a horn, a blast, a train) starting
/// within earshot, and captions them on the <see cref="SubtitleBoard"/> with the side they come from.
/// A sound is known by its clip's name, so a new siren or gun sound is captioned as soon as its name
/// says what it is.
/// </summary>
public class SoundCaptions : Behaviour
{
    /// <summary>Metres within which a sound is captioned.</summary>
    public float earshot = 60f;

    public SubtitleBoard? board;

    // What a clip's name says it is, and how the caption names it; the first match wins.
    private static (string Word, string Caption)[] Sounds { get; } =
    [
        ("siren", "Siren"),
        ("train horn", "Train horn"),
        ("horn", "Car horn"),
        ("blast", "Explosion"),
        ("explosion", "Explosion"),
        ("shot", "Gunfire"),
        ("gun", "Gunfire"),
        ("rifle", "Gunfire"),
        ("pistol", "Gunfire"),
    ];

    private int _lastVoice = -1;

    /// <summary>The caption a clip of this name earns, or null when it is not one a player must hear.</summary>
    public static string? CaptionOf(string clipName)
    {
        foreach (var (word, caption) in Sounds)
        {
            if (clipName.Contains(word, StringComparison.OrdinalIgnoreCase))
                return caption;
        }
        return null;
    }

    /// <summary>Where a sound at <paramref name="source"/> is, for a listener at <paramref name="listener"/>
    /// facing <paramref name="forward"/>: "ahead", "behind", "left" or "right".</summary>
    public static string SideOf(Vector3 listener, Vector3 forward, Vector3 source)
    {
        var to = new Vector2(source.X - listener.X, source.Z - listener.Z);
        var ahead = new Vector2(forward.X, forward.Z);
        if (to.LengthSquared() < 1e-4f || ahead.LengthSquared() < 1e-6f)
            return "nearby";
        to = Vector2.Normalize(to);
        ahead = Vector2.Normalize(ahead);
        float front = Vector2.Dot(to, ahead);
        // Right of the facing, in a world where Y is up: (x, z) turned a quarter to the right.
        float right = to.X * -ahead.Y + to.Y * ahead.X;
        if (front > 0.7f)
            return "ahead";
        if (front < -0.7f)
            return "behind";
        return right > 0f ? "right" : "left";
    }

    protected override void OnFrame()
    {
        if (board == null || !PlayerSettings.SoundCaptions.Value)
        {
            SkipHeard();
            return;
        }
        var camera = Runtime.Current.Rendering.MainCamera;
        var voices = Runtime.Current.Audio.Voices;
        int newest = _lastVoice;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Id <= _lastVoice)
                continue;
            newest = Math.Max(newest, voice.Id);
            if (CaptionOf(voice.Clip.Name) is not { } caption)
                continue;
            var at = voice.Position ?? voice.Source?.SceneObject.Position;
            if (at is not { } where || camera == null)
            {
                board.Caption($"[{caption}]");
                continue;
            }
            var listener = camera.SceneObject.Position;
            if (Vector3.Distance(listener, where) > earshot)
                continue;
            board.Caption($"[{caption}, {SideOf(listener, camera.SceneObject.Forward, where)}]");
        }
        _lastVoice = newest;
    }

    private void SkipHeard()
    {
        var voices = Runtime.Current.Audio.Voices;
        for (int i = 0; i < voices.Count; i++)
            _lastVoice = Math.Max(_lastVoice, voices[i].Id);
    }
}
