using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// A fixed ring of blood effects laid out in the scene and reused in turn, so a hit never creates
/// anything; an effect still showing an earlier splatter simply jumps to the new one.
/// </summary>
public sealed class EffectsManager : Component
{
    /// <summary>The registered pool of the running world; absent once destroyed.</summary>
    public static EffectsManager? instance
    {
        get => Singletons.Get<EffectsManager>();
        set => Singletons.Set(value);
    }

    /// <summary>The blood effects, used in array order.</summary>
    public SceneObject[] BloodFx = [];

    /// <summary>Index of the effect the next splatter uses.</summary>
    [NonSerialized]
    public int currentBlood;

    protected override void OnCreated()
    {
        if (instance is not null)
        {
            Destroy(Owner);
            return;
        }

        instance = this;
    }

    /// <summary>Shows the next blood effect at a world position and rotation.</summary>
    public void BloodSplatter(Vector3 pos, Quaternion rot)
    {
        var fx = BloodFx[currentBlood];
        fx.Transform.Position = pos;
        fx.Transform.Rotation = rot;
        fx.SetActive(true);
        currentBlood++;
        if (currentBlood >= BloodFx.Length)
        {
            currentBlood = 0;
        }
    }
}
