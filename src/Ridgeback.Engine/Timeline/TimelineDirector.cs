using Ridgeback.Engine.Content;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// Plays a timeline on its scene object: each per-frame step moves the time on (in game time, or
/// unscaled so it runs through a pause), fires the signals passed since the last step in time order,
/// and lets every track apply its clips. At the end it stops by itself, puts the bound objects back
/// as each track says, and fires <see cref="stopped"/>. Frame steps are the only clock, so headless runs repeat exactly.
/// </summary>
public sealed class TimelineDirector : Component
{
    /// <summary>The timeline played by <see cref="Play()"/>.</summary>
    public TimelineAsset? playableAsset;

    /// <summary>Start playing at the first frame.</summary>
    public bool playOnAwake;

    public DirectorUpdateMode updateMode = DirectorUpdateMode.GameTime;

    /// <summary>Which scene object each track acts on, by track name.</summary>
    public TrackBinding[] bindings = [];

    /// <summary>What each signal name does in this scene.</summary>
    public SignalReaction[] signals = [];

    /// <summary>Fired when playback stops, at the end or when told to.</summary>
    public SceneEvent stopped = new();

    [NonSerialized]
    private PlayableGraph? graph;
    [NonSerialized]
    private int nextMarker;
    [NonSerialized]
    private bool jumped;
    [NonSerialized]
    private int generation;

    /// <summary>Raised after a timeline starts playing.</summary>
    public event Action<TimelineDirector>? PlaybackStarted;

    /// <summary>Raised after playback stops, before <see cref="stopped"/> fires.</summary>
    public event Action<TimelineDirector>? PlaybackEnded;

    public bool IsPlaying => graph is not null;

    /// <summary>Length of the timeline in seconds (0 with none).</summary>
    public double duration => playableAsset?.Duration ?? 0;

    /// <summary>
    /// Seconds into the timeline. Setting it jumps there: playback goes on from the new time, and
    /// signals jumped over do not fire (those after it fire as it plays on).
    /// </summary>
    public double time
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, duration);
            jumped = true;
            nextMarker = FirstMarkerAfter(field);
        }
    }

    /// <summary>Plays <see cref="playableAsset"/> from its start; a timeline already playing is stopped first.</summary>
    public void Play()
    {
        if (playableAsset is null)
        {
            return;
        }

        Halt();
        var asset = playableAsset;
        CheckWiring(asset);
        generation++;
        graph = new PlayableGraph(asset, Owner, Bind);
        time = 0;
        jumped = false;
        nextMarker = 0;
        graph.Start();
        PlaybackStarted?.Invoke(this);
        Advance(0f);
    }

    /// <summary>Sets <paramref name="asset"/> and plays it.</summary>
    public void Play(TimelineAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        playableAsset = asset;
        Play();
    }

    /// <summary>Stops playback, puts the bound objects back, and fires <see cref="stopped"/>; does nothing when not playing.</summary>
    public void Stop()
    {
        if (!Halt())
        {
            return;
        }

        PlaybackEnded?.Invoke(this);
        stopped.Invoke();
    }

    protected override void OnFirstFrame()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnStep()
    {
        if (graph is null)
        {
            return;
        }

        Advance(updateMode == DirectorUpdateMode.UnscaledGameTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);
    }

    protected override void OnDisabled() => Stop();

    private void Advance(float deltaTime)
    {
        var playing = generation;
        var now = Math.Min(time + deltaTime, duration);
        var wasJump = jumped;
        // Keep the marker cursor: setting the property would treat a plain step as a jump.
        SetTimeQuietly(now);
        if (!FireMarkersUpTo(now, playing))
        {
            return;
        }

        graph!.Evaluate(new FrameData(now, deltaTime, wasJump));
        jumped = false;
        if (now >= duration)
        {
            Stop();
        }
    }

    /// <summary>Fires every signal due by <paramref name="now"/>; false when a reaction stopped or replaced this playback.</summary>
    private bool FireMarkersUpTo(double now, int playing)
    {
        var markers = playableAsset!.Markers;
        while (nextMarker < markers.Count && markers[nextMarker].time <= now)
        {
            var marker = markers[nextMarker++];
            ReactionTo(marker.signal)?.Invoke();
            if (generation != playing || graph is null)
            {
                return false;
            }
        }

        return true;
    }

    private bool Halt()
    {
        if (graph is null)
        {
            return false;
        }

        var stopping = graph;
        graph = null;
        generation++;
        stopping.Stop();
        return true;
    }

    private void SetTimeQuietly(double value)
    {
        var cursor = nextMarker;
        time = value;
        nextMarker = cursor;
    }

    private int FirstMarkerAfter(double at)
    {
        var markers = playableAsset?.Markers;
        if (markers is null)
        {
            return 0;
        }

        var i = 0;
        while (i < markers.Count && markers[i].time <= at)
        {
            i++;
        }

        return i;
    }

    private SceneEvent? ReactionTo(string signal)
    {
        foreach (var reaction in signals)
        {
            if (reaction.signal == signal)
            {
                return reaction.reaction;
            }
        }

        return null;
    }

    private object? Bind(TrackAsset track)
    {
        var target = BindingFor(track.name)?.target;
        if (target is null || track.BindingType is null || track.BindingType == typeof(SceneObject))
        {
            return target;
        }

        // A target without the component the track drives is handed over as the object itself; the track decides what that means.
        return (object?)target.GetComponent(track.BindingType) ?? target;
    }

    private TrackBinding? BindingFor(string track)
    {
        foreach (var binding in bindings)
        {
            if (binding.track == track)
            {
                return binding;
            }
        }

        return null;
    }

    /// <summary>Refuses a timeline this director cannot play as wired: one error naming the timeline file and the track or signal.</summary>
    private void CheckWiring(TimelineAsset asset)
    {
        foreach (var track in asset.Tracks)
        {
            if (track.BindingType is not null && BindingFor(track.name)?.target is null)
            {
                throw Error(asset, $"track '{track.name}' ({track.GetType().Name}) is bound to no object on the director at '{Owner.Path}'");
            }
        }

        foreach (var marker in asset.Markers)
        {
            if (ReactionTo(marker.signal) is null)
            {
                throw Error(asset, $"signal '{marker.signal}' at {marker.time} s has no reaction on the director at '{Owner.Path}'");
            }
        }
    }

    private static ContentException Error(TimelineAsset asset, string reason) => new(asset.Path, null, nameof(TimelineDirector), null, reason);
}

/// <summary>Whether a director's time follows the game clock (stops in a pause) or real time.</summary>
public enum DirectorUpdateMode
{
    GameTime,
    UnscaledGameTime,
}

/// <summary>A track name and the scene object it acts on.</summary>
public sealed class TrackBinding
{
    public string track = string.Empty;

    public Scene.SceneObject? target;
}

/// <summary>A signal name and the scene event it fires.</summary>
public sealed class SignalReaction
{
    public string signal = string.Empty;

    public SceneEvent reaction = new();
}
