using Ridgeback.Engine.Input;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The save-store keys of the controls and comfort settings, beside the other settings' keys and
/// never touching them. Like those, their spelling never changes.
/// </summary>
public static class ControlSettings
{
    /// <summary>The bound inputs as JSON (see <see cref="ActionTable.Save"/>); absent means the defaults.</summary>
    public const string BindingsKey = "ControlBindings";

    public const float AimSensitivityMin = 0.1f;
    public const float AimSensitivityMax = 2f;
    public const float DeadZoneMax = 0.6f;

    public static readonly StoredSetting AimToggle = new("AimToggle", 0, IsFloat: false);
    public static readonly StoredSetting CrouchToggle = new("CrouchToggle", 0, IsFloat: false);
    public static readonly StoredSetting SprintToggle = new("SprintToggle", 0, IsFloat: false);

    /// <summary>Multiplier on looking while aimed down the sights.</summary>
    public static readonly StoredSetting AimSensitivity = new("AimSensitivity", 1f, IsFloat: true);

    /// <summary>Stick travel, 0 to 1, that still reads as rest.</summary>
    public static readonly StoredSetting StickDeadZone = new("StickDeadZone", InputState.DefaultDeadZone, IsFloat: true);

    /// <summary>0 to 1: how much faster the right stick turns once held at full tilt.</summary>
    public static readonly StoredSetting LookAcceleration = new("LookAcceleration", 0f, IsFloat: true);

    /// <summary>The actions that can be held or toggled.</summary>
    public static readonly string[] ToggleActions = [ActionTable.Aim, GameActions.Crouch, GameActions.Sprint];
}
