/*
 * Drives a PathFollower along a SplinePath in a headless world and checks where it ends up. Flight
 * builds the world, route and follower, and Run advances whole frames of a fixed length. The tests
 * then compare the follower's transform and distanceTravelled with the path for looping, stopping
 * at the end, pausing and switching paths in flight.
 */
using System.Numerics;
using Ridgeback.Engine.Paths;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Paths;

public class PathFollowerTests
{
    private const float Frame = 1f / 60f;

    private static (World World, PathFollower Follower, SplinePath Path) Flight(bool closed, PathWrapMode mode)
    {
        var world = new World();
        var path = world.CreateObject("Route").AddComponent<SplinePath>();
        // Four corners of a 20 by 20 square at height 10; when it is left open, the route ends at
        // (0, 10, -20).
        path.points = [new(0, 10, 0), new(20, 10, 0), new(20, 10, -20), new(0, 10, -20)];
        path.closed = closed;
        var follower = world.CreateObject("Helicopter").AddComponent<PathFollower>();
        follower.path = path;
        follower.speed = 10f;
        follower.wrapMode = mode;
        return (world, follower, path);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding, not truncating, keeps a quotient such as 29.9999 from losing a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame);
        }
    }

    [Fact]
    public void LoopingFollowerGoesRoundAClosedPathAtConstantSpeed()
    {
        var (world, follower, path) = Flight(closed: true, PathWrapMode.Loop);
        var lap = path.Length / follower.speed;

        Run(world, lap * 0.5f);
        var halfway = follower.Transform.Position;
        Run(world, lap * 0.5f);

        // One frame covers 10 / 60, about 0.17, and each Run is rounded to whole frames, so 0.3
        // allows for the drift.
        Assert.InRange(Vector3.Distance(halfway, path.PointAt(path.Length * 0.5f)), 0f, 0.3f);
        Assert.InRange(Vector3.Distance(follower.Transform.Position, new Vector3(0, 10, 0)), 0f, 0.3f);
        Run(world, lap * 0.25f);
        // After one and a quarter laps the distance is a quarter lap, so it wraps at the end of
        // each lap and does not keep growing.
        Assert.InRange(follower.distanceTravelled, (path.Length * 0.25f) - 0.5f, (path.Length * 0.25f) + 0.5f);
        Assert.False(follower.ReachedEnd);
    }

    [Fact]
    public void OnceFollowerStopsAtTheEndFacingAlongThePath()
    {
        var (world, follower, path) = Flight(closed: false, PathWrapMode.Once);

        // The extra second shows that the follower stays at the end once it arrives.
        Run(world, (path.Length / follower.speed) + 1f);

        Assert.True(follower.ReachedEnd);
        Assert.Equal(path.Length, follower.distanceTravelled);
        Assert.True(Vector3.Distance(follower.Transform.Position, new Vector3(0, 10, -20)) < 1e-3f);
        // The final leg runs from x = 20 to x = 0, so forward is close to -X.
        Assert.True(Vector3.Distance(follower.Transform.Forward, -Vector3.UnitX) < 0.05f);
    }

    [Fact]
    public void StoppingHoldsTheObjectAndResumingCarriesOn()
    {
        var (world, follower, _) = Flight(closed: true, PathWrapMode.Loop);
        Run(world, 1f);
        follower.follow = false;
        var held = follower.Transform.Position;

        Run(world, 2f);
        Assert.Equal(held, follower.Transform.Position);

        follower.follow = true;
        Run(world, 0.5f);
        // Half a second at speed 10 is about 5; the two paused seconds must not be caught up.
        Assert.InRange(Vector3.Distance(held, follower.Transform.Position), 4.5f, 5.5f);
    }

    [Fact]
    public void ChangingPathCarriesOnFromTheNearestPointOfTheNewOne()
    {
        var (world, follower, _) = Flight(closed: false, PathWrapMode.Once);
        var second = world.CreateObject("Second").AddComponent<SplinePath>();
        second.points = [new(-10, 10, -5), new(10, 10, -5), new(30, 10, -5)];
        // One second at speed 10 brings the follower to about x = 10 on the first leg.
        Run(world, 1f);

        follower.path = second;
        follower.wrapMode = PathWrapMode.Loop;
        world.RunFrame(Frame);

        // The second path starts at x = -10, so its point nearest x = 10 is about 20 along.
        // Restarting from zero would fall below 15.
        Assert.InRange(follower.distanceTravelled, 15f, 25f);
        Assert.True(MathF.Abs(follower.Transform.Position.Z + 5f) < 0.05f);
    }
}
