using System.Numerics;
using Jitter2.Dynamics;

namespace Ridgeback.Engine.Physics;

internal sealed partial class PhysicsSpace
{
    private readonly Action<Arbiter> beginCollide;
    private readonly HashSet<Arbiter> newArbiters = [];
    private readonly List<Arbiter> arbiterOrder = [];
    private static readonly Comparison<PhysicsEvent> eventOrder = CompareEvents;

    /// <summary>Contacts that may begin in one step before the lists that carry them have to grow: a pile of 500 boxes landing.</summary>
    public const int ReservedContacts = 2048;

    /// <summary>Sizes the lists that carry new contacts for <paramref name="contacts"/> in one step, so a busy step does not allocate.</summary>
    public void ReserveContacts(int contacts)
    {
        newArbiters.EnsureCapacity(contacts);
        arbiterOrder.EnsureCapacity(contacts);
        events.EnsureCapacity(contacts);
        LibraryReserves.Reserve(world, contacts);
    }

    // Raised on the stepping thread; only remembered here and read once the step is over.
    private void OnBeginCollide(Arbiter arbiter) => newArbiters.Add(arbiter);

    private void CollectContacts()
    {
        if (newArbiters.Count == 0)
        {
            return;
        }

        arbiterOrder.Clear();
        arbiterOrder.AddRange(newArbiters);
        newArbiters.Clear();
        foreach (var arbiter in arbiterOrder)
        {
            AddContactEvent(arbiter);
        }

        events.Sort(eventOrder);
    }

    private void AddContactEvent(Arbiter arbiter)
    {
        if (arbiter.Handle.IsZero)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var a = shapesById.GetValueOrDefault(data.Key.Key1);
        var b = shapesById.GetValueOrDefault(data.Key.Key2);
        if (a is null || b is null || a.IsTrigger || b.IsTrigger)
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var point = body1.Position.ToNumerics();
        var normal = Vector3.Zero;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point += data.Contact0.RelativePosition1.ToNumerics();
            normal = data.Contact0.Normal.ToNumerics();
        }

        // The library pairs shapes in its own order; keep the body that owns shape A first.
        if (a.Body.Body != body1)
        {
            normal = -normal;
            (body1, body2) = (body2, body1);
        }

        // Velocities from before the solver stopped the bodies: how hard they met, not how they rest.
        var relative = VelocityBeforeStep(body1) - VelocityBeforeStep(body2);
        events.Add(new PhysicsEvent(PhysicsEventKind.Collision, a, b, point, normal, relative));
    }

    private static Vector3 VelocityBeforeStep(RigidBody body) =>
        body.Tag is SpaceBody record ? record.VelocityBeforeStep : body.Velocity.ToNumerics();

    private static int CompareEvents(PhysicsEvent x, PhysicsEvent y)
    {
        var byA = x.A.Id.CompareTo(y.A.Id);
        return byA != 0 ? byA : x.B.Id.CompareTo(y.B.Id);
    }
}
