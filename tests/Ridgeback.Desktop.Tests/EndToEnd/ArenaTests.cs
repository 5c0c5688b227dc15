using System.Globalization;
using Raylib_cs;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>
/// The arena as a player meets it: the first wave, one soldier, comes over the platforms to the
/// cover straight ahead, shoots at the player, and falls to his fire, which calls in the next wave.
/// </summary>
public sealed class ArenaTests
{
    private static readonly string ArenaScene = Ridgeback.Game.Mission.SceneIndex.Arena.ToString(CultureInfo.InvariantCulture);

    // Regions of the 1280×720 frame: the soldier who takes the cover straight ahead of the spawn
    // (his head and rifle show over the low wall at the crosshair), the HUD's health bar and the
    // wave banner at the top.
    private static readonly (int X0, int Y0, int X1, int Y1) SoldierAhead = (615, 340, 665, 372);
    private static readonly (int X0, int Y0, int X1, int Y1) HealthBar = (90, 666, 308, 684);
    private static readonly (int X0, int Y0, int X1, int Y1) Banner = (440, 90, 840, 145);

    /// <summary>The banner's cream lettering.</summary>
    private static readonly Color BannerText = new(242, 231, 201, 255);

    /// <summary>The red of the damage arrows over sky or floor.</summary>
    private static readonly Color ArrowRed = new(200, 45, 45, 255);

    [WindowFact]
    public void A_soldiers_shots_lower_the_players_health_and_turn_an_arrow_to_him_and_the_player_brings_him_down()
    {
        var script = new List<string> { "at 2.0 screenshot start.png" };
        var fight = new List<string>();
        for (var t = 12.0; t < 16.8; t += 0.3)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"fight-{t:F1}.png");
            fight.Add(name);
            script.Add(string.Create(CultureInfo.InvariantCulture, $"at {t:F2} screenshot {name}"));
        }

        // Three blasts of the shotgun, a pump apart: one finds him standing even if he kneels to reload.
        script.AddRange(["at 16.9 screenshot aimed.png", "at 17.0 press 0", "at 17.2 unpress 0", "at 18.4 press 0", "at 18.6 unpress 0", "at 19.8 press 0", "at 20.0 unpress 0"]);
        script.AddRange(["at 21.0 screenshot down.png", "at 21.1 quit"]);
        using var run = new GameRun([.. script]);

        var exit = run.Run("--scene", ArenaScene);
        Assert.True(exit == 0, $"the game ended with {exit}:\n{run.Output}");

        var start = Screenshot.Load(run.Shot("start.png"));
        Assert.True(start.BrightnessVariance() > 100, "the arena is blank");
        Assert.True(ArrowPixels(start) < 50, "an arrow shows before anyone has fired");

        var arrows = fight.Select(name => ArrowPixels(Screenshot.Load(run.Shot(name)))).ToArray();
        Assert.True(arrows.Max() > 300, $"no hit showed an arrow (most red around the crosshair: {arrows.Max()} px)");

        var aimed = Screenshot.Load(run.Shot("aimed.png"));
        var down = Screenshot.Load(run.Shot("down.png"));
        Assert.True(down.MeanDifference(start, HealthBar.X0, HealthBar.Y0, HealthBar.X1, HealthBar.Y1) > 3, "the soldiers' shots did not lower the health bar");
        Assert.True(Dark(aimed) > 40, $"no soldier stands in the cover ahead when the player fires ({Dark(aimed)} dark px)");
        Assert.True(aimed.CountNear(BannerText, 30, Banner.X0, Banner.Y0, Banner.X1, Banner.Y1) < 20, "a wave banner shows while the first soldier stands");
        Assert.True(down.CountNear(BannerText, 30, Banner.X0, Banner.Y0, Banner.X1, Banner.Y1) > 200, "the next wave was not called: the soldier ahead did not fall");
        Assert.DoesNotContain("error in", run.Output, StringComparison.Ordinal);
    }

    /// <summary>Arrow-red pixels in the ring the damage arrows turn on, around the crosshair.</summary>
    private static int ArrowPixels(Screenshot shot)
    {
        var count = 0;
        for (var y = 150; y < 570; y += 2)
        {
            for (var x = 430; x < 850; x += 2)
            {
                var r = Math.Sqrt(((x - 640) * (x - 640)) + ((y - 360) * (y - 360)));
                var c = shot[x, y];
                if (r is >= 140 and <= 200 && c.R > 150 && c.G < 110 && c.B < 110 && c.R > c.G + 70)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Dark pixels (uniform, rifle, helmet) where the soldier ahead stands over the beige wall.</summary>
    private static int Dark(Screenshot shot)
    {
        var count = 0;
        for (var y = SoldierAhead.Y0; y < SoldierAhead.Y1; y++)
        {
            for (var x = SoldierAhead.X0; x < SoldierAhead.X1; x++)
            {
                var c = shot[x, y];
                if (c.R + c.G + c.B < 330 && !(Math.Abs(x - 640) < 3 || Math.Abs(y - 360) < 3))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
