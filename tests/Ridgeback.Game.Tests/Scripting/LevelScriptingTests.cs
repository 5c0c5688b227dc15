/*
 * Exercises the components that level scenes chain together: a tagged trigger volume, a task
 * counter, a delayed event, an event on enabling and an animation event. Each test builds bare
 * objects in a FeelRig, hangs listeners or wired actions on the events, then steps the host and
 * looks at what fired and when. Time and physics move only when the host is stepped, so the order
 * of calls and steps is part of each test. Several tests use a TaskCounter with a total of 100 as
 * a call counter, reading how far it has dropped.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Scripting.Triggers;
using Ridgeback.Game.Tests.Feel;

namespace Ridgeback.Game.Tests.Scripting;

/// <summary>The level-scripting components a mission chain is wired from.</summary>
public sealed class LevelScriptingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no objects or clock time
    /// carry over between them.
    /// </summary>
    private readonly FeelRig rig = new();

    [Fact]
    public void Trigger_fires_for_its_tag_on_every_entry_and_exit_and_goes_deaf_when_switched_off()
    {
        var trigger = rig.Create("Gate").AddComponent<ActionTrigger>();
        var box = trigger.Owner.AddComponent<BoxCollider>();
        (box.isTrigger, box.size) = (true, new Vector3(2f, 2f, 2f));
        trigger.triggerTag = "Player";
        var log = new List<string>();
        trigger.onEnterEvent.AddListener(() => log.Add("enter"));
        trigger.onExitEvent.AddListener(() => log.Add("exit"));
        var player = Walker("Player");
        var soldier = Walker("Enemy");

        // The wrong tag goes through first, while the log is still empty, so any entry at this
        // point must have come from the soldier.
        Move(soldier, Vector3.Zero);
        Move(soldier, Vector3.UnitX * 10f);
        Assert.Empty(log);

        Move(player, Vector3.Zero);
        Move(player, Vector3.UnitX * 10f);
        Move(player, Vector3.Zero);
        Assert.Equal(["enter", "exit", "enter"], log);

        trigger.setDetectionOff();
        // The player leaves and comes back while detection is off, which adds nothing to the log.
        // It is therefore inside when detection returns, and the next move out is reported
        // although the entry before it was not.
        Move(player, Vector3.UnitX * 10f);
        Move(player, Vector3.Zero);
        Assert.Equal(3, log.Count);
        trigger.setDetectionOn();
        Move(player, Vector3.UnitX * 10f);
        Assert.Equal("exit", log[^1]);
    }

    /// <summary>
    /// Each report takes one off the total, and the event fires once the total is at or below zero.
    /// From 3, five reports give 2, 1, 0, -1, -2 and so three firings; from 0, a single report
    /// gives -1 and fires.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 1, 1)]
    public void Counter_fires_on_the_last_task_and_on_every_report_after(int tasks, int reports, int fired)
    {
        var counter = rig.Create("Counter").AddComponent<TaskCounter>();
        counter.totalTasks = tasks;
        var count = 0;
        counter.onTaskDone.AddListener(() => count++);
        for (var i = 0; i < reports; i++)
        {
            counter.TaskDone();
        }

        Assert.Equal(fired, count);
    }

    [Fact]
    public void Each_delayed_call_fires_on_its_own_and_switching_the_object_off_drops_the_waiting_ones()
    {
        var delay = rig.Create("Delay").AddComponent<delayTrigger>();
        delay.delay = 1f;
        var fired = new List<double>();
        delay.delayEvent.AddListener(() => fired.Add(rig.World.Time.Now));

        delay.callDelayedEvent();
        rig.Host.StepSeconds(0.5f);
        // The second call comes while the first is still waiting. It neither replaces nor
        // postpones it: they fire at about 1.0 and 0.5 + 1 = 1.5 seconds.
        delay.callDelayedEvent();
        rig.Host.StepSeconds(2f);
        Assert.Equal(2, fired.Count);
        Assert.Equal(1.0, fired[0], 0.02);
        Assert.Equal(1.5, fired[1], 0.02);

        delay.callDelayedEvent();
        delay.Owner.SetActive(false);
        // One call was waiting when the object went off and this one is made while it is off.
        // Neither survives, so the count is still 2 after the object has been back on for longer
        // than the delay.
        delay.callDelayedEvent();
        rig.Host.StepSeconds(0.2f);
        delay.Owner.SetActive(true);
        rig.Host.StepSeconds(2f);
        Assert.Equal(2, fired.Count);

        delay.callInstantEvent();
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void A_button_given_the_delayed_event_fires_it_before_the_click_sound_and_only_once_per_click()
    {
        AudioSystem.Install(rig.World, new SilentAudioBackend());
        GameAssets.Install(rig.World);
        // No reference to this source is passed to the delay component; the tag is what marks it
        // as the click sound.
        var click = rig.Create("Click", tag: delayTrigger.ClickTag).AddComponent<AudioSource>();
        click.clip = rig.World.GetService<ClipLibrary>()!.Find(ClipNames.MenuClick);
        var delay = rig.Create("Delay").AddComponent<delayTrigger>();
        var button = rig.Create("Button").AddComponent<Button>();
        var wiredRuns = rig.Create("Wired").AddComponent<TaskCounter>();
        wiredRuns.totalTasks = 100;
        button.onClick.Wired.Add(new WiredAction(wiredRuns.Owner, nameof(TaskCounter), nameof(TaskCounter.TaskDone)));
        var soundAtEvent = new List<bool>();
        // Records whether the click is already sounding when the event runs, so a single false
        // means the event came first and came once.
        delay.delayEvent.AddListener(() => soundAtEvent.Add(click.isPlaying));

        delay.addButtonEvents(button);
        // Adding the same button again must not double the event, while the button's own wired
        // action still runs, once per press: 100 - 1 = 99.
        delay.addButtonEvents(button);
        button.Press();
        Assert.Equal([false], soundAtEvent);
        Assert.True(click.isPlaying);
        Assert.Equal(99, wiredRuns.totalTasks);

        var other = rig.Create("Other").AddComponent<Button>();
        // After cancelling, only the newly added button reaches the event. One firing from before
        // and one from the other button make 2, and the press on the old button adds none.
        delay.cancelButtonEvents();
        delay.addButtonEvents(other);
        other.Press();
        button.Press();
        Assert.Equal(2, soundAtEvent.Count);
    }

    [Fact]
    public void State_trigger_fires_a_delay_after_enabling_unless_switched_off_first()
    {
        var obj = rig.Create("Objective");
        // Switched off before the component is added, so that the first enabling is the one the
        // test makes itself.
        obj.SetActive(false);
        var state = obj.AddComponent<stateTrigger>();
        state.onEnableDelay = 2f;
        var log = new List<(string, double)>();
        state.onEnableEvent.AddListener(() => log.Add(("on", rig.World.Time.Now)));
        state.onDisableEvent.AddListener(() => log.Add(("off", rig.World.Time.Now)));
        var start = rig.World.Time.Now;

        obj.SetActive(true);
        rig.Host.StepSeconds(1f);
        // One second is less than the delay of two, so the pending event is dropped. The two
        // seconds that follow would have let it fire if it were still waiting.
        obj.SetActive(false);
        rig.Host.StepSeconds(2f);
        Assert.Equal(["off"], log.Select(e => e.Item1));

        obj.SetActive(true);
        var enabledAt = rig.World.Time.Now;
        rig.Host.StepSeconds(3f);
        Assert.Equal(["off", "on"], log.Select(e => e.Item1));
        Assert.Equal(enabledAt + 2.0, log[1].Item2, 0.02);
        Assert.True(enabledAt > start);
    }

    [Fact]
    public void Animation_event_keeps_the_scene_wiring_and_drops_what_code_added()
    {
        var animated = rig.Create("Door").AddComponent<animationBasics>();
        var wiredRuns = rig.Create("Wired").AddComponent<TaskCounter>();
        wiredRuns.totalTasks = 100;
        animated.animationEndEvent.Wired.Add(new WiredAction(wiredRuns.Owner, nameof(TaskCounter), nameof(TaskCounter.TaskDone)));
        var codeRuns = 0;
        animated.animationEndEvent.AddListener(() => codeRuns++);

        animated.callEvent();
        animated.callEvent();
        // The first call runs both kinds of listener and then drops the one added in code; the
        // second runs only the wired one. That leaves 100 - 2 = 98 and a single code run.
        Assert.Equal((98, 1), (wiredRuns.totalTasks, codeRuns));

        animated.turnOff();
        Assert.False(animated.Owner.ActiveSelf);
    }

    /// <summary>
    /// Starts at x = 10, well outside the gate's box, which reaches 1 unit either side of its
    /// centre. The body is kinematic and without gravity, so it stays where a test puts it.
    /// </summary>
    private SceneObject Walker(string tag)
    {
        var walker = rig.Create(tag + "Walker", Vector3.UnitX * 10f, tag);
        var body = walker.AddComponent<Rigidbody>();
        (body.isKinematic, body.useGravity) = (true, false);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        rig.Host.Step();
        return walker;
    }

    /// <summary>
    /// Setting the position raises no event by itself; the steps let physics notice the changed
    /// overlap and call the trigger.
    /// </summary>
    private void Move(SceneObject walker, Vector3 to)
    {
        walker.Transform.Position = to;
        rig.Host.Step(2);
    }
}
