/*
 * Times the animation part of a frame by driving a world of 200 soldiers that share one
 * controller. Run gives a soldier ten child bones, an event receiver and an animator, then hands a
 * local frame function to Measure.Median, which calls it through warm-up and sampling. That
 * function flips the Move flag and runs one world frame, so state changes go on throughout. The
 * clips refer to bones and to the event method by name, so those strings must agree with the
 * objects and the class built here.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Bench;

/// <summary>
/// 200 animated soldiers, each with three layers keying ten bones, walking and stopping in turn so
/// cross-fades and clip events run all the time: the animation cost of a crowded mission.
/// </summary>
public sealed class AnimationBench : IBenchmark
{
    private const int Animators = 200;
    private const int Bones = 10;
    private const float FrameTime = 1f / 60f;

    public string Name => "AnimationBench";

    public void Run()
    {
        var controller = BuildController();
        var world = new World(seed: 7);
        var animators = new Animator[Animators];
        for (var i = 0; i < Animators; i++)
        {
            var soldier = world.CreateObject("Soldier" + i);
            for (var b = 0; b < Bones; b++)
            {
                world.CreateObject("Bone" + b, soldier);
            }

            soldier.AddComponent<StepCounter>();
            animators[i] = soldier.AddComponent<Animator>();
            animators[i].runtimeAnimatorController = controller;
            animators[i].SetLayerWeight(1, 0.5f);
            animators[i].SetLayerWeight(2, 0.75f);
        }

        // Captured by OneFrame and never reset, so the walking pattern runs on unbroken from
        // warm-up into the samples.
        var frame = 0;
        void OneFrame()
        {
            // Adding i shifts the phase: soldier 0 walks in frames 0 to 29 and stops in 30 to 59,
            // while soldier 5 first switches at frame 25. Six or seven soldiers switch in a frame,
            // which spreads the cost instead of bunching it.
            for (var i = 0; i < Animators; i++)
            {
                // Each soldier starts or stops walking every half second, staggered.
                animators[i].SetBool("Move", ((frame + i) / 30 & 1) == 0);
            }

            world.RunFrame(FrameTime);
            frame++;
        }

        var (medianMs, bytes) = Measure.Median(OneFrame, warmup: 600, samples: 1200);
        Console.WriteLine($"{Animators} animators x 3 layers x {Bones} tracks");
        Console.WriteLine($"frame: {medianMs:F3} ms (median of 1200), {medianMs * 1000.0 / Animators:F2} us per animator");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
        // The counter also includes steps fired during warm-up, whose length depends on wall time,
        // so it shows that events fire but is not a per-sample figure.
        Console.WriteLine($"footstep events fired: {StepCounter.Steps}");
    }

    private static AnimatorController BuildController()
    {
        var idle = Clip("idle", TrackProperty.Position, 1f, new Vector3(0f, 0.02f, 0f));
        var walk = Clip("walk", TrackProperty.Rotation, 0.8f, new Vector3(30f, 0f, 0f), "Step");
        var aim = Clip("aim", TrackProperty.Rotation, 1.2f, new Vector3(0f, 20f, 0f));
        var breathe = Clip("breathe", TrackProperty.Scale, 2f, new Vector3(1.02f, 1f, 1.02f));
        // The 0 is the position of Move in the parameters array below; reordering that array means
        // changing both conditions.
        var move = new AnimatorCondition(0, ConditionMode.IsTrue);
        var stop = new AnimatorCondition(0, ConditionMode.IsFalse);
        AnimatorParameter[] parameters = [new("Move", AnimatorParameterType.Bool)];
        AnimatorLayer[] layers =
        [
            new("Base", 1f, [new("Idle", idle), new("Walk", walk)], 0, [new(0, 1, [move], null, 0.2f), new(1, 0, [stop], null, 0.2f)]),
            new("Aim", 1f, [new("Aim", aim)], 0, []),
            new("Breathe", 1f, [new("Breathe", breathe)], 0, []),
        ];
        return new AnimatorController("bench", parameters, layers);
    }

    private static AnimationClip Clip(string name, TrackProperty property, float length, Vector3 swing, string? eventName = null)
    {
        // Scale rests at one because zero would collapse the bone. Equal first and last keys let
        // the loop restart without a jump: walk turns from 0 to 30 at 0.4 and back to 0 at 0.8.
        var rest = property == TrackProperty.Scale ? Vector3.One : Vector3.Zero;
        var tracks = new List<AnimationTrack>();
        for (var b = 0; b < Bones; b++)
        {
            tracks.Add(new AnimationTrack("Bone" + b, property,
            [
                new TrackKey(0f, rest, KeyInterpolation.Smooth),
                new TrackKey(length * 0.5f, rest + swing, KeyInterpolation.Smooth),
                new TrackKey(length, rest),
            ]));
        }

        // For walk, length 0.8, the events fall at 0.1 and 0.48, two steps a cycle.
        AnimationEvent[] events = eventName is null ? [] : [new(0.1f, eventName), new(length * 0.6f, eventName)];
        return new AnimationClip(name, length, loop: true, tracks, events);
    }

    /// <summary>Receives the walk clip's footstep events.</summary>
    private sealed class StepCounter : Component
    {
        public static int Steps { get; private set; }

        /// <summary>
        /// Reached through the event name "Step" given to the walk clip, not by a direct call, so
        /// renaming it must change that string too.
        /// </summary>
        private void Step() => Steps++;
    }
}
