using System.Text;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Lines the game adds to the debug overlay (level scripting, say). Writers are asked only while
/// the overlay shows, so they may build text freely.
/// </summary>
public sealed class DebugLines
{
    private readonly List<Action<World, StringBuilder>> writers = new();

    public static DebugLines Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new DebugLines());
    }

    /// <summary>Adds a writer once; adding the same one again changes nothing.</summary>
    public void Add(Action<World, StringBuilder> writer)
    {
        if (!writers.Contains(writer))
        {
            writers.Add(writer);
        }
    }

    /// <summary>Every writer's lines, in the order they were added.</summary>
    public void Write(World world, StringBuilder into)
    {
        foreach (var writer in writers)
        {
            writer(world, into);
        }
    }
}
