using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Player;

/// <summary>
/// The player's body: walking, sprinting, crouching, zoomed walking, jumping and gravity on the
/// capsule mover, looking with the body's yaw and the camera's pitch, the crouch camera, the
/// movement sounds the gun's animations ask for, and the HUD's sprint, crouch and airborne marks.
/// The gun reads the movement flags every frame to pick its animation.
/// </summary>
public sealed class PlayerController : Component
{
    private const float MaxPitch = 80f;

    /// <summary>Walking speed, units per second.</summary>
    public float walkSpeed = 8f;

    /// <summary>Forward speed while Left Shift is held.</summary>
    public float sprintSpeed = 15f;

    /// <summary>Speed while crouching; twice this is the speed while zoomed.</summary>
    public float crouchSpeed = 3f;

    /// <summary>Degrees of turn per unit of the look axes (1 to 10).</summary>
    public float lookSpeed = 2f;

    /// <summary>Upward speed at take-off, units per second.</summary>
    public float jumpHeight = 5f;

    /// <summary>Footsteps on surfaces tagged "Concrete".</summary>
    public AudioClip[] concreteSurface = [];

    /// <summary>Footsteps on surfaces tagged "Metal".</summary>
    public AudioClip[] metalSurface = [];

    /// <summary>Sound of a jump.</summary>
    public AudioClip? jumpSound;

    /// <summary>Sound of crouching.</summary>
    public AudioClip? crouchSound;

    /// <summary>How far the camera drops for crouching, and the lowest height of the crouching camera.</summary>
    public float cameraMaxPosY = -2f;

    /// <summary>The player is crouching.</summary>
    [NonSerialized]
    public bool isCrouching;

    /// <summary>A jump started this frame.</summary>
    [NonSerialized]
    public bool isJumping;

    /// <summary>The aim button is held.</summary>
    [NonSerialized]
    public bool isZooming;

    [NonSerialized]
    private CharacterMover? characterController;

    [NonSerialized]
    private AudioSource? mainSound;

    /// <summary>Current velocity: x and z rebuilt from input each frame, y carried from frame to frame.</summary>
    [NonSerialized]
    public Vector3 moveDirection;

    /// <summary>x: speed along the body's forward axis; y: along its right axis.</summary>
    [NonSerialized]
    public Vector2 currentInput;

    /// <summary>Vertical acceleration while airborne.</summary>
    public float gravity = -9.81f;

    /// <summary>Camera pitch in degrees, positive below the horizon, kept within ±80.</summary>
    [NonSerialized]
    public float rotationX;

    [NonSerialized]
    private Camera? mainCamera;

    /// <summary>The camera's composed view; crouching moves its eye height.</summary>
    [NonSerialized]
    private FirstPersonView? view;

    /// <summary>Eye offset when standing: none, the camera rests where the rig puts it.</summary>
    private Vector3 cameraStartPos;

    [NonSerialized]
    private Vector3 cameraEndPos;

    /// <summary>Seconds the crouch and stand-up camera moves take.</summary>
    private float lerpTime = 0.2f;

    [NonSerialized]
    private float currentLerpTime1;

    [NonSerialized]
    private float currentLerpTime2;

    [NonSerialized]
    private UIManager? uiManager;

    /// <summary>The rig, through which the gun plays radio lines.</summary>
    [NonSerialized]
    public PlayerActivator? activator;

    /// <summary>The sprint input (Left Shift by default) is held.</summary>
    public bool Sprint => Input.GetAction(GameActions.Sprint);

    /// <summary>The camera the player looks through.</summary>
    public Camera? MainCamera => mainCamera;

    // The mover is only asked about the ground when the jump input actually went down.
    private bool ShouldJumpl => Input.GetActionDown(ActionTable.Jump) && characterController is { isGrounded: true };

    private InputState Input => GameActions.InputOf(World);

    protected override void OnFirstFrame()
    {
        characterController = GetComponent<CharacterMover>();
        mainCamera = GetComponentInChildren<Camera>();
        view = mainCamera is null ? null : FirstPersonView.On(mainCamera.Owner);
        cameraEndPos = new Vector3(0f, cameraMaxPosY, 0f);
        mainSound = GetComponent<AudioSource>();
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        uiManager = UIManager.Instance;
        activator = PlayerActivator.Instance;
    }

    protected override void OnStep()
    {
        // While the pause menu holds time still the mouse works the menu, not the view.
        if (World.Time.TimeScale == 0f)
        {
            return;
        }

        HandleMovementInput();
        HandleMouseLook();
        if (!isCrouching)
        {
            HandleJump();
        }

        ApplyFinalMovement();
        Crouch();
        if (Input.GetActionDown(ActionTable.Aim))
        {
            isZooming = true;
        }
        else if (Input.GetActionUp(ActionTable.Aim) || !Input.GetAction(ActionTable.Aim))
        {
            // Also a release missed while paused.
            isZooming = false;
        }
    }

