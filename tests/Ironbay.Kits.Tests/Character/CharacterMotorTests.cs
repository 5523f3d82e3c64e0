/*
 * Puts a CharacterMotor through floors, stairs, ramps, seams, walls, platforms and crates built
 * from MotorFixture's blocks. The usual order is Runtime, ground, obstacles, walker, then a short
 * settling step before a wish velocity, jump or launch is given. The motor's Position is its feet,
 * and the fixture's floor has its top at y = 0, so heights can be compared directly. Turner and
 * Slider move the kinematic platforms from within the physics step.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

public class CharacterMotorTests
{
    /// <summary>
    /// Starts a metre up, so the motor has to fall and land before it can report being grounded.
    /// </summary>
    [Fact]
    public void StandingOnTheFloor_SettlesOnIt_Grounded()
    {
        using var rt = new Runtime();
        Floor();
        var motor = Walker(new Vector3(0f, 1f, 0f));
        rt.Step(1.0);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Position.Y, 0.03f);
    }

    /// <summary>
    /// Between them the cases place the step limit from 0.35 m up to, but not including, 0.6 m.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.6f, false)]
    public void Stairs_AreClimbed_UpToTheStepHeight(float rise, bool climbs)
    {
        using var rt = new Runtime();
        Floor();
        Stairs(4, rise);
        var motor = Walker(Vector3.Zero);
        rt.Step(0.5);
        // Up to 9 m of walking. The top step runs from z = −2.9 to −12.9, so a climber is still on
        // it when the height is read: four rises of 0.35 make 1.4 m.
        Walk(rt, motor, new Vector3(0f, 0f, -3f), 3.0);
        if (climbs)
        {
            Assert.Equal(4 * rise, motor.Position.Y, 0.05f);
            Assert.True(motor.IsGrounded);
        }
        else
        {
            Assert.Equal(0f, motor.Position.Y, 0.05f);
            // A blocked walker must stay in front of the first riser, at z = −2.
            Assert.True(motor.Position.Z > -2f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(46f, false)]
    public void Ramp_IsWalkedUp_OnlyBelowTheSlopeLimit(float degrees, bool climbs)
    {
        using var rt = new Runtime();
        Floor();
        // A long slab tipped about X so that it rises towards −Z, its foot at z ≈ −2.
        float rad = degrees * MathUtil.Deg2Rad;
        float length = 12f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rad);
        // Places the near edge of the slab's top face at y = 0, z = −2 for any angle, so there is
        // no lip to climb. Half the length and half the 1 m thickness are turned by the angle and
        // taken off. At 30 degrees the centre comes to about y = 2.57, z = −7.45.
        var center = new Vector3(0f, MathF.Sin(rad) * length / 2f - MathF.Cos(rad) * 0.5f, -2f - MathF.Cos(rad) * length / 2f - MathF.Sin(rad) * 0.5f);
        Block("Ramp", center, new Vector3(4f, 1f, length), rotation);
        var motor = Walker(Vector3.Zero);
        rt.Step(0.5);
        Walk(rt, motor, new Vector3(0f, 0f, -4f), 3.0);
        if (climbs)
            Assert.True(motor.Position.Y > 2f, $"only reached {motor.Position.Y}");
        else
            Assert.True(motor.Position.Y < 0.6f, $"climbed to {motor.Position.Y}");
    }

    [Fact]
    public void SteepRamp_SlidesTheCharacterDown()
    {
        using var rt = new Runtime();
        Floor();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * MathUtil.Deg2Rad);
        Block("Steep", new Vector3(0f, 3f, -4f), new Vector3(4f, 1f, 10f), rotation);
        // No wish velocity is given, so whatever brings the feet below 0.5 m is the motor's own
        // sliding.
        var motor = Walker(new Vector3(0f, 5f, -5f));
        rt.Step(3.0);
        Assert.True(motor.Position.Y < 0.5f, $"stuck at {motor.Position}");
    }

    [Fact]
    public void SeamBetweenTwoSlabs_IsWalkedOverWithoutDropping()
    {
        using var rt = new Runtime();
        Block("Left", new Vector3(0f, -0.5f, 5f), new Vector3(10f, 1f, 10f));
        // Left ends at z = 0 and Right begins at z = −0.01, which leaves a 1 cm gap under the
        // walker's path.
        Block("Right", new Vector3(0f, -0.5f, -5.01f), new Vector3(10f, 1f, 10f));
        var motor = Walker(new Vector3(0f, 0f, 2f));
        rt.Step(0.3);
        // Starts above any height expected here, so the first frame replaces it.
        float lowest = 1f;
        motor.DesiredVelocity = new Vector3(0f, 0f, -4f);
        for (int i = 0; i < 90; i++)
        {
            rt.StepFrames(1);
            lowest = MathF.Min(lowest, motor.Position.Y);
            // Checked every frame, since a brief loss of ground at the seam would be gone by the
            // end of the walk.
            Assert.True(motor.IsGrounded, $"left the ground at z {motor.Position.Z}");
        }
        Assert.True(motor.Position.Z < -2f);
        Assert.True(lowest > -0.03f, $"dipped to {lowest}");
    }

    [Fact]
    public void AMeshFloor_IsWalkedAlongItsDiagonalSeam_WithoutFallingThrough()
    {
        using var rt = new Runtime();
        var ground = new SceneObject("Ground");
        // Two triangles meeting on the diagonal from (−10, −10) to (10, 10), faces up.
        ground.AddBehaviour<MeshCollider>(m => m.SetMesh(
            [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]));
        var motor = Walker(new Vector3(-6f, 0.2f, -6f));
        rt.Step(0.5);
        // Normalizing keeps the speed at 4 m/s, about 2.83 along each axis, and the path stays on
        // the edge that both triangles share, from vertex 0 to vertex 2.
        motor.DesiredVelocity = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f;
        for (int i = 0; i < 150; i++)
        {
            rt.StepFrames(1);
            Assert.True(motor.IsGrounded, $"lost the ground at {motor.Position}");
        }
        Assert.True(motor.Position.X > 0.5f, $"only reached {motor.Position}");
        Assert.Equal(0f, motor.Position.Y, 0.03f);
    }

    [Fact]
    public void Jump_At5MetresPerSecond_ReachesAbout1Point27()
    {
        using var rt = new Runtime();
        Floor();
        var motor = Walker(Vector3.Zero);
        rt.Step(0.5);
        motor.Jump(5f);
        float top = 0f;
        for (int i = 0; i < 90; i++)
        {
            rt.StepFrames(1);
            top = MathF.Max(top, motor.Position.Y);
        }
        // The ideal height is v²/2g = 25 / 19.62, about 1.27 m; the range leaves room for error
        // from stepping in frames.
        Assert.InRange(top, 1.2f, 1.32f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(60f)]
    public void ThinWall_IsNeverPassed(float speed)
    {
        using var rt = new Runtime();
        Floor();
        Block("Wall", new Vector3(0f, 2f, -3f), new Vector3(10f, 4f, 0.2f));
        var motor = Walker(Vector3.Zero);
        rt.Step(0.3);
        // The fast case is thrown rather than walked, with a slight lift. At 60 m/s the wall's 0.2
        // m would be crossed in about 3 ms, so testing only end positions could miss it.
        if (speed > 20f)
            motor.Launch(new Vector3(0f, 2f, -speed));
        else
            motor.DesiredVelocity = new Vector3(0f, 0f, -speed);
        rt.Step(2.0);
        // The wall's near face is at z = −2.9, and the feet must stay a further 0.3 m short of it,
        // at −2.6.
        Assert.True(motor.Position.Z > -2.9f + 0.3f, $"went through to {motor.Position.Z}");
    }

    [Fact]
    public void MovingPlatform_CarriesTheCharacterStandingOnIt()
    {
        using var rt = new Runtime();
        Floor();
        var platform = Block("Platform", new Vector3(0f, 0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        platform.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        platform.AddBehaviour<Slider>(s => s.Speed = new Vector3(3f, 0f, 0f));
        var motor = Walker(new Vector3(0f, 0.5f, 0f));
        // The platform travels about 6 m but is only 4 m wide, so a walker that was not carried
        // would end up on the floor instead of at y = 0.5.
        rt.Step(2.0);
        Assert.True(motor.IsGrounded);
        Assert.Equal(platform.Position.X, motor.Position.X, 0.1f);
        Assert.Equal(0.5f, motor.Position.Y, 0.05f);
        Assert.Equal(3f, motor.PlatformVelocity.X, 0.2f);
    }

    [Fact]
    public void TurningPlatform_CarriesTheCharacterRound_AndTurnsItsHeading()
    {
        using var rt = new Runtime();
        Floor();
        var turntable = Block("Turntable", new Vector3(0f, 0.25f, 0f), new Vector3(8f, 0.5f, 8f));
        turntable.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        turntable.AddBehaviour<Turner>(t => t.DegreesPerSecond = 45f);
        var motor = Walker(new Vector3(3f, 0.5f, 0f));
        // 45 degrees a second for two seconds makes the quarter turn, and a radius of 3 m keeps
        // the walker on the 8 m slab.
        rt.Step(2.0);
        // A quarter turn about +Y carries a point at +X round to −Z.
        Assert.Equal(0f, motor.Position.X, 0.2f);
        Assert.Equal(-3f, motor.Position.Z, 0.2f);
        // Forward begins as −Z and should end as −X; a dot product below −0.9 allows about 26
        // degrees of error.
        Assert.True(Vector3.Dot(motor.SceneObject.Forward, Vector3.UnitX) < -0.9f, $"faces {motor.SceneObject.Forward}");
    }

    [Fact]
    public void WalkingIntoACrate_PushesItWithACappedForce()
    {
        using var rt = new Runtime();
        Floor();
        var crate = Block("Crate", new Vector3(0f, 0.5f, -2f), Vector3.One);
        var body = crate.AddBehaviour<Rigidbody>(b => b.Mass = 20f);
        var heavy = Block("Safe", new Vector3(3f, 0.5f, -2f), Vector3.One);
        heavy.AddBehaviour<Rigidbody>(b => b.Mass = 5000f);
        var motor = Walker(Vector3.Zero);
        // The second walker is 3 m to the side, so the two pushes run together without meeting.
        var other = Walker(new Vector3(3f, 0f, 0f));
        rt.Step(0.5);
        motor.DesiredVelocity = new Vector3(0f, 0f, -3f);
        other.DesiredVelocity = new Vector3(0f, 0f, -3f);
        rt.Step(2.0);
        Assert.True(crate.Position.Z < -3f, $"crate at {crate.Position.Z}");
        // Same walk, different mass: the 20 kg crate must move over 1 m, the 5000 kg safe less
        // than 0.1 m.
        Assert.True(heavy.Position.Z > -2.1f, $"the safe moved to {heavy.Position.Z}");
    }

    /// <summary>Turns a kinematic platform about the vertical at a steady rate.</summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        /// <summary>
        /// The small turn is multiplied on the left, so it is about the world's vertical whatever
        /// the current rotation. Scaling by the step's length keeps the rate independent of the
        /// step rate.
        /// </summary>
        protected override void OnPhysicsStep() =>
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.PhysicsDeltaTime) * Rotation;
    }

    /// <summary>Moves a kinematic platform at a steady speed.</summary>
    internal sealed class Slider : Behaviour
    {
        public Vector3 Speed { get; set; }

        /// <summary>
        /// Advances by the length of the physics step: at 3 m/s, a step of 0.02 s would move it
        /// 0.06 m.
        /// </summary>
        protected override void OnPhysicsStep() => Position += Speed * Time.PhysicsDeltaTime;
    }
}
