using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>
/// The camera a cutscene flies. While its object is on it is the main camera; the view it took over
/// (the player's) is handed back untouched when it goes off.
/// </summary>
public sealed class CutsceneCamera : Component
{
    [NonSerialized]
    private Camera? own;
    [NonSerialized]
    private Camera? handedBack;

    /// <summary>The camera this one took over from, while it is on.</summary>
    public Camera? TookOverFrom => handedBack;

    protected override void OnEnabled()
    {
        own ??= GetComponent<Camera>();
        if (own is null)
        {
            return;
        }

        own.isMain = false;
        var main = Camera.Main(World);
        if (main is not null && main != own)
        {
            handedBack = main;
            main.isMain = false;
        }

        own.isMain = true;
    }

    protected override void OnDisabled()
    {
        own?.isMain = false;
        if (handedBack is { IsDestroyed: false })
        {
            handedBack.isMain = true;
        }

        handedBack = null;
    }
}
