using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's children: named parameters drive the
/// layers' state machines, whose clips pose child transforms and call the object's components by
/// name at fixed times. Runs in the late phase, after the frame's steps and routines.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>The controller played; change it through <see cref="runtimeAnimatorController"/> to keep parameter values.</summary>
    public AnimatorController? controller;

    /// <summary>Playback rate of every layer (scaled game time × speed).</summary>
    public float speed = 1f;

    [NonSerialized]
    private float[] values = [];

    [NonSerialized]
    private float[] layerWeights = [];

    [NonSerialized]
    private LayerPlayback[] layers = [];

    [NonSerialized]
    private AnimatorController? bound;

    [NonSerialized]
    private PoseBinding? binding;

    [NonSerialized]
    private HashSet<string>? warned;

    [NonSerialized]
    private List<string>? warnings;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>The controller played. Setting it keeps the values of parameters whose names the new one also has, and restarts the layers.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            Bind(keepValues: true);
        }
    }

    /// <summary>Warnings given so far (unknown parameter or state names, missing children), each once.</summary>
    public IReadOnlyList<string> Warnings => warnings ?? (IReadOnlyList<string>)[];

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return layers.Length;
        }
    }

    public bool GetBool(string name) => Read(name) != 0f;

    public void SetBool(string name, bool value) => Write(name, value ? 1f : 0f);

    public float GetFloat(string name) => Read(name);

    public void SetFloat(string name, float value) => Write(name, value);

    public int GetInteger(string name) => (int)Read(name);

    public void SetInteger(string name, int value) => Write(name, value);

    /// <summary>Sets a trigger; it stays set until a transition it lets through consumes it, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, 1f);

    public void ResetTrigger(string name) => Write(name, 0f);

    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)layerWeights.Length ? layerWeights[layer] : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if ((uint)layer >= (uint)layerWeights.Length)
        {
            Warn($"layer {layer}", $"{Owner.Path}: no layer {layer} in controller '{controller?.Name}'");
            return;
        }

        layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Jumps <paramref name="layer"/> to <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/>; events before that point do not fire.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureBound();
        if ((uint)layer >= (uint)layers.Length)
        {
            Warn($"layer {layer}", $"{Owner.Path}: no layer {layer} in controller '{controller?.Name}'");
            return;
        }

        var state = layers[layer].Layer.FindState(stateName);
        if (state < 0)
        {
            Warn("state " + stateName, $"{Owner.Path}: no state '{stateName}' in layer {layer} of controller '{controller?.Name}'");
            return;
        }

        layers[layer].Enter(state, normalizedTime * layers[layer].Layer.States[state].Length, 0f);
    }

    public bool IsInState(int layer, string name) => GetCurrentStateName(layer) == name;

    /// <summary>The name of the state <paramref name="layer"/> plays (the destination while cross-fading), or null.</summary>
    public string? GetCurrentStateName(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)layers.Length ? layers[layer].Current.Name : null;
    }

    /// <summary>Time in the current state in plays of its clip (1.5 = halfway through the second loop).</summary>
    public float GetNormalizedTime(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)layers.Length ? layers[layer].NormalizedTime : 0f;
    }

    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return (uint)layer < (uint)layers.Length && layers[layer].IsFading;
    }

    /// <summary>Finds the clips' target children and event receivers again (after the hierarchy or the components changed), without restarting the states.</summary>
    public void Rebind() => poseStale = true;

    protected override void OnEnabled()
    {
        // A re-activated object (a gun drawn again) starts its state machines over; parameters keep their values.
        Bind(keepValues: true);
        AnimatorSystem.For(World).Add(this);
    }

    protected override void OnDisabled() => AnimatorSystem.For(World).Remove(this);

    private float Read(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? values[index] : 0f;
    }

    private void Write(string name, float value)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private int IndexOf(string name)
    {
        EnsureBound();
        var index = bound?.FindParameter(name) ?? -1;
        if (index < 0)
        {
            Warn(name, $"{Owner.Path}: no animator parameter '{name}' in controller '{controller?.Name}'");
        }

        return index;
    }

    private void Warn(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!warned.Add(key))
        {
            return;
        }

        (warnings ??= []).Add(message);
        Console.Error.WriteLine("warning: " + message);
    }
}
