/*
 * Converts engine float colours to raylib's 8-bit channels.
 */
using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Desktop.Ui;

internal static class UiColors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128; 1 clamps from 255.5 to 255.
    /// </summary>
    public static byte Byte(float v) => (byte)Math.Clamp((v * 255f) + 0.5f, 0f, 255f);
}
