using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Timeline;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>
/// What level scripts and timeline signals call to run a cutscene: play one, skip to its end, and
/// take a character's animation controller away for the cutscene and put one back afterwards.
/// </summary>
public sealed class timelineManager : Component
{
    /// <summary>How much of the end still plays after a skip, so the closing signals fire as usual.</summary>
    public const double SkipLeaves = 0.3;

    /// <summary>The timeline player on this object.</summary>
    private TimelineDirector? _Director;

    /// <summary>The animator <see cref="addController"/> acts on.</summary>
    private Animator? animator;

    private TimelineDirector? Director => _Director ??= GetComponent<TimelineDirector>();

    /// <summary>Sets <paramref name="asset"/> on the player and plays it; a cutscene already playing is replaced.</summary>
    public void playCutscene(TimelineAsset asset) => Director?.Play(asset);

    /// <summary>
    /// Jumps to 0.3 s before the end; the cutscene plays on through its last moments. Only ever jumps
    /// forward: a second press inside the last 0.3 s would otherwise replay them and fire their signals twice.
    /// </summary>
    public void skipScene()
    {
        if (Director is not { IsPlaying: true } director)
        {
            return;
        }

        var target = Math.Max(0.0, director.duration - SkipLeaves);
        if (director.time < target)
        {
            director.time = target;
        }
    }

    /// <summary>Takes the animation controller off <paramref name="anim"/>, so the cutscene poses it.</summary>
    public void removecontroller(Animator anim) => anim.runtimeAnimatorController = null;

    /// <summary>Remembers <paramref name="anim"/> for <see cref="addController"/>.</summary>
    public void addAnimator(Animator anim) => animator = anim;

    /// <summary>Puts <paramref name="controller"/> on the remembered animator; before any <see cref="addAnimator"/> there is none and nothing happens.</summary>
    public void addController(AnimatorController controller)
    {
        if (animator is { IsDestroyed: false })
        {
            animator.runtimeAnimatorController = controller;
        }
    }

    protected override void OnFirstFrame() => _Director = GetComponent<TimelineDirector>();
}
