/*
 * Checks both parts of a sound caption, the wording taken from the clip's name and the side taken
 * from the listener's position and facing, as plain static calls without a scene.
 */
using System.Numerics;

namespace Ironbay.Game.Tests;

public sealed class SoundCaptionsTests
{
    /// <summary>
    /// "Train horn" also contains "horn", so the longer match must win. Null means no caption.
    /// </summary>
    [Theory]
    [InlineData("Police siren", "Siren")]
    [InlineData("Train horn", "Train horn")]
    [InlineData("Horn", "Car horn")]
    [InlineData("Blast", "Explosion")]
    [InlineData("Pistol shot", "Gunfire")]
    [InlineData("Door open", null)]
    [InlineData("Game play music", null)]
    public void ASound_IsCaptionedByWhatItsNameSaysItIs(string clip, string? caption) =>
        Assert.Equal(caption, SoundCaptions.CaptionOf(clip));

    // The listener stands at the origin facing -Z, the engine's forward.
    [Theory]
    [InlineData(0f, -10f, "ahead")]
    [InlineData(0f, 10f, "behind")]
    [InlineData(10f, 0f, "right")]
    [InlineData(-10f, 0f, "left")]
    [InlineData(7f, -3f, "right")]
    public void ACaption_SaysWhichSideTheSoundIsOn(float x, float z, string side) =>
        Assert.Equal(side, SoundCaptions.SideOf(Vector3.Zero, -Vector3.UnitZ, new Vector3(x, 1f, z)));
}
