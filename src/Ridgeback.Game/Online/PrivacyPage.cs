using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Online;

/// <summary>
/// The privacy page shipped with the game: what is kept on this computer, what is uploaded, and the switch that
/// stops every upload. The switch is kept in the save store and honoured by the service client at once.
/// </summary>
public sealed class PrivacyPage : Component
{
    public const string UploadsOn = "Uploading scores and analytics: ON";
    public const string UploadsOff = "Uploading scores and analytics: OFF";

    /// <summary>The page itself, hidden until the settings' privacy button shows it.</summary>
    public SceneObject? Page;

    /// <summary>The switch's caption, saying whether uploads are on.</summary>
    public Label? UploadState;

    public bool UploadsEnabled => World.GetService<RemoteConfigClient>()?.UploadsEnabled ?? RemoteConfigClient.StoredUploads(World.GetService<SaveStore>());

    public void Show()
    {
        Page?.SetActive(true);
        Refresh();
    }

    public void Hide() => Page?.SetActive(false);

    public void ToggleUploads()
    {
        var enabled = !UploadsEnabled;
        if (World.GetService<RemoteConfigClient>() is { } client)
        {
            client.UploadsEnabled = enabled;
        }
        else
        {
            RemoteConfigClient.StoreUploads(World.GetService<SaveStore>(), enabled);
        }

        Refresh();
    }

    private void Refresh()
    {
        if (UploadState is not null)
        {
            UploadState.text = UploadsEnabled ? UploadsOn : UploadsOff;
        }
    }
}
