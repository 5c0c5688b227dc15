using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests;

/// <summary>One hidden window for every window test: raylib allows one per process.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Lazy<Opened> opened = new(Open);

    public SceneRenderer Scene => opened.Value.Scene;

    public FontSet Fonts => opened.Value.Fonts;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose()
    {
        if (!opened.IsValueCreated)
        {
            return;
        }

        opened.Value.Fonts.Dispose();
        opened.Value.Scene.Dispose();
        opened.Value.Window.Dispose();
    }

    private static Opened Open()
    {
        var problem = VirtualDisplay.Unavailable;
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }

        var window = GameWindow.TryOpen("Ridgeback tests", 1280, 720, hidden: true);

        // Under a heavily loaded machine the virtual display sometimes answers and still turns the first
        // window away; a failed open leaves nothing behind, so it is tried again a little later.
        foreach (var pause in RetryPauses)
        {
            if (window is not null)
            {
                break;
            }

            Thread.Sleep(pause);
            window = GameWindow.TryOpen("Ridgeback tests", 1280, 720, hidden: true);
        }

        return window is null
            ? throw new InvalidOperationException("the display answered but the window did not open, " + (RetryPauses.Length + 1) + " times")
            : new Opened(window, new SceneRenderer(), FontSet.Load(ContentRoot));
    }

    private static readonly TimeSpan[] RetryPauses = [TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(8)];

    private sealed record Opened(GameWindow Window, SceneRenderer Scene, FontSet Fonts);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
