/*
 * Tests NavAgent as a component that moves its scene object. WorldWithIslands builds a level of
 * two separate floors joined by one link, and Soldier places an agent in it; the tests then set a
 * destination and run world frames until the path ends or a frame limit is reached. Positions of
 * the object are baseOffset above the mesh, while destinations and link ends are given on the mesh
 * itself.
 */
using System.Numerics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Navigation;

public class NavAgentSceneTests
{
    private const float Frame = 1f / 60f;

    private static World WorldWithIslands()
    {
        var world = new World();
        var level = world.CreateObject("Level");
        var surface = level.AddComponent<NavMeshSurface>();
        var polygons = TestMeshes.GridPolygons(4, 4);
        // The first floor ends at x = 4 and this one starts at x = 7, so the link from 3.9 to 7.1
        // is the one way across the 3 m gap.
        polygons.AddRange(TestMeshes.GridPolygons(4, 4, originX: 7f));
        surface.polygons = [.. polygons];
        surface.links = [new OffMeshLinkData { start = new Vector3(3.9f, 0, 2f), end = new Vector3(7.1f, 0, 2f) }];
        // The fields were filled in after AddComponent, so the mesh has to be built from them
        // here.
        surface.Rebuild();
        return world;
    }

    private static NavAgent Soldier(World world, Vector3 position, float baseOffset = 1f)
    {
        var obj = world.CreateObject("Soldier");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.baseOffset = baseOffset;
        agent.radius = 0.3f;
        return agent;
    }

    [Fact]
    public void AgentCarriesItsObjectAcrossTheLinkToTheDestination()
    {
        var world = WorldWithIslands();
        var agent = Soldier(world, new Vector3(1, 1, 1));

        Assert.True(agent.SetDestination(new Vector3(10, 0, 3)));
        // The limit of 600 frames is 10 seconds of play; an agent that gets stuck leaves the loop
        // with its path and fails the next assertion.
        for (var i = 0; i < 600 && agent.hasPath; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 1, 3)) < 0.03f);
        Assert.Equal(0f, agent.velocity.Length());
    }

    [Fact]
    public void GameCodeCanCarryTheAgentOverALinkItself()
    {
        var world = WorldWithIslands();
        var agent = Soldier(world, new Vector3(1, 1, 2));
        agent.autoTraverseOffMeshLink = false;
        agent.SetDestination(new Vector3(10, 0, 2));

        for (var i = 0; i < 300 && !agent.isOnOffMeshLink; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.True(agent.isOnOffMeshLink);
        Assert.Equal(new Vector3(7.1f, 0, 2), agent.currentOffMeshLinkEnd);

        // Half way over, as a jump routine would leave it, then done.
        agent.Transform.Position = new Vector3(5.5f, 3f, 2f);
        // A frame in the middle of the crossing must leave the object where game code put it, high
        // above the gap, and not pull it back to the link.
        world.RunFrame(Frame);
        Assert.Equal(new Vector3(5.5f, 3f, 2f), agent.Transform.Position);
        // The link end lies on the floor, so baseOffset is added to stand the object on it: y = 0
        // + 1.
        agent.Transform.Position = agent.currentOffMeshLinkEnd + new Vector3(0, agent.baseOffset, 0);
        agent.CompleteOffMeshLink();

        Assert.False(agent.isOnOffMeshLink);
        for (var i = 0; i < 300 && agent.hasPath; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 1, 2)) < 0.03f);
    }

    [Fact]
    public void UnreachableDestinationIsRefusedAndTheAgentStays()
    {
        var world = WorldWithIslands();
        var agent = Soldier(world, new Vector3(1, 1, 1));

        // This point is far from both floors, so there is nothing near it to walk to.
        Assert.False(agent.SetDestination(new Vector3(30, 0, 30)));
        for (var i = 0; i < 30; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(1, 1, 1), agent.Transform.Position);
    }

    [Fact]
    public void DroppedAgentLandsOnTheGroundBelowAndCanBeSent()
    {
        var world = WorldWithIslands();
        // With no offset the object's own height is the ground height, so landing from y = 15 must
        // bring Y to about 0.
        var agent = Soldier(world, new Vector3(2, 15, 2), baseOffset: 0f);

        Assert.True(agent.SetDestination(new Vector3(1, 0, 1)));
        world.RunFrame(Frame);

        Assert.True(agent.Transform.Position.Y < 0.01f);
    }

    [Fact]
    public void DebugEdgesAndCornersAreAvailableToTheHost()
    {
        var world = WorldWithIslands();
        var agent = Soldier(world, new Vector3(1, 1, 1));
        agent.SetDestination(new Vector3(10, 0, 3));
        var edges = new List<(Vector3, Vector3)>();

        world.GetService<NavigationWorld>()!.Mesh!.DebugEdges(edges);

        // A floor of 4 by 4 squares has 5 rows of 4 edges in each direction, 40 in all, with edges
        // between neighbours counted once. Two floors give 80.
        Assert.Equal(2 * ((4 * 5) + (4 * 5)), edges.Count);
        Assert.Contains(agent.PathCorners, c => c.Kind == PathCornerKind.LinkStart);
        // Corner 0 is where the path begins, so the agent steers for corner 1.
        Assert.Equal(agent.PathCorners[1].Position, agent.steeringTarget);
    }
}
