/*
 * Writes each lifecycle hook as "label.hook" into one static list, so a test can read the order
 * across several components. With startRoutine set, the first frame also starts an endless routine
 * that logs one line per frame.
 */
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Grows until a test clears it, and has no locking.
    /// </summary>
    public static readonly List<string> Log = new();

    public string label = "r";

    public bool startRoutine;

    protected override void OnCreated() => Log.Add($"{label}.created");

    protected override void OnEnabled() => Log.Add($"{label}.enabled");

    protected override void OnDisabled() => Log.Add($"{label}.disabled");

    protected override void OnFirstFrame()
    {
        Log.Add($"{label}.first");
        if (startRoutine)
        {
            // Runs the body up to its first wait before returning, so "routine" lands between
            // "first" and "step".
            StartRoutine(Ticking());
        }
    }

    protected override void OnStep() => Log.Add($"{label}.step");

    protected override void OnDestroyed() => Log.Add($"{label}.destroyed");

    private IEnumerator<Wait> Ticking()
    {
        while (true)
        {
            Log.Add($"{label}.routine");
            yield return Wait.NextFrame;
        }
    }
}
