/*
 * Loads a saved screenshot once and collects mismatches instead of stopping at the first. Callers
 * run Expect for the points they care about, then read Failures, which stays empty if all of them
 * matched.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;

namespace Ridgeback.Preview;

/// <summary>Reads pixels of a saved screenshot and compares them with what should be there.</summary>
internal sealed class ScreenshotProbe : IDisposable
{
    private const int Tolerance = 14;

    private readonly Raylib_cs.Image image;
    private readonly List<string> failures = new();

    public ScreenshotProbe(string path)
    {
        image = Raylib.LoadImage(path);
    }

    public IReadOnlyList<string> Failures => failures;

    public void Expect(string what, Vector2 at, Raylib_cs.Color expected)
    {
        var actual = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        // The worst of the three colour channels decides and alpha is ignored. A difference of 14
        // still passes; 15 is recorded.
        var off = Math.Max(Math.Max(Math.Abs(actual.R - expected.R), Math.Abs(actual.G - expected.G)), Math.Abs(actual.B - expected.B));
        if (off > Tolerance)
        {
            failures.Add($"{what} at ({at.X:F0}, {at.Y:F0}): expected {expected.R},{expected.G},{expected.B}, found {actual.R},{actual.G},{actual.B}");
        }
    }

    /// <summary>
    /// Raylib holds the pixels in native memory, which the garbage collector doesn't free.
    /// </summary>
    public void Dispose() => Raylib.UnloadImage(image);
}
