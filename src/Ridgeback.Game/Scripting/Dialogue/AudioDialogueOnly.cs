using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Dialogue;

/// <summary>Voice lines without text: each call plays the next clip, and the start of the last one fires <see cref="OnEnd"/>.</summary>
public sealed class AudioDialogueOnly : Component
{
    /// <summary>The source that plays the clips.</summary>
    public AudioSource? Audio;

    /// <summary>The clips, in order.</summary>
    public AudioClip[] Clips = [];

    /// <summary>Fired when the last clip starts.</summary>
    public SceneEvent OnEnd = new();

    /// <summary>Index of the next clip.</summary>
    private int currentClip;

    /// <summary>Plays the next clip; once every clip has played, further calls do nothing.</summary>
    public void StartDialogue()
    {
        if (currentClip >= Clips.Length)
        {
            return;
        }

        if (Audio is not null)
        {
            Audio.clip = Clips[currentClip];
            Audio.Play();
        }

        currentClip++;
        if (currentClip == Clips.Length)
        {
            OnEnd.Invoke();
        }
    }
}
