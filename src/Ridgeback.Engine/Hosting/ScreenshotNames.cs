namespace Ridgeback.Engine.Hosting;

/// <summary>Which screenshot names a script may use: PNG files in the run's screenshot folder or below it.</summary>
public static class ScreenshotNames
{
    public static bool IsConfined(string name) =>
        name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        && !Path.IsPathRooted(name)
        && !name.Contains('\\')
        && !name.Split('/').Contains("..")
        && Path.GetFileNameWithoutExtension(name).Length > 0;
}
