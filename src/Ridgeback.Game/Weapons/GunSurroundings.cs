using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// What a gun reads from and tells the player rig around it: the mover's flags, the HUD, the
/// settings and the radio. One shared instance, as the rig is one.
/// </summary>
public sealed class GunSurroundings
{
    public static GunSurroundings Current { get; set; } = new();

    public bool Sprint;
    public bool isCrouching;
    public bool isJumping;
    public bool isZooming;
    public Vector3 PlayerForward = -Vector3.UnitZ;
    public bool autofire;
    public bool canVibrate;
    public string AmmoText = "";
    public SceneObject? firefocus;
    public SceneObject? zoomfocus;
    public float CameraFieldOfView = 60f;
    public List<int> RadioCalls { get; } = new();

    public int Footsteps;

    public void PlayRadio(int call) => RadioCalls.Add(call);
}
