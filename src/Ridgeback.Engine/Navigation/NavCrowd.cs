using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Steps a set of agents on one mesh and keeps them from walking through each other: neighbours within
/// reach bend each other's wanted velocity away, and any overlap left after moving is pushed apart.
/// </summary>
public sealed class NavCrowd
{
    /// <summary>Agents start easing apart this far beyond touching.</summary>
    private const float SeparationMargin = 0.5f;

    private readonly List<NavAgentMotor> agents = [];
    private NavMesh? mesh;

    public IReadOnlyList<NavAgentMotor> Agents => agents;

    /// <summary>The surface every agent walks on; changing it drops their paths.</summary>
    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            foreach (var agent in agents)
            {
                agent.Mesh = value;
            }
        }
    }

    public void Add(NavAgentMotor agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (agents.Contains(agent))
        {
            return;
        }

        agents.Add(agent);
        agent.Mesh = mesh;
    }

    public void Remove(NavAgentMotor agent) => agents.Remove(agent);

    public void Step(float deltaTime)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Step(deltaTime, this, i);
        }

        PushApartOverlaps();
    }

    /// <summary>Bends <paramref name="desired"/> away from neighbours, more strongly the closer they are.</summary>
    internal Vector3 Separate(int index, Vector3 desired)
    {
        if (index < 0)
        {
            return desired;
        }

        var agent = agents[index];
        var push = Vector3.Zero;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (i == index || other.IsOnOffMeshLink || !other.IsOnMesh)
            {
                continue;
            }

            var reach = agent.Radius + other.Radius + SeparationMargin;
            var away = Flat(agent.Position - other.Position);
            var distance = away.Length();
            if (distance >= reach || MathF.Abs(agent.Position.Y - other.Position.Y) > reach)
            {
                continue;
            }

            var direction = distance > 1e-5f ? away / distance : Sideways(index < i);
            var strength = 1f - (distance / reach);
            push += direction * strength;

            // Pushing straight back would stall two agents meeting head-on; both also step to their right.
            if (Vector3.Dot(desired, direction) < 0f)
            {
                push += RightOf(desired) * strength;
            }
        }

        if (push == Vector3.Zero)
        {
            return desired;
        }

        var result = desired + (push * agent.Speed);
        var length = result.Length();
        return length > agent.Speed ? result * (agent.Speed / length) : result;
    }

    private void PushApartOverlaps()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                PushApart(agents[i], agents[j], true);
            }
        }
    }

    private static void PushApart(NavAgentMotor a, NavAgentMotor b, bool aFirst)
    {
        if (a.IsOnOffMeshLink || b.IsOnOffMeshLink || !a.IsOnMesh || !b.IsOnMesh)
        {
            return;
        }

        var minimum = a.Radius + b.Radius;
        var away = Flat(a.Position - b.Position);
        var distance = away.Length();
        if (distance >= minimum || MathF.Abs(a.Position.Y - b.Position.Y) > minimum)
        {
            return;
        }

        var direction = distance > 1e-5f ? away / distance : Sideways(aFirst);
        var half = direction * ((minimum - distance) * 0.5f);
        a.MoveTo(a.Position + half);
        b.MoveTo(b.Position - half);
    }

    /// <summary>Two agents on the very same spot part along a fixed side so the result does not depend on chance.</summary>
    private static Vector3 Sideways(bool first) => first ? Vector3.UnitX : -Vector3.UnitX;

    private static Vector3 RightOf(Vector3 heading)
    {
        var right = new Vector3(-heading.Z, 0f, heading.X);
        var length = right.Length();
        return length > 1e-6f ? right / length : Vector3.Zero;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
