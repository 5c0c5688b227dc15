using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Audio;

/// <summary>The ears of the world, carried by the player's camera; the most recently enabled listener is the one heard.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => World.GetService<AudioSystem>()?.SetListener(this);

    protected override void OnDisabled() => World.GetService<AudioSystem>()?.ClearListener(this);
}
