using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Progression.Holsters;
using Ridgeback.Game.Progression.Menu;
using Ridgeback.Game.Progression.Shop;
using Ridgeback.Game.Progression.Upgrades;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>
/// The shipped main menu (scene 0) over a real store in a temporary folder, opened as the game opens
/// it. A store can be filled before the menu opens, and the menu opened again on the same store, as a
/// player would find it after a restart.
/// </summary>
internal sealed class MainMenu : IDisposable
{
    public const string ShopCard = "MainMenu/Shop/Card";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ridgeback-menu-" + Guid.NewGuid().ToString("N"));
    private ContentWorld? content;

    public MainMenu()
    {
        Directory.CreateDirectory(folder);
    }

    public HeadlessHost Host => content!.Host;

    public World World => Host.World;

    public SaveStore Store => content!.Store;

    public Ridgeback.Engine.Platform.PlatformServices Platform => content!.Platform;

    public ShopManager Shop => Component<ShopManager>();

    public ShopUpgrades Upgrades => Component<ShopUpgrades>();

    public HolsterHandler Holsters => Component<HolsterHandler>();

    public MainMenuManager Manager => Component<MainMenuManager>();

    public DestinationsHandler Destinations => Component<DestinationsHandler>();

    public CurrencyHandler Currencies => CurrencyHandler.instance!;

    /// <summary>Opens a fresh world on the folder's store and starts the menu; <paramref name="before"/> may fill the store first.</summary>
    public MainMenu Open(Action<SaveStore>? before = null)
    {
        content?.Dispose();
        content = new ContentWorld(folder);
        before?.Invoke(Store);
        Host.LoadScene(SceneIndex.MainMenu);
        Host.Step(3);
        return this;
    }

    /// <summary>The save store's keys as the next run would find them.</summary>
    public string[] Keys() => Store.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The analytics events written so far, one line each.</summary>
    public string[] Events()
    {
        var log = Path.Combine(folder, EventLog.FileName);
        return File.Exists(log) ? File.ReadAllLines(log) : [];
    }

    /// <summary>The object at <paramref name="path"/>, shown or not.</summary>
    public SceneObject Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in World.Roots)
        {
            var found = root.Name != rootName ? null : slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.Owner;
            }
        }

        throw new InvalidOperationException($"no object at {path}");
    }

    public T Component<T>()
        where T : Component => World.ComponentsOf<T>().Single();

    /// <summary>Clicks the button at <paramref name="path"/> as the mouse would and lets a frame pass.</summary>
    public void Press(string path)
    {
        var button = Find(path).GetComponent<Button>()!;
        Assert.True(button.IsInteractable(), $"{path} cannot be pressed");
        button.Press();
        Host.Step();
    }

    public void Tap(Key key) => Host.Tap(key);

    /// <summary>Deploys through the destinations screen: the button <paramref name="destination"/>, then its details' Deploy.</summary>
    public void Deploy(string destination, int details)
    {
        var scene = World.Scenes.ActiveSceneIndex;
        Press("MainMenu/Main/Deploy");
        Press($"MainMenu/Destinations/Card/{destination}");
        Press($"MainMenu/Destinations/Card/Details{details}/Go");
        for (var frame = 0; frame < 900 && World.Scenes.ActiveSceneIndex == scene; frame++)
        {
            Host.Step();
        }

        Assert.NotEqual(scene, World.Scenes.ActiveSceneIndex);
        Host.StepSeconds(0.5f);
    }

    public void StepUntilScene(int scene)
    {
        for (var frame = 0; frame < 900 && World.Scenes.ActiveSceneIndex != scene; frame++)
        {
            Host.Step();
        }

        Assert.Equal(scene, World.Scenes.ActiveSceneIndex);
    }

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Find(path).GetComponent<Label>()!.text;

    public void Dispose()
    {
        content?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temp folder's own cleaning.
        }
    }
}
