using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// Advances every live <see cref="Animator"/> once per frame in the late phase, after the per-frame
/// steps and routines have set this frame's parameters; animation events fire from here.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> animators = [];
    private bool hasHoles;

    public static AnimatorSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<AnimatorSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var created = world.AddService(new AnimatorSystem());
        world.AddSystem(SystemSlot.Animators, created);
        return created;
    }

    /// <summary>Live animators, for tests and benchmarks.</summary>
    public int Count => animators.Count(a => a is not null);

    public void Tick(World world, float deltaTime)
    {
        // An event may enable or disable animators; those added now wait for the next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator is { IsActiveAndEnabled: true })
            {
                animator.Advance(deltaTime);
            }
        }

        Compact();
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (animator.SystemSlot < 0)
        {
            return;
        }

        animators[animator.SystemSlot] = null;
        animator.SystemSlot = -1;
        hasHoles = true;
    }

    private void Compact()
    {
        if (!hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var animator = animators[read];
            if (animator is null)
            {
                continue;
            }

            animator.SystemSlot = write;
            animators[write++] = animator;
        }

        animators.RemoveRange(write, animators.Count - write);
        hasHoles = false;
    }
}
