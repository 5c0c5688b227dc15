/*
 * Moves a soldier over off-mesh links by writing its transform directly, from one routine that
 * starts at the first frame and then looks at the agent every frame. On a link it raises the
 * off-link flag in EnemyTraining, which plays the jump and turns the soldier, then runs the chosen
 * crossing and completes the link. Death ends the routine for good, either through the IsDead
 * checks here or when EnemyTraining halts and stops this component's routines.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// Carries the soldier across off-mesh links (jumps and drops between mesh areas) along a straight
/// line, a parabola or a curve, telling its <see cref="EnemyTraining"/> while it is on a link so the
/// soldier plays its jump and faces where it is going. A dead soldier's crossing ends where it is.
/// </summary>
public sealed class AgentLinkMover : Component
{
    private const float ParabolaHeight = 2f;
    private const float ParabolaSeconds = 0.5f;
    /// <summary>
    /// Compared with a squared distance, so arrival means within 0.00001 units of the end.
    /// </summary>
    private const float ArrivedSquared = 1e-10f;

    public EnemyTraining AIMover = null!;

    public OffMeshLinkMoveMethod m_Method = OffMeshLinkMoveMethod.Parabola;

    /// <summary>Seconds a curved crossing takes.</summary>
    public float jumpDuration = 0.8f;

    [NonSerialized]
    private NavAgent? agent;

    protected override void OnCreated()
    {
        SceneDataCheck.Require(this, AIMover, nameof(AIMover));
        if (GetComponent<NavAgent>() is null)
        {
            SceneDataCheck.Fail(this, "(object)", "has no NavAgent to carry across links");
        }
    }

    protected override void OnFirstFrame() => StartRoutine(CrossLinks());

    private IEnumerator<Wait> CrossLinks()
    {
        agent = GetComponent<NavAgent>()!;
        // The agent must not cross links by itself, or it would compete with the crossings below
        // for the transform.
        agent.autoTraverseOffMeshLink = false;
        while (true)
        {
            if (AIMover.IsDead)
            {
                yield break;
            }

            if (agent.isOnOffMeshLink)
            {
                AIMover.SwitchOfflink(true);
                // A method not listed gives null, and the link is then completed in the same frame
                // without a crossing.
                var crossing = m_Method switch
                {
                    OffMeshLinkMoveMethod.NormalSpeed => NormalSpeed(),
                    OffMeshLinkMoveMethod.Parabola => Parabola(ParabolaHeight, ParabolaSeconds),
                    OffMeshLinkMoveMethod.Curve => Curve(jumpDuration),
                    _ => null,
                };
                if (crossing is not null)
                {
                    // Stepped by hand rather than handed over whole, so that death is checked
                    // after each wait and before the next move.
                    while (crossing.MoveNext())
                    {
                        yield return crossing.Current;
                        if (AIMover.IsDead)
                        {
                            yield break;
                        }
                    }
                }

                agent.CompleteOffMeshLink();
            }
            else
            {
                AIMover.SwitchOfflink(false);
            }

            yield return Wait.NextFrame;
        }
    }

    private Vector3 LinkEnd() => agent!.currentOffMeshLinkEnd + (Vector3.UnitY * agent.baseOffset);

    private IEnumerator<Wait> NormalSpeed()
    {
        var end = LinkEnd();
        while (Vector3.DistanceSquared(Transform.Position, end) >= ArrivedSquared)
        {
            Transform.Position = MathX.MoveTowards(Transform.Position, end, agent!.speed * World.Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Height is 0 at both ends and peaks halfway: with height 2, t = 0.25 gives 1.5 and t = 0.5
    /// gives 2.
    /// </summary>
    private IEnumerator<Wait> Parabola(float height, float duration) => Arc(duration, t => height * 4f * (t - (t * t)));

    private IEnumerator<Wait> Curve(float duration) => Arc(duration, AIMover.jumpCurve.Evaluate);

    private IEnumerator<Wait> Arc(float duration, Func<float, float> heightAt)
    {
        var start = Transform.Position;
        var end = LinkEnd();
        var t = 0f;
        while (t < 1f)
        {
            // The lift is added to the straight line, so the ends may lie at different heights.
            Transform.Position = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f)) + (Vector3.UnitY * heightAt(t));
            t += World.Time.DeltaTime / duration;
            yield return Wait.NextFrame;
        }
    }
}
