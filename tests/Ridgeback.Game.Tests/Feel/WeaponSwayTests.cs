using System.Numerics;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Feel;

public sealed class WeaponSwayTests
{
    [Fact]
    public void Hard_look_input_moves_the_gun_at_most_its_limit_and_it_settles_back_at_rest()
    {
        var rig = new FeelRig();
        var rest = new Vector3(0.2f, -0.15f, -0.4f);
        var gun = rig.Create("Gun", rest);
        gun.AddComponent<WeaponSway>();
        rig.Host.Step();

        // 100 pixels a frame is ten units of look input: 0.2 units of offset without the limit.
        for (var i = 0; i < 180; i++)
        {
            rig.Host.Input.MouseDelta = new Vector2(100, -100);
            rig.Host.Step();
            var offset = gun.Transform.LocalPosition - rest;
            Assert.True(MathF.Abs(offset.X) <= 0.03f + 1e-6f && MathF.Abs(offset.Y) <= 0.03f + 1e-6f, $"offset {offset}");
        }

        // Looking right and up pushes the gun left and down, and rolls and pitches it.
        var pushed = gun.Transform.LocalPosition - rest;
        Assert.Equal(-0.03f, pushed.X, 3);
        Assert.Equal(-0.03f, pushed.Y, 3);
        Assert.NotEqual(Quaternion.Identity, gun.Transform.LocalRotation);

        rig.Host.Step(600);
        Assert.True(Vector3.Distance(rest, gun.Transform.LocalPosition) < 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, gun.Transform.LocalRotation) > 0.99999f);
    }
}
