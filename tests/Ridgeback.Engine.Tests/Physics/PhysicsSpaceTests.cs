/*
 * Drives a real PhysicsSpace one fixed step at a time and checks the events it reports. Each test
 * builds bodies, gives them shapes, then steps the space and reads Events straight after every
 * step. Run does that for the trigger tests, gathering events in a log with the step they came in;
 * the landing test gathers whole events itself because the log leaves out normal and velocity. The
 * clock test needs no space and checks only how frame times become step counts.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Ridgeback.Engine.Physics;

namespace Ridgeback.Engine.Tests.Physics;

/// <summary>Bookkeeping of the space below the components: fixed steps, trigger pairs, contact events.</summary>
public sealed class PhysicsSpaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no bodies or log entries
    /// carry over, and Dispose frees the space after each case.
    /// </summary>
    private readonly PhysicsSpace space = new();
    private readonly List<(PhysicsEventKind Kind, int A, int B, int Step)> log = [];

    public void Dispose() => space.Dispose();

    /// <summary>
    /// Time short of a whole step is carried over: two frames of 1/120 s give 0 steps, then 1. Time
    /// beyond the cap is lost: a frame of 1 s is worth 60 steps, runs 4, and the next ordinary
    /// frame runs 1 again instead of catching up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60 }, new[] { 1 })]
    [InlineData(new[] { 1f / 120, 1f / 120 }, new[] { 0, 1 })]
    [InlineData(new[] { 1f / 30, 1f / 30 }, new[] { 2, 2 })]
    [InlineData(new[] { 1f / 60, 0f, 1f / 60 }, new[] { 1, 0, 1 })]
    [InlineData(new[] { 1f, 1f / 60 }, new[] { 4, 1 })]
    public void FixedClockRunsWholeStepsAndDropsTimeAfterAStall(float[] frames, int[] expected)
    {
        var clock = new FixedStepClock(1f / 60, maxStepsPerFrame: 4);
        Assert.Equal(expected, frames.Select(clock.Advance).ToArray());
    }

    [Fact]
    public void KinematicBodyPassingThroughAStaticTriggerEntersAndExitsOnce()
    {
        var zone = space.CreateBody(MotionType.Static, Vector3.Zero, Quaternion.Identity);
        var trigger = space.AddBox(zone, new Vector3(2, 2, 2), ShapePlacement.At(Vector3.Zero, isTrigger: true));
        var mover = space.CreateBody(MotionType.Kinematic, new Vector3(-4, 0, 0), Quaternion.Identity);
        var capsule = space.AddCapsule(mover, 0.4f, 1.8f, ShapePlacement.At(Vector3.Zero));

        // The target moves 0.1 per step, from -4 to 3.9, so the capsule passes right through the
        // zone and is well clear of it before the loop ends.
        for (var step = 0; step < 80; step++)
        {
            PhysicsSpace.SetTarget(mover, new Vector3(-4 + (step * 0.1f), 0, 0), Quaternion.Identity);
            Run(step);
        }

        Assert.Equal(
            [(PhysicsEventKind.TriggerEnter, trigger.Id, capsule.Id), (PhysicsEventKind.TriggerExit, trigger.Id, capsule.Id)],
            log.Select(e => (e.Kind, e.A, e.B)));
        // Turns the step of the enter event back into the mover's x. The box reaches to x = -1 and
        // the capsule's radius is 0.4, so they first touch near -1.4, at about step 26; the range
        // allows one step either way.
        var entered = log[0].Step * 0.1f - 4f;
        Assert.InRange(entered, -1.5f, -1.3f);
    }

    [Fact]
    public void SleepingBodyInsideATriggerIsSeenAndRemovingItSendsNoExit()
    {
        var floor = space.CreateBody(MotionType.Static, new Vector3(0, -0.5f, 0), Quaternion.Identity);
        space.AddBox(floor, new Vector3(10, 1, 10), ShapePlacement.At(Vector3.Zero));
        var zone = space.CreateBody(MotionType.Static, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        space.AddBox(zone, new Vector3(3, 1, 3), ShapePlacement.At(Vector3.Zero, isTrigger: true));
        var crate = space.CreateBody(MotionType.Dynamic, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        space.AddBox(crate, Vector3.One * 0.5f, ShapePlacement.At(Vector3.Zero));

        // Long enough for the crate to drop 0.25 onto the floor, whose top is at y = 0, and fall
        // asleep there, still inside the zone.
        for (var step = 0; step < 240; step++)
        {
            Run(step);
        }

        Assert.False(crate.Body.IsActive, "the crate should have gone to sleep");
        Assert.Single(log, e => e.Kind == PhysicsEventKind.TriggerEnter);
        space.RemoveBody(crate);
        Run(240);
        // Searches the whole log, so it rules out an exit when the crate fell asleep as well as
        // one caused by its removal.
        Assert.DoesNotContain(log, e => e.Kind == PhysicsEventKind.TriggerExit);
    }

    [Fact]
    public void TwoTriggersReportTheirPairOnce()
    {
        var a = space.CreateBody(MotionType.Kinematic, Vector3.Zero, Quaternion.Identity);
        space.AddSphere(a, 1f, ShapePlacement.At(Vector3.Zero, isTrigger: true));
        var b = space.CreateBody(MotionType.Static, new Vector3(0.5f, 0, 0), Quaternion.Identity);
        space.AddSphere(b, 1f, ShapePlacement.At(Vector3.Zero, isTrigger: true));
        Run(0);
        // Counts events of every kind: the overlapping spheres may give neither a mirrored second
        // pair nor a collision.
        Assert.Single(log);
    }

    [Fact]
    public void BoxLandingOnTheFloorReportsOneContactWithItsNormal()
    {
        var floor = space.CreateBody(MotionType.Static, new Vector3(0, -0.5f, 0), Quaternion.Identity);
        var floorShape = space.AddBox(floor, new Vector3(10, 1, 10), ShapePlacement.At(Vector3.Zero));
        var crate = space.CreateBody(MotionType.Dynamic, new Vector3(0, 2, 0), Quaternion.Identity);
        var crateShape = space.AddBox(crate, Vector3.One, ShapePlacement.At(Vector3.Zero));
        var contacts = new List<PhysicsEvent>();
        for (var step = 0; step < 120; step++)
        {
            space.Step();
            contacts.AddRange(space.Events.Where(e => e.Kind == PhysicsEventKind.Collision));
        }

        var contact = Assert.Single(contacts);
        Assert.Equal((floorShape, crateShape), (contact.A, contact.B));
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal} should point from the floor to the crate");
        // The velocity is that of A relative to B: the floor is at rest and the crate moves down,
        // so the difference points up and is positive.
        Assert.True(contact.RelativeVelocity.Y > 3f, "the crate was falling onto the floor");
    }

    private void Run(int step)
    {
        space.Step();
        log.AddRange(space.Events.Select(e => (e.Kind, e.A.Id, e.B.Id, step)));
    }
}
