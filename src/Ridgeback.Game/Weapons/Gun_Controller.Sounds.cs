using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Weapons;

// Sound hooks named by the clips. Each sound has its own source so they may overlap; any source
// a gun does not use is left unset and its hook stays silent.
public sealed partial class Gun_Controller
{
    private void PlayFireSound() => FireSound?.Play();

    private void PlayReloadPart1Sound()
    {
        ReloadPart1Sound?.Play();
        Player.activator?.PlayRadio(RadioCall.Reload);
    }

    private void PlayReloadPart2Sound() => ReloadPart2Sound?.Play();

    private void PlayReloadPart3Sound() => ReloadPart3Sound?.Play();

    private void PlayReloadPart4Sound() => ReloadPart4Sound?.Play();

    private void PlayReloadPart5Sound() => ReloadPart5Sound?.Play();

    private void PlayReloadPart6Sound() => ReloadPart6Sound?.Play();

    private void PlayReloadPart7Sound() => ReloadPart7Sound?.Play();

    private void PlayReloadPart8Sound() => ReloadPart8Sound?.Play();

    private void PlayCockSound() => CockSound?.Play();

    private void PlayMeleeSound() => MeleeSound?.Play();

    private void PlayPutawaySound() => PutawaySound?.Play();

    private void PlayRetrieveSound() => RetrieveSound?.Play();

    private void PlaySwitchSound() => SwitchSound?.Play();

    private void PlayBoltPart1Sound() => BoltPart1Sound?.Play();

    private void PlayBoltPart2Sound() => BoltPart2Sound?.Play();

    private void PlayFlapPart1Sound() => FlapPart1Sound?.Play();

    private void PlayFlapPart2Sound() => FlapPart2Sound?.Play();

    private void PlaySlideSound() => SlideSound?.Play();

    private void PlayRemovingSafetyPin() => RemovingSafetyPin?.Play();

    private void PlayThrow() => Throw?.Play();

    /// <summary>The move clips' footfalls; the player's mover picks the surface's sound.</summary>
    private void PlayFootsteps() => Player.Footsteps();

    private void PlayJumpSound() => Player.JumpAudio();

    private void PlayCrouchSound() => Player.CrouchAudio();
}
