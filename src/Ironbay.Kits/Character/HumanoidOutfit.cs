using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>What a humanoid wears and how it is built, so a crowd does not look like one person.</summary>
public sealed record HumanoidOutfit
{
    public Color Skin { get; init; } = new(224, 180, 150);
    public Color Shirt { get; init; } = new(60, 90, 160);
    public Color Trousers { get; init; } = new(50, 52, 60);
    public Color Shoes { get; init; } = new(30, 28, 26);
    public Color Hair { get; init; } = new(50, 36, 24);

    /// <summary>Shoulder and hip width factor, about 0.85 (slight) to 1.2 (broad).</summary>
    public float Build { get; init; } = 1f;

    /// <summary>Overall height factor, about 0.92 to 1.06.</summary>
    public float Stature { get; init; } = 1f;

    public bool Cap { get; init; }
    public bool LongHair { get; init; }
    public bool Jacket { get; init; }

    private static readonly Color[] s_skins = [new(238, 200, 170), new(224, 180, 150), new(198, 146, 110), new(150, 104, 72), new(104, 70, 48)];
    private static readonly Color[] s_shirts = [new(60, 90, 160), new(180, 50, 50), new(230, 230, 225), new(50, 120, 70), new(220, 170, 40), new(120, 70, 140), new(40, 40, 44), new(90, 160, 190)];
    private static readonly Color[] s_trousers = [new(50, 52, 60), new(40, 60, 110), new(120, 100, 70), new(30, 30, 32), new(90, 90, 96)];
    private static readonly Color[] s_hair = [new(30, 24, 20), new(70, 46, 28), new(150, 110, 60), new(200, 170, 110), new(120, 120, 120)];

    /// <summary>A random outfit from the game's seeded source.</summary>
    public static HumanoidOutfit Random(RandomSource random) => new()
    {
        Skin = s_skins[random.Range(0, s_skins.Length)],
        Shirt = s_shirts[random.Range(0, s_shirts.Length)],
        Trousers = s_trousers[random.Range(0, s_trousers.Length)],
        Hair = s_hair[random.Range(0, s_hair.Length)],
        Shoes = random.Value < 0.5f ? new Color(30, 28, 26) : new Color(200, 200, 196),
        Build = random.Range(0.88f, 1.15f),
        Stature = random.Range(0.93f, 1.05f),
        Cap = random.Value < 0.25f,
        LongHair = random.Value < 0.3f,
        Jacket = random.Value < 0.3f,
    };
}
