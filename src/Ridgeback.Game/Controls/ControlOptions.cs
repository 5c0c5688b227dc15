using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Controls;

/// <summary>
/// How the player likes to control the game: the bound inputs, hold or toggle for aim, crouch and
/// sprint, the aimed-look multiplier, the stick's dead zone and look acceleration. One per world,
/// read from the save store the first time play asks and written back at every change.
/// </summary>
public sealed class ControlOptions
{
    private readonly World world;

    private ControlOptions(World world)
    {
        this.world = world;
    }

    /// <summary>Why the stored bindings were not used, one line each; empty when they were (or there were none).</summary>
    public IReadOnlyList<string> BindingProblems { get; private set; } = [];

    /// <summary>Multiplier on looking while aimed down the sights.</summary>
    public float AimSensitivity { get; private set; } = 1f;

    public ActionTable Actions => world.Input.Actions;

    private SaveStore? Store => world.GetService<SaveStore>();

    /// <summary>The options of <paramref name="world"/>, applied from its store the first time.</summary>
    public static ControlOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<ControlOptions>() is { } known)
        {
            return known;
        }

        GameActions.Install(world);
        var options = world.AddService(new ControlOptions(world));
        options.Apply();
        return options;
    }

    public bool IsToggle(string action) => Actions.Get(action).Toggle;

    /// <summary>Switches <paramref name="action"/> (aim, crouch or sprint) between hold and toggle, and stores it.</summary>
    public void SetToggle(string action, bool toggle)
    {
        Actions.Get(action).Toggle = toggle;
        ToggleSetting(action).Write(Store, toggle);
    }

    public void SetAimSensitivity(float multiplier)
    {
        AimSensitivity = Math.Clamp(multiplier, ControlSettings.AimSensitivityMin, ControlSettings.AimSensitivityMax);
        ControlSettings.AimSensitivity.Write(Store, AimSensitivity);
    }

    public void SetDeadZone(float deadZone)
    {
        world.Input.StickDeadZone = Math.Clamp(deadZone, 0f, ControlSettings.DeadZoneMax);
        ControlSettings.StickDeadZone.Write(Store, world.Input.StickDeadZone);
    }

    public void SetLookAcceleration(float amount)
    {
        world.Input.LookAcceleration = Math.Clamp(amount, 0f, 1f);
        ControlSettings.LookAcceleration.Write(Store, world.Input.LookAcceleration);
    }

    /// <summary>Stores the table as it stands; the controls screen calls it after every change.</summary>
    public void SaveBindings() => Store?.SetString(ControlSettings.BindingsKey, Actions.Save());

    public void ResetBindings()
    {
        Actions.ResetToDefaults();
        BindingProblems = [];
        Store?.DeleteKey(ControlSettings.BindingsKey);
    }

    private static StoredSetting ToggleSetting(string action) => action switch
    {
        ActionTable.Aim => ControlSettings.AimToggle,
        GameActions.Crouch => ControlSettings.CrouchToggle,
        GameActions.Sprint => ControlSettings.SprintToggle,
        _ => throw new ArgumentException($"'{action}' has no hold-or-toggle setting", nameof(action)),
    };

    private void Apply()
    {
        var store = Store;
        foreach (var action in ControlSettings.ToggleActions)
        {
            Actions.Get(action).Toggle = ToggleSetting(action).ReadFlag(store);
        }

        AimSensitivity = Math.Clamp(ControlSettings.AimSensitivity.ReadFloat(store), ControlSettings.AimSensitivityMin, ControlSettings.AimSensitivityMax);
        world.Input.StickDeadZone = Math.Clamp(ControlSettings.StickDeadZone.ReadFloat(store), 0f, ControlSettings.DeadZoneMax);
        world.Input.LookAcceleration = Math.Clamp(ControlSettings.LookAcceleration.ReadFloat(store), 0f, 1f);
        ApplyStoredBindings(store);
    }

    private void ApplyStoredBindings(SaveStore? store)
    {
        if (store is null || !store.HasKey(ControlSettings.BindingsKey))
        {
            return;
        }

        BindingProblems = Actions.Load(store.GetString(ControlSettings.BindingsKey));
        if (BindingProblems.Count > 0)
        {
            // The player sees why on the controls screen; the store keeps their table untouched
            // until they change a binding, in case a later build can read it.
            Console.Error.WriteLine($"ridgeback: the saved controls were not used, the defaults apply: {string.Join("; ", BindingProblems)}");
        }
    }
}
