using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player.Props;

/// <summary>The help input (Tab by default) hides the on-screen help texts and shows them again.</summary>
public sealed class ControlsInfo : Component
{
    /// <summary>First help text.</summary>
    internal SceneObject Text01 = null!;

    /// <summary>Second help text; a scene may have only one.</summary>
    internal SceneObject? Text02;

    /// <summary>True while the help texts are hidden by this component.</summary>
    internal bool ShowHide;

    protected override void OnStep()
    {
        if (!GameActions.InputOf(World).GetActionDown(GameActions.Help))
        {
            return;
        }

        ShowHide = !ShowHide;
        Text01.SetActive(!ShowHide);
        Text02?.SetActive(!ShowHide);
    }
}
