using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// Checks a soldier part's references when it is created. A missing one switches the component off
/// and throws once, so the world reports the object and field instead of failing every frame in play.
/// </summary>
internal static class SceneDataCheck
{
    public static void Require(Component component, object? value, string field)
    {
        if (value is not null)
        {
            return;
        }

        Fail(component, field, "not set");
    }

    public static void Fail(Component component, string field, string reason)
    {
        component.Enabled = false;
        var file = component.World.Scenes.ActiveScenePath ?? "(no scene file)";
        throw new ContentException(file, component.Owner.Path, component.GetType().Name, field, $"{reason}; the component is switched off");
    }
}
