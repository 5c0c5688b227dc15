/*
 * Checks how fast shell cases are thrown while the trigger is held and in which direction they
 * leave. The constructor makes the case template and an ejector, and the tests hold mouse button
 * 0, step the rig and find the cases as world roots named "shell". Gravity is off on the cases, so
 * a launch velocity isn't changed by falling.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Feel;

public sealed class ShellEjectTests
{
    private readonly FeelRig rig = new();
    private readonly SceneObject ejector;

    public ShellEjectTests()
    {
        var casing = new SceneObject("shell");
        casing.AddComponent<SphereCollider>().radius = 0.01f;
        casing.AddComponent<Rigidbody>().useGravity = false;
        ejector = rig.Create("Ejector", new Vector3(0, 1.5f, 0));
        ejector.AddComponent<ShellEject>().bulletCasing = new Template("shell", casing);
    }

    [Fact]
    public void Holding_the_trigger_for_a_second_throws_about_ten_cases_never_two_within_a_tenth()
    {
        rig.Host.HoldMouse(0);
        var throws = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            var before = rig.CountRoots("shell");
            rig.Host.Step();
            // A frame that threw two cases would be noted once here; the final comparison of
            // counts would then catch it.
            if (rig.CountRoots("shell") > before)
            {
                throws.Add(rig.World.Time.Now);
            }
        }

        // A tenth of a second is six frames, which gives ten throws. A gap rounded up to seven
        // frames still gives nine.
        Assert.InRange(throws.Count, 9, 11);
        for (var i = 1; i < throws.Count; i++)
        {
            Assert.True(throws[i] - throws[i - 1] >= 0.1 - 1e-6, $"cases {i - 1} and {i} came {throws[i] - throws[i - 1]:F3} s apart");
        }

        rig.Host.ReleaseMouse(0);
        rig.Host.Step(60);
        Assert.Equal(throws.Count, rig.CountRoots("shell"));
    }

    [Fact]
    public void Cases_leave_sideways_and_up_in_the_ejectors_own_axes()
    {
        ejector.Transform.Rotation = MathX.Euler(0, 90, 0);
        // The scripted 5 and -1 turn up as the upward and z parts of the expected velocity. The -3
        // sideways is not scripted.
        rig.World.Random.Script(5, -1);
        rig.Host.HoldMouse(0);
        rig.Host.Step();

        var body = rig.World.Roots.Single(r => r.Name == "shell").GetComponent<Rigidbody>()!;
        var expected = Vector3.Transform(new Vector3(-3, 5, -1), ejector.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-3f, $"velocity {body.velocity}, expected {expected}");
    }
}