    /// <summary>One footstep for the surface underfoot; called by the gun's walking animations.</summary>
    public void Footsteps()
    {
        if (characterController is not { isGrounded: true } || mainSound is null)
        {
            return;
        }

        var physics = PhysicsWorld.Of(World);
        if (!physics.Raycast(Transform.Position, -Vector3.UnitY, characterController, out var hit))
        {
            return;
        }

        var clips = hit.collider.Owner.Tag switch
        {
            "Concrete" => concreteSurface,
            "Metal" => metalSurface,
            _ => [],
        };
        if (clips.Length == 0)
        {
            return;
        }

        PlayOnMain(clips[World.Random.Range(0, clips.Length)]);
    }

    public void JumpAudio() => PlayOnMain(jumpSound);

    public void CrouchAudio() => PlayOnMain(crouchSound);

    private void HandleMovementInput()
    {
        if (Sprint)
        {
            // Sprinting is forward only; any sideways speed from before carries on.
            currentInput.X = sprintSpeed;
            uiManager?.sprintfocus?.SetActive(true);
        }
        else
        {
            var vertical = Input.GetAxis("Vertical");
            var horizontal = Input.GetAxis("Horizontal");
            var speed = isCrouching ? crouchSpeed : walkSpeed;
            currentInput = new Vector2(speed * vertical, speed * horizontal);
            if (isZooming)
            {
                currentInput = new Vector2(2f * crouchSpeed * vertical, 2f * crouchSpeed * horizontal);
            }

            uiManager?.sprintfocus?.SetActive(false);
        }

        uiManager?.crouchfocus?.SetActive(isCrouching);
        var velocity = (Transform.Forward * currentInput.X) + (Transform.Right * currentInput.Y);
        moveDirection.X = velocity.X;
        moveDirection.Z = velocity.Z;
    }

    private void HandleMouseLook()
    {
        // Through a zoomed sight the same hand movement turns the view by as much of the picture as
        // at the hip, so aiming is not twitchier than looking around.
        var aimed = isZooming ? ControlOptions.Of(World).AimSensitivity : 1f;
        var look = lookSpeed * LookSensitivity() * aimed * (view?.ZoomScale ?? 1f);
        var lookUp = Input.GetAxis("Mouse Y") * (InvertLook() ? -1f : 1f);
        rotationX = Math.Clamp(rotationX - (lookUp * look), -MaxPitch, MaxPitch);

        // In our right-handed frame a positive turn about X tilts the view up and a positive turn
        // about Y turns left, hence the signs.
        mainCamera?.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rotationX * MathX.Deg2Rad);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Input.GetAxis("Mouse X") * look * MathX.Deg2Rad);
        Transform.Rotation *= yaw;
    }

    private void HandleJump()
    {
        if (ShouldJumpl)
        {
            moveDirection.Y = jumpHeight;
            isJumping = true;
        }
        else
        {
            isJumping = false;
        }
    }

    private void ApplyFinalMovement()
    {
        if (characterController is null)
        {
            return;
        }

        // On the ground the vertical speed is kept, not zeroed: the body keeps pressing into the
        // floor, and a walk off a ledge starts falling at once.
        if (characterController.isGrounded)
        {
            uiManager?.jumpFocus?.SetActive(false);
        }
        else
        {
            moveDirection.Y += gravity * World.Time.DeltaTime;
            uiManager?.jumpFocus?.SetActive(true);
        }

        characterController.Move(moveDirection * World.Time.DeltaTime);
    }

    private void Crouch()
    {
        var crouchTimeBefore = currentLerpTime1;
        var standTimeBefore = currentLerpTime2;

        // Crouching lasts while its input is held; a press and release seen in one frame cancel out.
        if (Input.GetActionDown(GameActions.Crouch))
        {
            isCrouching = !isCrouching;
        }

        if (Input.GetActionUp(GameActions.Crouch))
        {
            isCrouching = !isCrouching;
        }

        // A release missed while the game stood still must not leave the player crouched for good.
        if (isCrouching && !Input.GetAction(GameActions.Crouch) && !Input.GetActionUp(GameActions.Crouch))
        {
            isCrouching = false;
        }

        if (view is null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        if (isCrouching)
        {
            if (view.EyeOffset.Y > cameraMaxPosY)
            {
                currentLerpTime2 = 0f;
                currentLerpTime1 += dt;
                SetEye(Vector3.Lerp(cameraStartPos, cameraEndPos, MathX.Clamp01(crouchTimeBefore / lerpTime)));
            }

            return;
        }

        if (view.EyeOffset.Y < 0f)
        {
            currentLerpTime1 = 0f;
            currentLerpTime2 += dt;
            SetEye(Vector3.Lerp(cameraEndPos, cameraStartPos, MathX.Clamp01(standTimeBefore / lerpTime)));
        }
    }

    // The eye height is the crouch's share of the view; aiming and shaking add theirs on top.
    private void SetEye(Vector3 offset)
    {
        view!.EyeOffset = offset;
        view.Apply();
    }

    private void PlayOnMain(AudioClip? clip)
    {
        if (mainSound is null)
        {
            return;
        }

        // One source for all movement sounds: a new one cuts off the last.
        mainSound.clip = clip;
        mainSound.Play();
    }

    private float LookSensitivity()
    {
        var settings = SettingsManager.Instance;
        return settings is not null ? settings.mouseSensitivity : 1f;
    }

    private bool InvertLook()
    {
        var settings = SettingsManager.Instance;
        return settings is not null && settings.invertLook;
    }
}
