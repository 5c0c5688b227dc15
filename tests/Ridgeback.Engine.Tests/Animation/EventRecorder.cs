/*
 * Gives clip events something to call and keeps the method names in call order, so tests can check
 * both count and sequence. Renaming a method here breaks the clips that name it.
 */
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Animation;

/// <summary>A component whose private methods clips call by name; it writes down each call.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = [];

    public int Count(string name) => Calls.Count(c => c == name);

    private void Tick() => Calls.Add("Tick");

    private void Half() => Calls.Add("Half");

    private void Shot() => Calls.Add("Shot");

    private void Hit() => Calls.Add("Hit");

    private void A() => Calls.Add("A");

    private void B() => Calls.Add("B");

    private void C() => Calls.Add("C");

    /// <summary>
    /// Split over two frames: "BurstEnd" appears only if the returned routine is actually run and
    /// resumed.
    /// </summary>
    private IEnumerator<Wait> Burst()
    {
        Calls.Add("Burst");
        yield return Wait.NextFrame;
        Calls.Add("BurstEnd");
    }
}
