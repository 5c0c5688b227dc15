using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>A piece of debris: it tumbles irregularly and is removed a fixed time after it first runs.</summary>
public sealed class Destroy : Component
{
    /// <summary>Seconds from the first frame until the object is removed.</summary>
    internal int lifetime = 2;

    protected override void OnFirstFrame() => Destroy(Owner, lifetime);

    protected override void OnStep()
    {
        // Whole degrees drawn afresh each frame, a different range per axis, so no two pieces spin alike.
        var random = World.Random;
        var x = random.Range(0, 10);
        var y = random.Range(0, 15);
        var z = random.Range(0, 22);
        Transform.Rotate(new Vector3(x, y, z));
    }
}
