using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// The world's navigation service: the level's mesh and every live agent. It moves the agents once per
/// frame in the late phase, after the per-frame steps and routines, so game code that sets destinations
/// or velocities in its step sees the agents act on them in the same frame.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    private readonly NavCrowd crowd = new();
    private readonly List<NavAgent> agents = [];

    /// <summary>The walkable surface; null until a <see cref="NavMeshSurface"/> provides one.</summary>
    public NavMesh? Mesh
    {
        get => crowd.Mesh;
        set => crowd.Mesh = value;
    }

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The world's navigation service, made and scheduled the first time it is asked for.</summary>
    public static NavigationWorld For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<NavigationWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var created = world.AddService(new NavigationWorld());
        world.AddSystem(SystemSlot.Navigation, created);
        return created;
    }

    /// <summary>Plans a path on the current mesh; false when there is no mesh or no route.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<PathCorner> corners) =>
        Mesh is not null ? Mesh.FindPath(start, end, corners) : ClearAndFail(corners);

    public void Tick(World world, float deltaTime)
    {
        foreach (var agent in agents)
        {
            agent.PullFromScene();
        }

        crowd.Step(deltaTime);
        foreach (var agent in agents)
        {
            agent.PushToScene();
        }
    }

    internal void Register(NavAgent agent)
    {
        if (agents.Contains(agent))
        {
            return;
        }

        agents.Add(agent);
        crowd.Add(agent.Motor);
    }

    internal void Unregister(NavAgent agent)
    {
        agents.Remove(agent);
        crowd.Remove(agent.Motor);
    }

    private static bool ClearAndFail(List<PathCorner> corners)
    {
        corners.Clear();
        return false;
    }
}
