/*
 * Tests agents moved by a NavCrowd directly, without a scene. AgentAt adds an agent to a crowd
 * that already has its mesh and warps it into place; a test then sets a destination and calls
 * StepUntil, which advances the crowd at 60 frames a second. The cases cover walking round a hole,
 * refused destinations, links crossed alone or by hand, agents avoiding one another, and turning.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;

namespace Ridgeback.Engine.Tests.Navigation;

public class NavCrowdTests
{
    private const float Frame = 1f / 60f;

    private static NavAgentMotor AgentAt(NavCrowd crowd, Vector3 position, float stoppingDistance = 0f)
    {
        var agent = new NavAgentMotor { StoppingDistance = stoppingDistance, Radius = 0.4f };
        crowd.Add(agent);
        agent.Warp(position);
        return agent;
    }

    /// <summary>
    /// Steps the crowd and tests the condition after each step, returning the number of steps
    /// taken, counted from 1, or -1 if the limit runs out first. A caller can therefore check for
    /// success with "&gt; 0". A condition that stays false simply runs the given number of frames,
    /// and the result is then ignored.
    /// </summary>
    private static int StepUntil(NavCrowd crowd, Func<bool> done, int maxFrames = 1200)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            crowd.Step(Frame);
            if (done())
            {
                return frame;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundTheHoleAndStopsWithinStoppingDistance(float stoppingDistance)
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Holed() };
        var agent = AgentAt(crowd, new Vector3(5f, 0, 1f), stoppingDistance);
        var target = new Vector3(5f, 0, 9f);

        Assert.True(agent.SetDestination(target));
        var frames = StepUntil(crowd, () => !agent.HasPath);
        // Half a second more, so that an agent that drifts on after its path has ended is caught
        // by the checks below.
        StepUntil(crowd, () => false, 30);

        // Between 1 and 10 seconds of walking. The lower bound also rejects the -1 of a walk that
        // never ended.
        Assert.InRange(frames, 60, 600);
        Assert.InRange(Vector3.Distance(agent.Position, target), 0f, stoppingDistance + 0.02f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        // The tiny search box means the agent must have stopped on the mesh itself, not merely
        // near it.
        Assert.True(TestMeshes.Holed().FindNearestPoly(agent.Position, new Vector3(0.01f)) >= 0);
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentStandingWithoutAPath()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Islands() };
        var agent = AgentAt(crowd, new Vector3(1, 0, 1));

        // The target is on the other island, but this mesh has no link to it.
        Assert.False(agent.SetDestination(new Vector3(9, 0, 1)));
        StepUntil(crowd, () => false, 60);

        Assert.False(agent.HasPath);
        Assert.Empty(agent.Corners);
        Assert.Equal(new Vector3(1, 0, 1), agent.Position);
    }

    [Fact]
    public void AgentCrossesALinkByItselfWhenAllowed()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Islands(new OffMeshLink(new Vector3(3.9f, 0, 2f), new Vector3(7.1f, 0, 2f))) };
        var agent = AgentAt(crowd, new Vector3(1, 0, 2));
        var sawLink = false;

        Assert.True(agent.SetDestination(new Vector3(10, 0, 2)));
        var frames = StepUntil(crowd, () =>
        {
            // The crossing is over by the time the path ends, so it has to be noticed during the
            // steps; |= keeps it once seen.
            sawLink |= agent.IsOnOffMeshLink;
            return !agent.HasPath;
        });

        Assert.True(frames > 0);
        Assert.True(sawLink);
        Assert.True(Vector3.Distance(agent.Position, new Vector3(10, 0, 2)) < 0.02f);
    }

    [Fact]
    public void WithoutAutoTraversalTheAgentWaitsAtTheLinkUntilCompleted()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Islands(new OffMeshLink(new Vector3(3.9f, 0, 2f), new Vector3(7.1f, 0, 2f))) };
        var agent = AgentAt(crowd, new Vector3(1, 0, 2));
        agent.AutoTraverseOffMeshLink = false;
        Assert.True(agent.SetDestination(new Vector3(10, 0, 2)));

        Assert.True(StepUntil(crowd, () => agent.IsOnOffMeshLink) > 0);
        // Two seconds of waiting: the agent must neither slide off the link's start nor cross by
        // itself.
        StepUntil(crowd, () => false, 120);

        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(new Vector3(3.9f, 0, 2), agent.Position);
        Assert.Equal(new Vector3(7.1f, 0, 2), agent.CurrentOffMeshLinkEnd);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // Completing the link puts the agent at its far end at once, and the rest of the path is
        // then walked as usual.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.Equal(new Vector3(7.1f, 0, 2), agent.Position);
        Assert.True(StepUntil(crowd, () => !agent.HasPath) > 0);
        Assert.True(Vector3.Distance(agent.Position, new Vector3(10, 0, 2)) < 0.02f);
    }

    [Fact]
    public void AgentsHeadingForEachOtherDoNotOverlap()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Grid(12, 6) };
        // Both agents start on the line z = 3 and swap ends, so they meet head on unless they
        // steer aside.
        var west = AgentAt(crowd, new Vector3(1, 0, 3));
        var east = AgentAt(crowd, new Vector3(11, 0, 3));
        var closest = float.MaxValue;

        Assert.True(west.SetDestination(new Vector3(11, 0, 3)));
        Assert.True(east.SetDestination(new Vector3(1, 0, 3)));
        StepUntil(crowd, () =>
        {
            // Keeps the smallest distance of the whole run, since an overlap in passing would be
            // gone by the last frame.
            closest = MathF.Min(closest, Vector3.Distance(west.Position, east.Position));
            return false;
        }, 600);

        Assert.True(closest >= west.Radius + east.Radius - 0.01f, $"closest {closest}");
        // Both must also have got past the middle at x = 6; two agents that stopped face to face
        // would satisfy the distance check alone.
        Assert.True(west.Position.X > 6f && east.Position.X < 6f);
    }

    [Fact]
    public void AgentsSentToOneSpotStandApart()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Grid(8, 8) };
        var agents = new[] { AgentAt(crowd, new Vector3(1, 0, 1)), AgentAt(crowd, new Vector3(7, 0, 1)), AgentAt(crowd, new Vector3(4, 0, 7)) };
        foreach (var agent in agents)
        {
            agent.SetDestination(new Vector3(4, 0, 4));
        }

        StepUntil(crowd, () => false, 600);

        for (var i = 0; i < agents.Length; i++)
        {
            // Starting at i + 1 compares a pair once and no agent with itself. The limit 0.79 is
            // two radii of 0.4 less 0.01 of tolerance.
            for (var j = i + 1; j < agents.Length; j++)
            {
                Assert.True(Vector3.Distance(agents[i].Position, agents[j].Position) >= 0.79f);
            }
        }
    }

    [Fact]
    public void AgentTurnsToFaceItsWayAtItsAngularSpeed()
    {
        var crowd = new NavCrowd { Mesh = TestMeshes.Grid(8, 8) };
        var agent = AgentAt(crowd, new Vector3(4, 0, 4));
        // At 90 degrees a second one frame turns the agent 90 / 60 = 1.5 degrees, hence the range
        // of 1.4 to 1.6 below. The quarter turn from -Z to +X takes 60 frames, so the 90 further
        // frames are enough.
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(7.5f, 0, 4));

        crowd.Step(Frame);
        var afterOne = Vector3.Transform(-Vector3.UnitZ, agent.Rotation);
        StepUntil(crowd, () => false, 90);
        var later = Vector3.Transform(-Vector3.UnitZ, agent.Rotation);

        Assert.InRange(float.RadiansToDegrees(MathF.Acos(Vector3.Dot(afterOne, -Vector3.UnitZ))), 1.4f, 1.6f);
        Assert.True(Vector3.Distance(later, Vector3.UnitX) < 0.01f);
    }
}
