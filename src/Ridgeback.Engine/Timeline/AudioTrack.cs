/*
 * Drives one audio source from a track's clips, acting only when the top input changes, so a sound
 * starts once per clip instead of on every frame. The mixer saves the source's clip and volume at
 * graph start, overwrites them as clips come up, and puts them back at graph stop.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>Plays each clip's sound on the bound audio source when the clip starts, and stops it when the clip ends.</summary>
public sealed class AudioTrack : TrackAsset
{
    public override Type? BindingType => typeof(AudioSource);

    public override Type ClipType => typeof(AudioPlayableClip);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) => graph.Create(new AudioMixerBehaviour(), inputCount);

    private sealed class AudioMixerBehaviour : PlayableBehaviour
    {
        // A clip reached by a jump more than this far into it stays silent rather than starting a line mid-way.
        private const double LateStart = 0.1;

        /// <summary>
        /// Index of the input last acted on, or -1 for none. A clip kept silent after a jump is
        /// recorded too, so later frames do not start it.
        /// </summary>
        private int playing = -1;
        private float volumeBefore = 1f;
        private AudioClip? clipBefore;

        public override void OnGraphStart(Playable playable, object? playerData)
        {
            if (playerData is AudioSource source)
            {
                volumeBefore = source.volume;
                clipBefore = source.clip;
            }
        }

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (playerData is not AudioSource source)
            {
                return;
            }

            var top = TopInput.Of(playable);
            if (top == playing)
            {
                return;
            }

            playing = top;
            if (top < 0)
            {
                source.Stop();
                return;
            }

            var input = playable.GetInput(top)!;
            var clip = input.GetBehaviour<AudioPlayableClip.Behaviour>();
            source.clip = clip.Clip;
            source.volume = clip.Volume;
            // Both conditions matter: with a clip starting at 2 s, a jump to 3 s gives 1.0 and
            // stays silent, a jump to 2.05 s gives 0.05 and plays, and a slow frame that is no
            // jump plays however late it lands.
            if (info.Jumped && input.Time > LateStart)
            {
                // Silences whatever the previous clip left playing.
                source.Stop();
                return;
            }

            source.Play();
        }

        public override void OnGraphStop(Playable playable, object? playerData)
        {
            if (playerData is not AudioSource { IsDestroyed: false } source)
            {
                return;
            }

            // With no clip current, the source is left alone, so a sound this track did not start
            // is not cut off.
            if (playing >= 0)
            {
                source.Stop();
            }

            source.clip = clipBefore;
            source.volume = volumeBefore;
            playing = -1;
        }
    }
}

/// <summary>An audio track's clip: the sound and the volume it plays at.</summary>
public sealed class AudioPlayableClip : PlayableAsset
{
    public AudioClip? clip;

    public float volume = 1f;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.Create(new Behaviour(clip, volume));

    public override string? Check(double clipDuration) => clip is null ? "an audio clip needs a \"clip\"" : null;

    internal sealed class Behaviour(AudioClip? clip, float volume) : PlayableBehaviour
    {
        public AudioClip? Clip { get; } = clip;

        public float Volume { get; } = volume;
    }
}
