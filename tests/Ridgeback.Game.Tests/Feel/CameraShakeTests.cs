/*
 * Checks when CameraShakeController moves the camera and that it puts it back. The constructor
 * hangs a camera under a head that carries the controller, and the tests compare the camera's
 * local position with Rest after each step. A shake starts either from a nearby object with the
 * explosion tag or from canShake being set directly.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Feel;

public sealed class CameraShakeTests
{
    private static readonly Vector3 Rest = new(0, 1.6f, 0);
    private readonly FeelRig rig = new();
    private readonly SceneObject camera;
    private readonly CameraShakeController shake;

    public CameraShakeTests()
    {
        var head = rig.Create("Head");
        camera = rig.World.CreateObject("Camera", head);
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = Rest;
        shake = head.AddComponent<CameraShakeController>();
        shake.shakePower = 0.2f;
        shake.shakeDuration = 0.5f;
        shake.slowdownAmount = 1f;
    }

    [Theory]
    [InlineData(24f, true)]
    [InlineData(25f, false)]
    public void Explosion_shakes_the_camera_only_when_nearer_than_25_units(float distance, bool shakes)
    {
        // The blast is level with the head, so 25 is the exact distance between them and tests the
        // limit itself, which doesn't count as near.
        rig.Create("Blast", new Vector3(0, 0, -distance), CameraShakeController.ExplosionTag);

        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            moved |= camera.Transform.LocalPosition != Rest;
        }

        Assert.Equal(shakes, moved);
        Assert.Equal(shakes, shake.canShake);
    }

    [Fact]
    public void Shake_asked_for_by_the_gun_spends_its_budget_then_rests_with_the_budget_restored()
    {
        rig.Host.Step();
        shake.canShake = true;

        var frames = 0;
        // The cap of 100 frames makes a shake that never ends fail the range check instead of
        // hanging the test.
        while (shake.canShake && frames < 100)
        {
            rig.Host.Step();
            frames++;
            var offset = camera.Transform.LocalPosition - Rest;
            Assert.True(offset.Length() <= 0.2f + 1e-5f);
        }

        // Half a second of budget at one unit a second: 30 shaking frames, then the resting one.
        Assert.InRange(frames, 30, 32);
        Assert.False(shake.canShake);
        Assert.Equal(0.5f, shake.shakeDuration);
        Assert.Equal(Rest, camera.Transform.LocalPosition);

        rig.Host.Step(10);
        Assert.Equal(Rest, camera.Transform.LocalPosition);
    }
}
