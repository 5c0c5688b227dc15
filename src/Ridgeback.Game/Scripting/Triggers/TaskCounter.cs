using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>
/// Counts tasks down, for example one per soldier's death; when none are left each further report
/// fires <see cref="onTaskDone"/> again, so a chain may go on from the last one.
/// </summary>
public sealed class TaskCounter : Component
{
    /// <summary>Tasks still to be done.</summary>
    public int totalTasks;

    public SceneEvent onTaskDone = new();

    /// <summary>The count the scene started with, for the debug view.</summary>
    [NonSerialized]
    private int startingTasks;

    public int StartingTasks => startingTasks;

    public void TaskDone()
    {
        totalTasks--;
        if (totalTasks <= 0)
        {
            onTaskDone.Invoke();
        }
    }

    protected override void OnCreated()
    {
        startingTasks = totalTasks;
        LevelScriptDebug.Register(World);

        // Allowed (the first report fires), but almost always a slip in the level's data.
        if (totalTasks <= 0)
        {
            Console.Error.WriteLine($"{World.Scenes.ActiveScenePath}: object '{Owner.Path}', component 'TaskCounter', field 'totalTasks': "
                + $"a counter with no tasks ({totalTasks}) fires on its first TaskDone");
        }
    }
}
