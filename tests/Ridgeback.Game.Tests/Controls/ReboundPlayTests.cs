using Ridgeback.Engine.Input;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The shipped rig on the range played through rebound inputs: the new key works and the old one is free.</summary>
public sealed class ReboundPlayTests : IDisposable
{
    private readonly RangePlay range = new();

    public void Dispose() => range.Dispose();

    public static TheoryData<string, Key, Key, string> Rebinds => new()
    {
        { ActionTable.Fire, Key.Q, Key.None, "fires" },
        { GameActions.Reload, Key.T, Key.R, "reloads" },
        { GameActions.Crouch, Key.V, Key.C, "crouches" },
        { GameActions.Sprint, Key.Z, Key.LeftShift, "sprints" },
        { GameActions.Slot(3), Key.K, Key.Alpha3, "takes the shotgun" },
        { ActionTable.MoveForward, Key.I, Key.W, "walks forward" },
        // The keypad's own keys and the keys round the letters bind like any other.
        { ActionTable.Fire, Key.KeypadPlus, Key.None, "fires" },
        { GameActions.Reload, Key.Home, Key.R, "reloads" },
        { GameActions.Crouch, Key.Semicolon, Key.C, "crouches" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebound_action_answers_its_new_key_and_not_its_old_one(string action, Key newKey, Key oldKey, string effect)
    {
        range.Select(Key.Alpha1, "gun_machine");
        range.World.Input.Actions.Bind(action, InputBinding.Of(newKey));
        if (oldKey != Key.None)
        {
            Assert.False(Press(oldKey, effect), $"the old key {oldKey} still {effect}");
        }

        Assert.True(Press(newKey, effect), $"{newKey} never {effect}");
    }

    /// <summary>Holds <paramref name="key"/> a while (the player firing first where reloading needs a shot) and tells whether the effect showed.</summary>
    private bool Press(Key key, string effect)
    {
        var gun = range.Gun;
        if (effect == "reloads")
        {
            gun.clip -= 5;
        }

        var startClip = gun.clip;
        var start = range.Player.Transform.Position;
        range.Host.Hold(key);
        var seen = false;
        for (var frame = 0; frame < 30 && !seen; frame++)
        {
            range.Host.Step();
            seen = effect switch
            {
                "fires" => range.Gun.clip < startClip,
                "reloads" => range.Gun.Reload || range.Gun.clip > startClip,
                "crouches" => range.Player.isCrouching,
                "sprints" => range.Player.Sprint,
                "takes the shotgun" => range.Gun.Owner.Name == "gun_shotgun",
                _ => Vector3Distance(range.Player.Transform.Position, start) > 0.2f,
            };
        }

        range.Host.Release(key);
        range.Host.StepSeconds(1f);
        return seen;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
