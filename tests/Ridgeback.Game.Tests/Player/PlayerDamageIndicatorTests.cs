/*
 * Calls DisplayHit directly on an indicator in a bare World, with no host, scene file or frames.
 * Build wires a player at the origin and a row of hidden arrows; the tests place a shooter and
 * read the stored angle, the arrow index and the arrow's rotation.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Player;

public sealed class PlayerDamageIndicatorTests
{
    /// <summary>
    /// The player faces -Z, so a shooter at z -5 is dead ahead at 0 degrees and one at x 5 is 90 to
    /// the right. Raising that one to y 40 still gives 90, and a shooter on the player's own spot
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(-5f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 5f, 180f)]
    [InlineData(5f, 40f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Hit_angle_is_measured_from_the_facing_in_the_horizontal_plane(float x, float y, float z, float expected)
    {
        var (indicator, _) = Build(1);
        var source = indicator.World.CreateObject("Shooter");
        source.Transform.Position = new Vector3(x, y, z);

        indicator.DisplayHit(source.Transform);

        Assert.Equal(expected, indicator.angle, 3);
    }

    [Fact]
    public void Arrows_take_turns_and_point_at_the_source()
    {
        var (indicator, arrows) = Build(3);
        var right = indicator.World.CreateObject("Shooter");
        right.Transform.Position = new Vector3(5, 0, 0);

        var used = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The index is read before the call, which moves it on; the fourth hit on three arrows
            // wraps to 0.
            used.Add(indicator.currentIndicator);
            indicator.DisplayHit(right.Transform);
        }

        Assert.Equal([0, 1, 2, 0], used);
        Assert.All(arrows, a => Assert.True(a.ActiveSelf));

        // An arrow drawn pointing up now points right, toward the shooter.
        var pointing = Vector3.Transform(Vector3.UnitY, arrows[0].Transform.LocalRotation);
        Assert.Equal(1f, pointing.X, 4);
    }

    private static (PlayerDamageIndicator Indicator, SceneObject[] Arrows) Build(int arrowCount)
    {
        var world = new World();
        var hud = world.CreateObject("Hud");
        var arrows = Enumerable.Range(0, arrowCount).Select(i =>
        {
            var arrow = world.CreateObject("Arrow" + i, hud);
            // Arrows start hidden, so an active one proves that a hit showed it.
            arrow.SetActive(false);
            return arrow;
        }).ToArray();
        var indicator = hud.AddComponent<PlayerDamageIndicator>();
        indicator.player = world.CreateObject("Player");
        indicator.indicator = arrows.Select(a => a.Transform).ToArray();
        return (indicator, arrows);
    }
}
