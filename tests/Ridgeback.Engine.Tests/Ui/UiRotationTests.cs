using System.Numerics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

/// <summary>Widgets turned by their object's rotation about the screen's axis, carrying their children round.</summary>
public sealed class UiRotationTests
{
    /// <summary>
    /// A dial at the screen's centre holds a needle 100 px above it. Turns are clockwise on screen,
    /// which is a negative rotation about +Z (the axis towards the viewer).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 260f, 0f)]
    [InlineData(90f, 0f, 740f, 360f, 90f)]
    [InlineData(180f, 0f, 640f, 460f, 180f)]
    [InlineData(-90f, 0f, 540f, 360f, -90f)]
    [InlineData(90f, 45f, 740f, 360f, 135f)]
    public void A_turned_widget_carries_its_children_round_its_pivot_and_turns_them_with_it(float dialTurn, float needleTurn, float x, float y, float drawnTurn)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Hud");
        var dial = ui.Rect(canvas.Owner, "Dial", new Vector2(10f, 10f));
        dial.Transform.LocalRotation = Clockwise(dialTurn);
        var needle = ui.Rect(dial, "Needle", new Vector2(20f, 40f), position: new Vector2(0f, 100f));
        needle.AddComponent<Image>();
        needle.Transform.LocalRotation = Clockwise(needleTurn);
        var still = ui.Rect(canvas.Owner, "Still", new Vector2(20f, 40f), position: new Vector2(0f, -200f));
        still.AddComponent<Image>();

        ui.Ui.Refresh();

        var drawn = ui.Ui.DrawList.Single(i => i.Image?.Owner == needle);
        Assert.Equal(x, drawn.Rect.X + (drawn.Rect.Width / 2f), 2);
        Assert.Equal(y, drawn.Rect.Y + (drawn.Rect.Height / 2f), 2);
        Assert.Equal(new Vector2(20f, 40f), drawn.Rect.Size);
        Assert.True(MathF.Abs(Wrap(drawn.Rotation - drawnTurn)) < 0.01f, $"drawn turned {drawn.Rotation}°, not {drawnTurn}°");
        var unturned = ui.Ui.DrawList.Single(i => i.Image?.Owner == still);
        Assert.Equal(0f, unturned.Rotation);
        Assert.Equal(new Ridgeback.Engine.Ui.Rect(630f, 540f, 20f, 40f), unturned.Rect);
    }

    private static float Wrap(float degrees) => (((degrees % 360f) + 540f) % 360f) - 180f;

    private static Quaternion Clockwise(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);
}
