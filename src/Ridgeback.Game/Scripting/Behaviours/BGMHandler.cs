using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>Fades a music source out once told to; the source plays on, silent.</summary>
public sealed class BGMHandler : Component
{
    /// <summary>The music to fade.</summary>
    private AudioSource? BGM;

    /// <summary>Volume lost per second while fading.</summary>
    private float decreaseSpeed;

    /// <summary>Fading is on; it cannot be stopped.</summary>
    [NonSerialized]
    private bool Decrease;

    public bool IsFading => Decrease;

    public void StartDecrease() => Decrease = true;

    protected override void OnStep()
    {
        if (Decrease && BGM is not null)
        {
            // The source keeps its volume within 0..1, so the fade ends at silence.
            BGM.volume -= decreaseSpeed * World.Time.DeltaTime;
        }
    }
}
