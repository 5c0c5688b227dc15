/*
 * Pairs each clip name with a sample rate, a peak level, a loop flag and a function that renders
 * the samples, and adds the result to a clip library. AddTo runs one method per group of sounds,
 * and each of those wraps its render functions with OneShot or Loop. No audio is rendered during
 * registration: only delegates are handed over, and they do their work when called with a
 * SynthContext.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Every sound of the game, by the names scene files use, as recipes for the engine's clip library.</summary>
internal static class GameSounds
{
    private const int Full = 44100;
    /// <summary>
    /// Half the samples for the same length: a minute takes 1,323,000 instead of 2,646,000. The
    /// price is that nothing above 11,025 Hz can be represented, so it is used for the radio calls
    /// and the long loops.
    /// </summary>
    private const int Half = 22050;

    /// <summary>Adds the recipe of every clip in <see cref="ClipNames"/> to <paramref name="library"/>.</summary>
    public static void AddTo(ClipLibrary library)
    {
        // The groups register separate names and share no state, so their order does not affect
        // the result.
        AddGuns(library);
        AddHandling(library);
        AddBody(library);
        AddImpacts(library);
        AddInterface(library);
        AddRadio(library);
        AddLoops(library);
    }

    /// <summary>
    /// Rifle, pistol, shotgun and smp differ only in the voice given to the common Shot recipe. The
    /// machine gun and sniper have methods that layer more sound over Shot, and the rocket is built
    /// without it.
    /// </summary>
    private static void AddGuns(ClipLibrary r)
    {
        r.Add(ClipNames.RifleShot, OneShot(Full, 0.95f, c => GunshotRecipe.Shot(c, GunshotVoice.Rifle)));
        r.Add(ClipNames.MachineShot, OneShot(Full, 0.95f, GunshotRecipe.MachineShot));
        r.Add(ClipNames.PistolShot, OneShot(Full, 0.85f, c => GunshotRecipe.Shot(c, GunshotVoice.Pistol)));
        r.Add(ClipNames.ShotgunShot, OneShot(Full, 0.98f, c => GunshotRecipe.Shot(c, GunshotVoice.Shotgun)));
        r.Add(ClipNames.RocketShot, OneShot(Full, 0.95f, GunshotRecipe.RocketLaunch));
        r.Add(ClipNames.SniperShot, OneShot(Full, 0.98f, GunshotRecipe.SniperShot));
        r.Add(ClipNames.SmpShot, OneShot(Full, 0.85f, c => GunshotRecipe.Shot(c, GunshotVoice.Smp)));
    }

    /// <summary>
    /// Peaks here run from 0.4 to 0.75, below the 0.85 to 0.98 of the gunshots, so handling stays
    /// quieter than firing.
    /// </summary>
    private static void AddHandling(ClipLibrary r)
    {
        r.Add(ClipNames.DryFire, OneShot(Full, 0.6f, HandlingRecipe.DryFire));
        r.Add(ClipNames.Draw, OneShot(Full, 0.5f, HandlingRecipe.Draw));
        r.Add(ClipNames.Putaway, OneShot(Full, 0.5f, HandlingRecipe.Putaway));
        r.Add(ClipNames.Zoom, OneShot(Full, 0.4f, HandlingRecipe.Zoom));
        // Whoosh takes a length and a frequency range, hence the lambda. A length of 0.3 gives a
        // 0.35 second buffer, and its falling sweep starts at 0.115 and ends at 0.295, inside that
        // buffer.
        r.Add(ClipNames.Melee, OneShot(Full, 0.6f, c => HandlingRecipe.Whoosh(c, 0.3f, 300f, 1500f)));
        r.Add(ClipNames.ModeSwitch, OneShot(Full, 0.5f, HandlingRecipe.ModeSwitch));
        r.Add(ClipNames.MagOut, OneShot(Full, 0.6f, HandlingRecipe.MagOut));
        r.Add(ClipNames.MagIn, OneShot(Full, 0.7f, HandlingRecipe.MagIn));
        r.Add(ClipNames.BoltPull, OneShot(Full, 0.65f, HandlingRecipe.BoltPull));
        r.Add(ClipNames.BoltRelease, OneShot(Full, 0.7f, HandlingRecipe.BoltRelease));
        r.Add(ClipNames.ShellInsert, OneShot(Full, 0.6f, HandlingRecipe.ShellInsert));
        r.Add(ClipNames.Pump, OneShot(Full, 0.75f, HandlingRecipe.Pump));
        r.Add(ClipNames.PistolSlide, OneShot(Full, 0.65f, HandlingRecipe.PistolSlide));
        r.Add(ClipNames.RocketFlapOpen, OneShot(Full, 0.6f, HandlingRecipe.FlapOpen));
        r.Add(ClipNames.RocketFlapClose, OneShot(Full, 0.65f, HandlingRecipe.FlapClose));
        r.Add(ClipNames.GrenadePin, OneShot(Full, 0.55f, HandlingRecipe.GrenadePin));
        r.Add(ClipNames.GrenadeThrow, OneShot(Full, 0.55f, c => HandlingRecipe.Whoosh(c, 0.4f, 250f, 1200f)));
    }

    /// <summary>
    /// Footsteps are registered from the name arrays, so a name added to either array gets a recipe
    /// with the next variation and needs no new line here.
    /// </summary>
    private static void AddBody(ClipLibrary r)
    {
        for (var i = 0; i < ClipNames.ConcreteSteps.Length; i++)
        {
            // The copy is needed because a for loop has one variable shared by all its lambdas.
            // Capturing i directly would leave every recipe reading its final value, 4, and all
            // the steps would sound the same.
            var variation = i;
            r.Add(ClipNames.ConcreteSteps[i], OneShot(Full, 0.5f, c => BodyRecipe.ConcreteStep(c, variation)));
        }
        for (var i = 0; i < ClipNames.MetalSteps.Length; i++)
        {
            // Copied for the same reason as in the concrete loop.
            var variation = i;
            r.Add(ClipNames.MetalSteps[i], OneShot(Full, 0.5f, c => BodyRecipe.MetalStep(c, variation)));
        }
        r.Add(ClipNames.Jump, OneShot(Full, 0.45f, BodyRecipe.Jump));
        r.Add(ClipNames.Land, OneShot(Full, 0.6f, BodyRecipe.Land));
        r.Add(ClipNames.Crouch, OneShot(Full, 0.4f, BodyRecipe.Crouch));
    }

    private static void AddImpacts(ClipLibrary r)
    {
        r.Add(ClipNames.Explosion, OneShot(Full, 0.98f, ImpactRecipe.Explosion));
        r.Add(ClipNames.ImpactFlesh, OneShot(Full, 0.6f, ImpactRecipe.Flesh));
        r.Add(ClipNames.ImpactConcrete, OneShot(Full, 0.6f, ImpactRecipe.Concrete));
        r.Add(ClipNames.ImpactMetal, OneShot(Full, 0.6f, ImpactRecipe.Metal));
    }

    private static void AddInterface(ClipLibrary r)
    {
        r.Add(ClipNames.MenuClick, OneShot(Full, 0.5f, InterfaceRecipe.MenuClick));
        r.Add(ClipNames.CapPickup, OneShot(Full, 0.55f, InterfaceRecipe.CapChime));
        r.Add(ClipNames.Heal, OneShot(Full, 0.55f, InterfaceRecipe.HealChime));
    }

    /// <summary>
    /// Each call is a name and phrase pair run through the same recipe, so a new call needs only a
    /// new pair.
    /// </summary>
    private static void AddRadio(ClipLibrary r)
    {
        (string Name, RadioPhrase Phrase)[] calls =
        [
            (ClipNames.RadioKill1, RadioPhrase.Kill1), (ClipNames.RadioKill2, RadioPhrase.Kill2),
            (ClipNames.RadioKill3, RadioPhrase.Kill3), (ClipNames.RadioHeadshot1, RadioPhrase.Headshot1),
            (ClipNames.RadioHeadshot2, RadioPhrase.Headshot2), (ClipNames.RadioHeadshot3, RadioPhrase.Headshot3),
            (ClipNames.RadioReload1, RadioPhrase.Reload1), (ClipNames.RadioReload2, RadioPhrase.Reload2),
            (ClipNames.RadioSpotted1, RadioPhrase.Spotted1), (ClipNames.RadioSpotted2, RadioPhrase.Spotted2),
            (ClipNames.RadioGrenade, RadioPhrase.Grenade),
        ];
        // Unlike a for loop, foreach makes a fresh phrase for each pass, so the lambda can capture
        // it without a copy.
        foreach (var (name, phrase) in calls)
        {
            r.Add(name, OneShot(Half, 0.55f, c => RadioRecipe.Call(c, phrase)));
        }
    }

    /// <summary>
    /// A render function used here must return samples whose end runs smoothly into their start,
    /// because the clip is flagged to repeat.
    /// </summary>
    private static void AddLoops(ClipLibrary r)
    {
        r.Add(ClipNames.HelicopterLoop, Loop(Half, 0.8f, HelicopterRecipe.RotorLoop));
        r.Add(ClipNames.MenuMusic, Loop(Half, 0.7f, c => MusicRecipe.Render(c, Song.Menu)));
        r.Add(ClipNames.MissionMusic, Loop(Half, 0.7f, c => MusicRecipe.Render(c, Song.Mission)));
    }

    /// <summary>
    /// Differs from Loop only in the flag passed to ClipRecipe. Choosing the wrong helper still
    /// compiles, but the clip would be marked with the wrong playback kind.
    /// </summary>
    private static ClipRecipe OneShot(int rate, float peak, Func<SynthContext, float[]> render) => new(rate, peak, false, render);

    private static ClipRecipe Loop(int rate, float peak, Func<SynthContext, float[]> render) => new(rate, peak, true, render);
}
