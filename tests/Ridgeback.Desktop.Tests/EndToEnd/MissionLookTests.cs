using Ridgeback.Game.Mission;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The last two missions as a player first sees them: each in its own light and haze, the compound behind its intro.</summary>
public sealed class MissionLookTests
{
    // The sky just above the rooftops and walls at each spawn, clear of the HUD's boxes.
    private const int BandX0 = 330, BandY0 = 235, BandX1 = 950, BandY1 = 300;

    [WindowFact]
    public void The_compound_opens_letterboxed_and_plays_at_dusk_while_the_village_lies_in_a_cool_morning_haze()
    {
        using var compound = new GameRun("at 4.0 screenshot intro.png", "at 5.0 tap Enter", "at 6.5 tap Tab", "at 7.0 screenshot play.png", "at 7.1 quit");
        compound.Run("--scene", SceneIndex.Compound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var village = new GameRun("at 0.3 tap Tab", "at 0.7 screenshot play.png", "at 2.5 screenshot briefing.png", "at 2.6 quit");
        village.Run("--scene", SceneIndex.Village.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var intro = Screenshot.Load(compound.Shot("intro.png"));
        var dusk = Screenshot.Load(compound.Shot("play.png"));
        // The bar's left part: the connection notice and the skip prompt sit on its middle and right.
        Assert.True(intro.ShareDarkerThan(12, 0, 0, 480, 60) > 0.9, "no letterbox bar over the intro");
        Assert.True(dusk.ShareDarkerThan(12, 0, 0, 480, 60) < 0.5, "the letterbox stayed after the skip");

        var morning = Screenshot.Load(village.Shot("play.png"));
        var duskWarmth = Warmth(dusk);
        var morningWarmth = Warmth(morning);
        Assert.True(duskWarmth > 0, $"the compound's sky over the walls is not warm (red minus blue {duskWarmth:F0})");
        Assert.True(morningWarmth < -15, $"the village's sky over the roofs is not cool (red minus blue {morningWarmth:F0})");

        // Overwatch's briefing comes up over the lower half as the village opens.
        var briefing = Screenshot.Load(village.Shot("briefing.png"));
        Assert.True(briefing.ShareDarkerThan(60, 240, 450, 1040, 580) > 0.6, "no briefing panel over the village");
        Assert.True(morning.ShareDarkerThan(60, 240, 450, 1040, 580) < 0.3, "the briefing was there before it was called");
    }

    /// <summary>Mean red minus mean blue over the sky band: above zero reads as a warm sky, below as a cool one.</summary>
    private static double Warmth(Screenshot shot)
    {
        double red = 0, blue = 0;
        for (var y = BandY0; y < BandY1; y++)
        {
            for (var x = BandX0; x < BandX1; x++)
            {
                red += shot[x, y].R;
                blue += shot[x, y].B;
            }
        }

        return (red - blue) / ((BandX1 - BandX0) * (BandY1 - BandY0));
    }
}
