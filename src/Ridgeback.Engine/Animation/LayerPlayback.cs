namespace Ridgeback.Engine.Animation;

/// <summary>One animator's playhead in one layer: the current state, and the state it is fading out of.</summary>
internal sealed class LayerPlayback
{
    // Long-running loops are shifted back by whole plays now and then so float time keeps its precision.
    private const float RewrapPlays = 1024f;

    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Enter(layer.DefaultState, 0f, 0f);
    }

    public AnimatorLayer Layer { get; }

    public int State { get; private set; }

    public AnimatorState Current => Layer.States[State];

    /// <summary>Seconds into the current state's clip, counting every loop.</summary>
    public float Time { get; set; }

    /// <summary>Events up to and including this time have fired.</summary>
    public float EventCursor { get; set; }

    /// <summary>The state fading out, or -1.</summary>
    public int FromState { get; private set; } = -1;

    public float FromTime { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeDuration { get; private set; }

    /// <summary>Changes whenever the layer enters a state, so an event that moves the playhead stops the old sweep.</summary>
    public int Version { get; private set; }

    public bool IsFading => FromState >= 0;

    /// <summary>Weight of the current state against the one fading out.</summary>
    public float FadeWeight => IsFading ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;

    public float NormalizedTime => Normalize(Current, Time);

    public static float Normalize(AnimatorState state, float time) => state.Length > 0f ? time / state.Length : 1f;

    /// <summary>Where a state's clip is sampled at <paramref name="time"/>: wrapped when it loops, held at its end when not.</summary>
    public static float ClipTime(AnimatorState state, float time)
    {
        var length = state.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        return state.Loop ? time - (MathF.Floor(time / length) * length) : Math.Clamp(time, 0f, length);
    }

    public void Enter(int state, float startTime, float fadeDuration)
    {
        if (fadeDuration > 0f)
        {
            FromState = State;
            FromTime = Time;
            FadeElapsed = 0f;
            FadeDuration = fadeDuration;
        }
        else
        {
            FromState = -1;
        }

        State = state;
        Time = Math.Max(0f, startTime);

        // Just below the start, so an event exactly at the entry point fires on entry.
        EventCursor = MathF.BitDecrement(Time);
        Version++;
    }

    public void AdvanceFade(float seconds, float fromSeconds)
    {
        if (!IsFading)
        {
            return;
        }

        FromTime += fromSeconds;
        FadeElapsed += seconds;
        if (FadeElapsed >= FadeDuration)
        {
            FromState = -1;
        }
    }

    public void KeepPrecision()
    {
        var state = Current;
        if (!state.Loop || state.Length <= 0f || Time < state.Length * RewrapPlays)
        {
            return;
        }

        var shift = MathF.Floor(Time / state.Length) * state.Length;
        Time -= shift;
        EventCursor -= shift;
    }
}
