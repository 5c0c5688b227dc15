using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Tests.Content;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Play;

/// <summary>The shipped range with the shipped rig on its firing line, played through the keys and the mouse.</summary>
internal sealed class RangePlay : IDisposable
{
    private readonly ContentWorld content;

    /// <summary>Loads the range; <paramref name="beforeLoad"/> may write the save store first, as an earlier run would have.</summary>
    public RangePlay(Action<ContentWorld>? beforeLoad = null, IAudioBackend? audio = null)
    {
        content = new ContentWorld(audio: audio);
        beforeLoad?.Invoke(content);
        Host.LoadScene(1);
        Host.StepSeconds(1f);
    }

    public HeadlessHost Host => content.Host;

    public World World => Host.World;

    public ContentWorld Content => content;

    public PlayerController Player => PlayerActivator.Instance!.GetPlayer()!.Owner.GetComponent<PlayerController>()!;

    public Camera Camera => Camera.Main(World)!;

    public Gun_Controller Gun => PlayerActivator.Instance!.Owner.GetComponentsInChildren<Gun_Controller>().Single(g => g.Owner.ActiveSelf);

    /// <summary>The state the gun's animator plays now.</summary>
    public string? GunState => Gun.animator.GetCurrentStateName(0);

    /// <summary>Presses a slot key, waits for the draw, and returns the gun now in hand (checked by name).</summary>
    public Gun_Controller Select(Key slot, string name)
    {
        Host.Tap(slot);
        Host.StepSeconds(0.8f);
        var gun = Gun;
        Assert.Equal(name, gun.Owner.Name);
        return gun;
    }

    /// <summary>Turns the player and tilts the view so the camera looks straight at <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        Host.Step();
        var eye = Camera.Transform.Position;
        var to = point - eye;
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        Player.Transform.Rotation = MathX.Euler(0f, MathF.Atan2(-to.X, -to.Z) * MathX.Rad2Deg, 0f);
        Player.rotationX = MathF.Atan2(-to.Y, flat) * MathX.Rad2Deg;
        Host.Step(2);
    }

    /// <summary>Clicks the fire button (down one frame, up the next) as fast as frames allow for <paramref name="seconds"/>.</summary>
    public void ClickFire(float seconds)
    {
        var frames = (int)(seconds * 60f);
        for (var frame = 0; frame < frames; frame += 2)
        {
            Host.HoldMouse(0);
            Host.Step();
            Host.ReleaseMouse(0);
            Host.Step();
        }
    }

    public void Dispose() => content.Dispose();
}
