/*
 * Plays a two-second cutscene from JSON in a headless host and checks the animation, activation
 * and transform tracks during playback and after it ends. The constructor writes the file,
 * registers the timeline content, builds the scene objects and binds them to tracks by name. Tests
 * then call Play and step the host by fixed frames, so each expected value follows from the frame
 * count.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Animation;
using Ridgeback.Engine.Timeline;

namespace Ridgeback.Engine.Tests.Timeline;

/// <summary>The built-in tracks on a small cutscene: what each does while it plays and what it leaves when it stops.</summary>
public sealed class TimelineTrackTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding error.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Track names must match the bindings made in the constructor. The Path track moves 4 units in
    /// 2 seconds and is the one that asks to be left as it is afterwards.
    /// </summary>
    private const string Cut = """
        { "duration": 2, "tracks": [
            { "type": "AnimationTrack", "name": "Held", "takeController": true },
            { "type": "AnimationTrack", "name": "Moves", "clips": [ { "start": 0.5, "duration": 1, "state": "Fire" } ] },
            { "type": "ActivationTrack", "name": "Door", "clips": [ { "start": 0.5, "duration": 0.5 } ] },
            { "type": "TransformTrack", "name": "Path", "postPlayback": "LeaveAsIs", "clips": [ { "start": 0, "duration": 2, "keys": [
                { "time": 0, "position": [0, 0, 0], "rotation": [0, 0, 0] }, { "time": 2, "position": [4, 0, 0], "rotation": [0, 90, 0] } ] } ] } ] }
        """;

    /// <summary>
    /// Both states use the same clip, so the tests tell them apart by state name.
    /// </summary>
    private const string Controller = """
        { "layers": [ { "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Fire", "clip": "idle" } ] } ] }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ridgeback-timeline-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly TimelineDirector director;
    private readonly Animator held;
    private readonly Animator moves;
    private readonly SceneObject door;
    private readonly SceneObject mover;
    private readonly AnimatorController controller;

    public TimelineTrackTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "timelines"));
        // Has to be on disk before the timeline is looked up by the name "cut" below.
        File.WriteAllText(Path.Combine(folder, "timelines", "cut.json"), Cut);
        host = new HeadlessHost(folder);
        var world = host.World;
        var timelines = TimelineContent.Register(world.Content);
        var idle = AnimationClip.Parse("idle", "idle.json", AnimationRig.SlideAt(0f));
        // Must be set before the Character calls, which hand this field to each animator.
        controller = AnimatorController.Parse("guard", "guard.json", Controller, _ => idle);
        held = Character(world, "Held");
        moves = Character(world, "Moves");
        door = world.CreateObject("Door");
        mover = world.CreateObject("Mover");
        director = world.CreateObject("Director").AddComponent<TimelineDirector>();
        director.playableAsset = timelines.Find("cut");
        director.bindings =
        [
            new TrackBinding { track = "Held", target = held.Owner },
            new TrackBinding { track = "Moves", target = moves.Owner },
            new TrackBinding { track = "Door", target = door },
            new TrackBinding { track = "Path", target = mover },
        ];
        // Runs before Play, so it does not count towards the times the tests expect.
        host.Step(1, Frame);
    }

    [Fact]
    public void Tracks_act_while_playing_and_leave_things_as_each_says_when_it_ends()
    {
        director.Play();
        // No frame has run since Play, so the tracks already act at time 0: the controller is
        // taken and the door, whose clip starts at 0.5, is hidden.
        Assert.Null(held.runtimeAnimatorController);
        Assert.False(door.ActiveSelf, "the door is shown outside its clip");

        // Six frames of 0.125 fall inside the Fire clip (0.5 to 1.5) and the door clip (0.5 to 1).
        // The mover has covered 0.75 / 2 of 4 units, which is 1.5.
        host.Step(6, Frame); // 0.75 s
        Assert.Equal("Fire", moves.GetCurrentStateName(0));
        Assert.True(door.ActiveSelf);
        Assert.Equal(1.5f, mover.Transform.Position.X, 4);

        // Brings the total to 18 frames or 2.25 s, past the two-second end, so the director has
        // stopped by itself.
        host.Step(12, Frame);
        Assert.False(director.IsPlaying);
        Assert.Same(controller, held.runtimeAnimatorController);
        Assert.True(door.ActiveSelf, "the door goes back to how it was before the cutscene");
        // Unlike the controller and the door, the mover is not put back, because its track says
        // LeaveAsIs.
        Assert.Equal(new Vector3(4, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void Stopping_early_gives_the_controller_back_at_once()
    {
        director.Play();
        host.Step(2, Frame);

        director.Stop();

        // Read without another frame, so Stop itself must undo what the tracks did.
        Assert.Same(controller, held.runtimeAnimatorController);
        Assert.True(door.ActiveSelf);
    }

    [Theory]
    [InlineData(DirectorUpdateMode.GameTime, 0.25)]
    [InlineData(DirectorUpdateMode.UnscaledGameTime, 0.75)]
    public void A_pause_holds_a_game_time_timeline_but_not_an_unscaled_one(DirectorUpdateMode mode, double expected)
    {
        director.updateMode = mode;
        director.Play();
        host.Step(2, Frame);

        // Two frames have given 0.25 s so far. The four that follow add nothing to game time but
        // 0.5 s to unscaled time, hence 0.25 and 0.75.
        host.World.Time.TimeScale = 0f;
        host.Step(4, Frame);

        Assert.Equal(expected, director.time, 4);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Animator Character(World world, string name)
    {
        var character = world.CreateObject(name);
        world.CreateObject("Slide", character);
        var animator = character.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }
}
