/*
 * Plays the compound mission with the colour-blind palette off and on, and checks the HUD colours
 * at two moments. The radar blips are checked at once; the escape clock needs the mission played
 * up to its countdown first, by killing the guards and defenders, reaching the intel and killing
 * the ambush, in that order.
 */
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Scripting.Behaviours;
using Ridgeback.Game.Tests.Mission;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The colour-blind palette beyond the rig: a shipped mission's own HUD, its radar's soldier blips and its escape clock.</summary>
public sealed class MissionHudPaletteTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_compound_radar_and_its_last_seconds_take_the_palette(bool colourBlind)
    {
        using var run = new MissionRun(SceneIndex.Compound);
        ComfortOptions.Of(run.World).SetColourBlind(colourBlind);
        var blips = Enumerable.Range(0, 16).Select(i => run.Object($"MissionHud/Radar/Blip{i}").GetComponent<Image>()!).ToList();
        Assert.All(blips, blip => Assert.Equal(!colourBlind, HudPalette.IsDanger(blip.color)));

        run.KillAll(["GuardGate0", "GuardSandbag0", "GuardSandbag1", "GuardTowerWest", "GuardContainer2", "GuardContainer3", "GuardTowerEast", "GuardRoof0"]);
        run.KillAll(["Defender0", "Defender1", "Defender2", "Defender3"]);
        run.Teleport("IntelPoint");
        run.KillAll(["Ambush0", "Ambush1", "Ambush2"]);
        var clock = run.Object("MissionHud/Escape");
        var countdown = clock.GetComponent<CountdownLabel>()!;
        // Runs the clock to one second inside its warning range: a 60 second countdown warning
        // below 10 would be stepped 51 seconds, leaving 9.
        run.Host.StepSeconds(countdown.seconds - countdown.warnBelow + 1f);

        var shown = clock.GetComponent<Label>()!.color;
        // The palette replaces the hue but keeps the warning colour's own alpha.
        Assert.Equal(colourBlind ? HudPalette.SafeDanger with { A = countdown.warnColor.A } : countdown.warnColor, shown);
    }
}
