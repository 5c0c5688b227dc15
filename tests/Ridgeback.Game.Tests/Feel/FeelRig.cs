using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Tests.Feel;

/// <summary>A headless world at 60 frames per second with helpers for building small scenes in code.</summary>
internal sealed class FeelRig
{
    public const float Frame = HeadlessHost.DefaultFrameTime;

    public FeelRig(int seed = 7)
    {
        Host = new HeadlessHost(seed: seed);
        PhysicsWorld.Of(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Create(string name, Vector3 position = default, string tag = SceneObject.Untagged)
    {
        var obj = World.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A template whose copies are plain objects of that name, counted by <see cref="CountRoots"/>.</summary>
    public static Template Marker(string name) => new(name, new SceneObject(name));

    /// <summary>A static box tagged <paramref name="tag"/>, for walls and floors.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, string tag = SceneObject.Untagged)
    {
        var box = Create(name, position, tag);
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    public int CountRoots(string name)
    {
        var count = 0;
        foreach (var root in World.Roots)
        {
            count += root.Name == name && !root.IsDestroyed ? 1 : 0;
        }

        return count;
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time then, or null when it never does.</summary>
    public double? StepUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (done())
            {
                return World.Time.Now;
            }
        }

        return null;
    }
}
