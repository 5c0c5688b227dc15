/*
 * Checks how the gun's request flags become animator parameters through the PushFlags hook and the
 * rows of GunFlagPushTable. Flags are raised by reflection, which relies on a flag field and its
 * animator parameter having the same name. The first two tests work on flags directly, and the
 * last lets stepped frames and a held key produce them.
 */
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>When several requests stand in one frame, the later row of the push wins.</summary>
public sealed class GunFlagPushTests
{
    /// <summary>
    /// Columns are the flags raised, the parameter that must end true and the one that must end
    /// false. The order of raising does not matter: Fire beats Reload although Reload is raised
    /// second.
    /// </summary>
    public static TheoryData<string[], string, string> Precedence => new()
    {
        { ["Move", "Fire"], "Fire", "Move" },
        { ["Fire", "AltFire"], "AltFire", "Fire" },
        { ["Fire", "Reload"], "Fire", "Reload" },
        { ["Fire", "EmptyReload"], "EmptyReload", "Fire" },
        { ["Fire", "FastMove"], "FastMove", "Fire" },
        { ["ZoomFire", "ZoomMove"], "ZoomMove", "ZoomFire" },
        { ["ZoomFire", "AltZoomFire"], "AltZoomFire", "ZoomFire" },
        { ["ReloadLoop", "EndReload"], "EndReload", "ReloadLoop" },
        { ["Fire", "DryFire"], "DryFire", "Fire" },
        { ["AlternateTo", "AlternateFrom"], "AlternateFrom", "AlternateTo" },
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void LaterRowOverridesEarlierOne(string[] raised, string winner, string loser)
    {
        using var rig = new GunRig();
        rig.Step();
        foreach (var flag in raised)
        {
            typeof(Gun_Controller).GetField(flag)!.SetValue(rig.Gun, true);
        }

        // Pushed by hand with no frame in between, so the gun's own input handling cannot alter
        // the raised flags first.
        rig.Clip("PushFlags");

        Assert.True(rig.Param(winner));
        Assert.False(rig.Param(loser));
    }

    [Fact]
    public void EachRowAnswersToItsOwnFlagAlone()
    {
        using var rig = new GunRig();
        var gun = rig.Gun;
        foreach (var row in GunFlagPushTable.Rows)
        {
            var field = typeof(Gun_Controller).GetField(row.Parameter)!;
            field.SetValue(gun, true);
            // Comparing the full list of set rows catches a row that reads another row's flag. No
            // frame is stepped, so all flags are still down when the loop starts, and lowering the
            // flag afterwards keeps it out of the next pass.
            Assert.Equal([row.Parameter], GunFlagPushTable.Rows.Where(r => r.IsSet(gun)).Select(r => r.Parameter));
            field.SetValue(gun, false);
        }
    }

    [Fact]
    public void IdleAtTheHipClearsEveryActionAndMovingHidesTheSight()
    {
        using var rig = new GunRig();
        rig.Gun.Collimator = rig.World.CreateObject("Collimator");
        rig.Step();
        // Ends the draw animation by its hook, as the parameter-only controller has no clip to do
        // it.
        rig.Clip("DisableSelectAnim");
        rig.Step();
        Assert.True(rig.Param("Idle"));
        Assert.False(rig.Param("Fire"));

        rig.Host.Hold(Ridgeback.Engine.Input.Key.W);
        rig.Step();
        Assert.True(rig.Param("Move"));
        Assert.False(rig.Param("Idle"));
        Assert.False(rig.Gun.Collimator.ActiveSelf);
    }
}
