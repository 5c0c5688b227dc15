using Ridgeback.Engine.Input;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player;

/// <summary>
/// A four-bar crosshair drawn over the view. Its gap opens while the player fires or walks forward
/// and closes again when they stop, so the player reads how steady the aim is.
/// </summary>
public sealed class Crosshair : Component
{
    /// <summary>Draw at all.</summary>
    internal bool drawCrosshair = true;

    /// <summary>Colour of the bars; white whatever the scene says, set at the first frame.</summary>
    internal Color crosshairColor = Color.White;

    /// <summary>Bar thickness in pixels.</summary>
    internal int width = 3;

    /// <summary>Bar length in pixels.</summary>
    internal int height = 20;

    /// <summary>The gap model.</summary>
    public spreading spread = new();

    /// <summary>Fill of the bars, made at the first frame.</summary>
    [NonSerialized]
    internal GuiTexture tex = null!;

    /// <summary>Box style whose background is <see cref="tex"/>, made at the first frame.</summary>
    [NonSerialized]
    internal GuiStyle lineStyle = null!;

    // Top, bottom, right, left: laid out in the GUI hook and kept so drawing allocates nothing.
    private readonly Rect[] bars = new Rect[4];

    [NonSerialized]
    private int comfortShown = -1;

    protected override void OnFirstFrame()
    {
        crosshairColor = Color.White;

        // Hidden until the gun shows it, which it does whenever it is not zoomed.
        Owner.SetActive(false);
        tex = new GuiTexture(1, 1);
        SetColor(tex, crosshairColor);
        lineStyle = new GuiStyle();
        lineStyle.normal.background = tex;
    }

    protected override void OnStep()
    {
        var input = World.Input;
        var dt = World.Time.DeltaTime;
        var opening = input.GetButton("Fire1") || input.GetAction(ActionTable.MoveForward);
        spread.spread += opening ? spread.spreadPerSecond * dt * 5f : -spread.decreasePerSecond * dt * 5f;
        spread.spread = MathF.Max(MathF.Min(spread.spread, spread.maxSpread), spread.minSpread);
    }

    protected override void OnGui(GuiContext gui)
    {
        if (!drawCrosshair)
        {
            return;
        }

        FollowComfort();
        LayOut((int)gui.ScreenWidth, (int)gui.ScreenHeight);
        foreach (var bar in bars)
        {
            gui.Box(bar, lineStyle);
        }
    }

    /// <summary>Places the four bars around the screen centre for a screen of the given size.</summary>
    private void LayOut(int screenWidth, int screenHeight)
    {
        var cx = screenWidth / 2;
        var cy = screenHeight / 2;
        var size = ComfortOptions.Of(World).CrosshairSize;
        var s = spread.spread * size;
        var width = Math.Max(1, (int)MathF.Round(this.width * size));
        var height = Math.Max(1, (int)MathF.Round(this.height * size));
        var halfWidth = width / 2;
        bars[0] = new Rect(cx - halfWidth, cy - (s + height), width, height);
        bars[1] = new Rect(cx - halfWidth, cy + s, width, height);
        bars[2] = new Rect(cx + s, cy - halfWidth, height, width);
        bars[3] = new Rect(cx - (s + height), cy - halfWidth, height, width);
    }

    /// <summary>The player's chosen colour replaces the white once, and again whenever they change it.</summary>
    private void FollowComfort()
    {
        var comfort = ComfortOptions.Of(World);
        if (comfort.Version == comfortShown)
        {
            return;
        }

        comfortShown = comfort.Version;
        crosshairColor = comfort.CrosshairColour;
        SetColor(tex, crosshairColor);
    }

    private static void SetColor(GuiTexture texture, Color colour)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
    }

    /// <summary>The gap between the screen centre and the inner end of each bar, in pixels and pixels per second.</summary>
#pragma warning disable CS8981 // Scene files name this record type; its spelling is theirs.
    public sealed class spreading
#pragma warning restore CS8981
    {
        /// <summary>Current gap.</summary>
        public float spread = 20f;

        /// <summary>Widest gap.</summary>
        public float maxSpread = 60f;

        /// <summary>Narrowest gap, where it rests.</summary>
        public float minSpread = 20f;

        /// <summary>Opening speed while firing or walking forward (five times this per second).</summary>
        public float spreadPerSecond = 30f;

        /// <summary>Closing speed otherwise (five times this per second).</summary>
        public float decreasePerSecond = 25f;
    }
}
