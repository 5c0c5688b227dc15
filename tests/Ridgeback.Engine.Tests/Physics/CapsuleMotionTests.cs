/*
 * Steps a CapsuleMotion by hand against static boxes in a bare PhysicsSpace, with no world or
 * components. Move takes the capsule's centre and a displacement, returns the new centre and
 * updates IsGrounded, which the next step reads to choose its vertical speed. StandingAt settles
 * the capsule first, so that flag is already set when Walk begins. The tests then check the final
 * centre against positions worked out from the geometry.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Ridgeback.Engine.Physics;

namespace Ridgeback.Engine.Tests.Physics;

/// <summary>The character's collide-and-slide on hand-built geometry, stepped at a fixed frame time.</summary>
public sealed class CapsuleMotionTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private const float Gravity = -9.81f;
    private readonly PhysicsSpace space = new();
    /// <summary>
    /// Half the height is 0.9, so a capsule standing on the floor has its centre there plus a small
    /// gap such as the skin width, about 0.92.
    /// </summary>
    private readonly CapsuleMotion motion = new() { Radius = 0.4f, Height = 1.8f, StepOffset = 0.35f, SlopeLimit = 45f, SkinWidth = 0.02f };

    /// <summary>
    /// The floor is 1 thick and centred at -0.5, which puts its top at y = 0.
    /// </summary>
    public CapsuleMotionTests() => AddBox(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    public void Dispose() => space.Dispose();

    [Fact]
    public void StandingStillOnFlatGroundNeitherSinksNorJitters()
    {
        var center = StandingAt(0, 0);
        var heights = new List<float>();
        var verticalSpeed = 0f;
        for (var i = 0; i < 60; i++)
        {
            // A grounded capsule still gets a small downward speed, about 0.033 per frame, so that
            // the move keeps meeting the floor; in the air, gravity accumulates.
            verticalSpeed = motion.IsGrounded ? -1f : verticalSpeed + (Gravity * Frame);
            center = motion.Move(space, center, new Vector3(0, verticalSpeed * Frame, 0), null);
            heights.Add(center.Y);
            Assert.True(motion.IsGrounded, $"frame {i}");
        }

        Assert.InRange(heights.Max() - heights.Min(), 0f, 1e-4f);
        Assert.InRange(heights[^1] - 0.9f, 0f, 0.03f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsLedgesUpToTheStepOffset(float ledge, bool climbs)
    {
        // The ledge's front face is at z = -3 and its top at the ledge height.
        AddBox(new Vector3(0, ledge / 2, -8), new Vector3(4, ledge, 10));
        var center = Walk(StandingAt(0, 0), new Vector3(0, 0, -4f), 60);
        // Sixty frames at speed 4 would cover 8. A blocked capsule stops near z = -2.6, one radius
        // short of the face, so -3.2 separates the two outcomes.
        Assert.Equal(climbs, center.Z < -3.2f);
        if (climbs)
        {
            Assert.InRange(center.Y, ledge + 0.9f, ledge + 0.9f + 0.03f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesButNotSteepOnes(float degrees, bool climbs)
    {
        AddRamp(degrees);
        var start = StandingAt(0, 0);
        var center = Walk(start, new Vector3(0, 0, -4f), 90);
        if (climbs)
        {
            Assert.True(center.Y > start.Y + 1f, $"only reached {center}");
            Assert.True(motion.IsGrounded);
        }
        else
        {
            // At 60 degrees the ramp exceeds the slope limit of 45, so the capsule may gain hardly
            // any height.
            Assert.InRange(center.Y, start.Y - 0.05f, start.Y + 0.3f);
        }
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        AddBox(new Vector3(0, 1, -2), new Vector3(20, 2, 0.5f));
        var center = Walk(StandingAt(0, 0), new Vector3(4f, 0, -4f), 60);
        // The wall's near face is at -2 + 0.25, and the centre must stay a radius of 0.4 in front
        // of it, with 0.01 to spare.
        Assert.True(center.Z > -2f + 0.25f + 0.4f - 0.01f, "went into the wall");
        // Free sideways travel would be 8 in two seconds, so more than 6 shows that the wall takes
        // little of it.
        Assert.True(center.X > 6f, $"stuck on the wall at {center}");
    }

    [Fact]
    public void SprintingAtAThinWallDoesNotTunnel()
    {
        // At speed 12 a frame moves 0.4, eight times this wall's thickness, so testing end
        // positions alone could miss it.
        AddBox(new Vector3(0, 1, -3), new Vector3(20, 2, 0.05f));
        var center = Walk(StandingAt(0, 0), new Vector3(0, 0, -12f), 60);
        Assert.True(center.Z > -3f, $"passed through to {center}");
    }

    [Fact]
    public void LeavingALedgeIsNotGroundedAndFalls()
    {
        var center = StandingAt(0, 0) + new Vector3(0, 3, 0);
        center = motion.Move(space, center, new Vector3(0, -0.01f, 0), null);
        Assert.False(motion.IsGrounded);
        var verticalSpeed = 0f;
        // A fall of 3 takes about 0.8 seconds, well within the 60-frame cap that stops the loop if
        // no landing happens.
        for (var i = 0; i < 60 && !motion.IsGrounded; i++)
        {
            verticalSpeed += Gravity * Frame;
            center = motion.Move(space, center, new Vector3(0, verticalSpeed * Frame, 0), null);
        }

        Assert.True(motion.IsGrounded);
        Assert.InRange(center.Y, 0.9f, 0.93f);
    }

    [Fact]
    public void StartingInsideTheFloorIsPushedOut()
    {
        // The capsule's foot starts 0.3 below the floor and the displacement is zero, so only
        // pushing out of the overlap can raise it.
        var center = motion.Move(space, new Vector3(0, 0.6f, 0), Vector3.Zero, null);
        Assert.InRange(center.Y, 0.9f, 0.95f);
    }

    [Fact]
    public void OwnBodyIsIgnored()
    {
        // This body has the capsule's own size and place, so it would block the walk if it were
        // not passed as self.
        var self = space.CreateBody(MotionType.Kinematic, new Vector3(0, 0.92f, 0), Quaternion.Identity);
        space.AddCapsule(self, 0.4f, 1.8f, ShapePlacement.At(Vector3.Zero));
        var center = Walk(StandingAt(0, 0), new Vector3(2f, 0, 0), 15, self);
        Assert.True(center.X > 0.9f);
    }

    private Vector3 Walk(Vector3 center, Vector3 velocity, int frames, SpaceBody? self = null)
    {
        var verticalSpeed = 0f;
        for (var i = 0; i < frames; i++)
        {
            verticalSpeed = motion.IsGrounded ? -1f : verticalSpeed + (Gravity * Frame);
            center = motion.Move(space, center, new Vector3(velocity.X, verticalSpeed, velocity.Z) * Frame, self);
        }

        return center;
    }

    private Vector3 StandingAt(float x, float z)
    {
        var center = new Vector3(x, 0.92f, z);
        // The short downward move finds the floor and sets IsGrounded before the caller takes its
        // first step.
        return motion.Move(space, center, new Vector3(0, -0.05f, 0), null);
    }

    private void AddBox(Vector3 center, Vector3 size)
    {
        var body = space.CreateBody(MotionType.Static, center, Quaternion.Identity);
        space.AddBox(body, size, ShapePlacement.At(Vector3.Zero));
    }

    // A long plank tilted up toward -Z whose low edge meets the floor at z = -1.
    private void AddRamp(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        const float length = 20f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        // A positive turn about X lifts the -Z direction, giving the uphill direction along the
        // plank.
        var along = Vector3.Transform(-Vector3.UnitZ, tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // From the low edge, go half the length uphill, then half the thickness of 0.5 down from
        // the surface to reach the box's centre.
        var center = new Vector3(0, 0, -1) + (along * (length / 2)) - (up * 0.25f);
        var body = space.CreateBody(MotionType.Static, center, tilt);
        space.AddBox(body, new Vector3(4, 0.5f, length), ShapePlacement.At(Vector3.Zero));
    }
}
