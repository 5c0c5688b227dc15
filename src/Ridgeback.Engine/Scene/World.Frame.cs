using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Scene;

/// <summary>The frame loop and the lists of live components it walks.</summary>
public sealed partial class World
{
    private readonly List<Component?> stepping = new();
    private readonly List<Component?> drawingGui = new();
    private readonly List<Component> awaitingFirstFrame = new();
    private readonly List<Component> firstFrameBatch = new();
    private bool steppingHasHoles;
    private bool guiHasHoles;

    /// <summary>
    /// Runs one frame. The order is fixed and is the contract every component relies on:
    /// <list type="number">
    /// <item>the clock advances by <paramref name="deltaTime"/> (scaled by the time scale);</item>
    /// <item><see cref="FramePhase.Physics"/> systems: zero or more fixed physics steps, each followed by its trigger and collision hooks, then finished remote-configuration calls;</item>
    /// <item>first-frame hooks of components that went live since the last frame;</item>
    /// <item>per-frame steps of every live component, in the order they went live;</item>
    /// <item>timed routines whose wait is over, in the order they were started;</item>
    /// <item><see cref="FramePhase.Late"/> systems: timelines, animators (and their animation events), navigation agents, path followers, particles, widgets (pointer and clicks), then the scene being loaded;</item>
    /// <item>late destruction: destroys requested this frame, and delayed destroys that fell due, take effect;</item>
    /// <item><see cref="FramePhase.BeforeDraw"/> systems: audio;</item>
    /// <item>the host then draws the 3D view, the widgets, and finally calls the GUI hooks through <see cref="DrawGui"/>.</item>
    /// </list>
    /// Inside a phase, systems run in the order of their <see cref="SystemSlot"/>.
    /// Input for the frame is given to <see cref="Input"/> by the host before this call.
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        Singletons.Enter(this);
        Time.Advance(deltaTime);
        RunSystems(FramePhase.Physics, Time.DeltaTime);
        RunFirstFrameHooks();
        RunSteps();
        Routines.RunDue();
        RunSystems(FramePhase.Late, Time.DeltaTime);
        RunLateDestruction();
        RunSystems(FramePhase.BeforeDraw, Time.DeltaTime);
    }

    /// <summary>Calls the GUI hook of every live component that has one; the host calls this while it draws overlays.</summary>
    public void DrawGui(GuiContext gui)
    {
        var count = drawingGui.Count;
        for (var i = 0; i < count; i++)
        {
            var component = drawingGui[i];
            // Overlays are drawn only once a component has had its first frame, where it sets them up.
            if (component is { IsActiveAndEnabled: true, Started: true })
            {
                Guard(component, "GUI", gui, static (c, g) => c.InvokeGui(g));
            }
        }

        Compact(drawingGui, ref guiHasHoles, static (c, slot) => c.GuiSlot = slot);
    }

    /// <summary>Live components that have a per-frame step, for tests and benchmarks.</summary>
    public int SteppingCount => stepping.Count - CountHoles(stepping);

    internal void ComponentWentLive(Component component)
    {
        if (!component.Started)
        {
            awaitingFirstFrame.Add(component);
        }
        else
        {
            AddToStepping(component);
        }

        if (component.Hooks.HasGui && component.GuiSlot < 0)
        {
            component.GuiSlot = drawingGui.Count;
            drawingGui.Add(component);
        }

        TrackLive(component);
    }

    internal void ComponentStopped(Component component)
    {
        if (component.StepSlot >= 0)
        {
            stepping[component.StepSlot] = null;
            component.StepSlot = -1;
            steppingHasHoles = true;
        }

        if (component.GuiSlot >= 0)
        {
            drawingGui[component.GuiSlot] = null;
            component.GuiSlot = -1;
            guiHasHoles = true;
        }

        UntrackLive(component);
    }

    private void RunSystems(FramePhase phase, float deltaTime)
    {
        var slots = SystemSlots.Of(phase);
        for (var i = 0; i < slots.Count; i++)
        {
            if (systems[(int)slots[i]] is { } system)
            {
                GuardSystem(phase, system, deltaTime);
            }
        }
    }

    private void RunFirstFrameHooks()
    {
        if (awaitingFirstFrame.Count == 0)
        {
            return;
        }

        // A component may go live inside another's first-frame hook; it waits for the next frame.
        firstFrameBatch.AddRange(awaitingFirstFrame);
        awaitingFirstFrame.Clear();
        foreach (var component in firstFrameBatch)
        {
            if (component.Started || component.IsDestroyed)
            {
                continue;
            }

            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            component.Started = true;
            Guard(component, "first-frame", static c => c.InvokeFirstFrame());
            if (component.IsActiveAndEnabled)
            {
                AddToStepping(component);
            }
        }

        firstFrameBatch.Clear();
    }

    private void RunSteps()
    {
        var count = stepping.Count;
        for (var i = 0; i < count; i++)
        {
            var component = stepping[i];
            if (component is { IsActiveAndEnabled: true })
            {
                Guard(component, "per-frame step", static c => c.InvokeStep());
            }
        }

        Compact(stepping, ref steppingHasHoles, static (c, slot) => c.StepSlot = slot);
    }

    private void AddToStepping(Component component)
    {
        if (!component.Hooks.HasStep || component.StepSlot >= 0)
        {
            return;
        }

        component.StepSlot = stepping.Count;
        stepping.Add(component);
    }

    private static void Compact(List<Component?> list, ref bool hasHoles, Action<Component, int> setSlot)
    {
        if (!hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component is null)
            {
                continue;
            }

            list[write] = component;
            setSlot(component, write);
            write++;
        }

        list.RemoveRange(write, list.Count - write);
        hasHoles = false;
    }

    private static int CountHoles(List<Component?> list)
    {
        var holes = 0;
        foreach (var c in list)
        {
            holes += c is null ? 1 : 0;
        }

        return holes;
    }
}
