/*
 * Runs colliders, rigid bodies and the character mover through World.RunFrame and checks the
 * motion and callbacks that result. The constructor lays a static floor, tests add objects with
 * components, and Run advances the world by fixed frames. HookLog sits beside the colliders and
 * records the names its callbacks receive, so a test can compare the exact order of trigger
 * events.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Physics;

/// <summary>Bodies, triggers and the character mover as components in a headless world.</summary>
public sealed class PhysicsComponentTests
{
    private const float Frame = 1f / 60;
    private readonly World world = new();

    public PhysicsComponentTests()
    {
        var floor = world.CreateObject("floor");
        // Half the thickness of 1 below zero puts the floor's top at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
    }

    [Fact]
    public void BodyFallingThroughATriggerCallsBothSidesOnEnterAndExit()
    {
        var zone = world.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 5, 0);
        var volume = zone.AddComponent<BoxCollider>();
        // The zone covers heights 4.5 to 5.5, so the ball starts above it and must pass right
        // through.
        volume.size = new Vector3(2, 1, 2);
        volume.isTrigger = true;
        var zoneLog = zone.AddComponent<HookLog>();
        var ball = world.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 8, 0);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<HookLog>();

        // Two seconds: the drop to the floor takes about 1.3, which leaves time to settle.
        Run(120);

        Assert.Equal(["enter ball", "exit ball"], zoneLog.Triggers);
        Assert.Equal(["enter zone", "exit zone"], ballLog.Triggers);
        // Contact may be reported more than once, so this asks only that the floor appears.
        Assert.Contains("floor", ballLog.Collisions);
        // At rest the ball's centre is one radius, 0.25, above the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void KinematicBodySwitchedToDynamicTakesAnImpulse()
    {
        var crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 2f;
        Run(30);
        // While kinematic the crate must hang at its height for half a second despite gravity.
        Assert.Equal(3f, crate.Transform.Position.Y, 4);

        body.isKinematic = false;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and the velocity shows it before another
        // frame runs.
        Assert.Equal(2f, body.velocity.X, 3);
        Run(10);
        // Ten frames at speed 2 cover about 0.33.
        Assert.True(crate.Transform.Position.X > 0.25f);
        Assert.True(crate.Transform.Position.Y < 3f);
    }

    [Fact]
    public void ExplosionPushesAwayFromItsCentreAndFadesWithDistance()
    {
        var near = Crate(new Vector3(1, 0.5f, 0));
        var far = Crate(new Vector3(-3, 0.5f, 0));
        var outside = Crate(new Vector3(0, 0.5f, 6));
        Run(1);
        foreach (var body in new[] { near, far, outside })
        {
            body.AddExplosionForce(10f, new Vector3(0, 0.5f, 0), 5f, 0f, ForceMode.VelocityChange);
        }

        // Strength falls linearly from centre to radius: 10 * (1 - 1/5) = 8 at distance 1, and 10
        // * (1 - 3/5) = 4 at distance 3, pointing to -X. The third crate, 6 away, is outside the
        // radius of 5.
        Assert.Equal(8f, near.velocity.X, 2);
        Assert.Equal(-4f, far.velocity.X, 2);
        Assert.Equal(Vector3.Zero, outside.velocity);

        var lifted = Crate(new Vector3(2, 0.5f, 3));
        Run(1);
        // The blast is at the crate's own height, so any upward speed must come from the upward
        // modifier of 1.
        lifted.AddExplosionForce(10f, new Vector3(2, 0.5f, 0), 5f, 1f, ForceMode.VelocityChange);
        Assert.True(lifted.velocity.Y > 0f, "the upward modifier should lift the body");
    }

    [Fact]
    public void MoverWalksGroundedAndIsBlockedByBodiesAndSeenByTriggers()
    {
        var player = world.CreateObject("player");
        // Half the height of 2 plus a gap of 0.02 places the mover just above the floor.
        player.Transform.Position = new Vector3(0, 1.02f, 0);
        var mover = player.AddComponent<CharacterMover>();
        mover.radius = 0.4f;
        mover.height = 2f;
        var log = player.AddComponent<HookLog>();
        var zone = world.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 1, -3);
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        Crate(new Vector3(0, 0.5f, -6));

        for (var i = 0; i < 120; i++)
        {
            // The downward part presses the mover to the floor on each step, which keeps it
            // grounded. The forward part is speed 3, or 6 in all if nothing is in the way.
            mover.Move(new Vector3(0, -0.1f, -3f * Frame));
            world.RunFrame(Frame);
            Assert.True(mover.isGrounded, $"frame {i}");
        }

        Assert.Equal(["enter zone", "exit zone"], log.Triggers);
        // The crate's near face is at -5.5, so a radius of 0.4 stops the centre near -5.1, where a
        // free walk would reach -6.
        Assert.InRange(player.Transform.Position.Z, -5.2f, -4.9f);
        Assert.InRange(player.Transform.Position.Y, 1f, 1.03f);
    }

    private Rigidbody Crate(Vector3 position)
    {
        var crate = world.CreateObject("crate");
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>();
        return crate.AddComponent<Rigidbody>();
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(Frame);
        }
    }

    /// <summary>
    /// Records callbacks in the order they arrive, by the name of the other collider's object. An
    /// owner that touches nothing leaves both lists empty.
    /// </summary>
    private sealed class HookLog : Component
    {
        public List<string> Triggers { get; } = [];

        public List<string> Collisions { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Triggers.Add("enter " + other.Owner.Name);

        protected override void OnTriggerExit(Collider other) => Triggers.Add("exit " + other.Owner.Name);

        protected override void OnCollision(Collision collision) => Collisions.Add(collision.Other.Owner.Name);
    }
}
