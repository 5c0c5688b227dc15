/*
 * Both script components register the same writer as they are created, and it looks up the world's
 * triggers and counters again on each call, so no level state is kept here between calls.
 */
using System.Globalization;
using System.Text;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>The debug overlay's view of a level's chain: which triggers listen now and what each counter still waits for.</summary>
internal static class LevelScriptDebug
{
    private static readonly Action<World, StringBuilder> Writer = Write;

    public static void Register(World world) => DebugLines.Of(world).Add(Writer);

    public static void Write(World world, StringBuilder into)
    {
        var triggers = world.ComponentsOf<ActionTrigger>();
        var counters = world.ComponentsOf<TaskCounter>();
        if (triggers.Count == 0 && counters.Count == 0)
        {
            return;
        }

        into.Append("triggers:");
        var listening = 0;
        foreach (var trigger in triggers)
        {
            if (trigger.IsActiveAndEnabled && !trigger.dontDetect)
            {
                into.Append(' ').Append(trigger.Owner.Name).Append(" (").Append(trigger.triggerTag).Append(')');
                listening++;
            }
        }

        // A level with counters but no listening trigger still gets this line, ending in "none".
        into.Append(listening == 0 ? " none\n" : "\n");
        foreach (var counter in counters)
        {
            // TaskDone keeps subtracting after the last task, so the count is clamped: 3 tasks
            // reported 5 times leave -2, printed as "0 of 3 left".
            into.Append(CultureInfo.InvariantCulture, $"counter {counter.Owner.Name}: {Math.Max(0, counter.totalTasks)} of {counter.StartingTasks} left\n");
        }
    }
}
