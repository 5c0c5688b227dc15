/*
 * Tests the HUD radar with hand-made objects in place of a mission scene. The constructor builds a
 * disc, three blips and a bearing label and hands them to a RadarOverlay; xUnit creates the class
 * anew for each test case, so no blips carry over. Each test then places a player and soldiers,
 * calls Follow and steps one frame before reading the blips.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Feel;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The HUD radar: heading up, live soldiers in range as blips.</summary>
public sealed class RadarOverlayTests
{
    private readonly FeelRig rig = new();
    private readonly RadarOverlay radar;
    private readonly UiRect[] blips;

    public RadarOverlayTests()
    {
        var disc = rig.Create("Radar").AddComponent<UiRect>();
        // The disc is 200 wide, so its rim lies 100 from the centre. With a range of 40, one metre
        // is 2.5 units on the disc.
        disc.sizeDelta = new Vector2(200f, 200f);
        radar = disc.Owner.AddComponent<RadarOverlay>();
        blips = [Blip(0), Blip(1), Blip(2)];
        (radar.disc, radar.blips, radar.range) = (disc, blips, 40f);
        radar.bearing = rig.Create("Bearing").AddComponent<Label>();
    }

    /// <summary>
    /// The soldier stands at 20 times 2.5, or 50 units, from the centre. North is negative Z and
    /// the bearing runs against the yaw: at yaw -90 the player faces east, reads 090 and sees the
    /// soldier on the left at -50, 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, "000\u00B0")]
    [InlineData(-90f, -50f, 0f, "090\u00B0")]
    [InlineData(180f, 0f, -50f, "180\u00B0")]
    public void Blips_are_heading_up_and_the_bearing_follows_the_player(float yaw, float blipX, float blipY, string bearing)
    {
        var player = rig.Create("Player");
        player.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        Soldier("Ahead", new Vector3(0f, 0f, -20f));
        radar.Follow(player.Transform);
        rig.Host.Step();

        // A soldier 20 m north, half the range: half way to the rim in the direction the player faces it.
        Assert.Equal(1, radar.ShownBlips);
        Assert.True(Vector2.Distance(new Vector2(blipX, blipY), blips[0].anchoredPosition) < 0.5f, $"{blips[0].anchoredPosition}");
        Assert.Equal(bearing, radar.bearing!.text);
    }

    [Fact]
    public void Only_live_soldiers_in_range_show_and_blips_go_when_the_player_is_gone()
    {
        var player = rig.Create("Player");
        Soldier("Near", new Vector3(5f, 0f, -5f));
        Soldier("Far", new Vector3(0f, 0f, -45f));
        // This soldier is only 5 m away, so nothing but the Dead flag can keep it off the radar.
        // Far is alive but 45 m out, beyond the range of 40.
        var dead = Soldier("Dead", new Vector3(-5f, 0f, 0f));
        dead.Dead = true;
        radar.Follow(player.Transform);
        rig.Host.Step();
        Assert.Equal(1, radar.ShownBlips);
        // Blips are used from the front of the array, so one visible soldier lights the first and
        // leaves the rest off.
        Assert.Equal([true, false, false], blips.Select(b => b.Owner.ActiveSelf));

        // An inactive player counts as gone, even though the radar still holds its transform.
        player.SetActive(false);
        rig.Host.Step();
        Assert.All(blips, b => Assert.False(b.Owner.ActiveSelf));
    }

    private UiRect Blip(int i)
    {
        var blip = rig.Create("Blip" + i).AddComponent<UiRect>();
        // Blips start switched off, so one that is active later was switched on by the radar.
        blip.Owner.SetActive(false);
        return blip;
    }

    private BaseEnemy Soldier(string name, Vector3 at) => rig.Create(name, at).AddComponent<BaseEnemy>();
}
