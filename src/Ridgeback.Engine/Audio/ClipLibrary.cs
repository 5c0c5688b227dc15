using Ridgeback.Engine.Audio.Recipes;
using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// Makes every sound of the game by name. Most are synthesised from a seed taken from the name the
/// first time they are asked for, then kept; recorded ones (voice lines, radio calls) are read from
/// <see cref="SoundFolder"/>/NAME.wav, and a recording wins over a recipe of the same name.
/// </summary>
public sealed class ClipLibrary
{
    private const int Full = 44100;
    private const int Half = 22050;

    private static readonly Dictionary<string, ClipRecipe> Recipes = BuildRecipes();

    private readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);

    /// <summary>Every name this library can make, in a stable order.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Knows(string name) => Recipes.ContainsKey(name);

    /// <summary>Where recorded sounds live (content/sounds); null for a library of synthesised sounds only.</summary>
    public string? SoundFolder { get; set; }

    /// <summary>The clip of that name, made on first request; null for a name no recipe has.</summary>
    public AudioClip? Find(string name)
    {
        if (cache.TryGetValue(name, out var clip))
        {
            return clip;
        }
        // A recording of a name (a radio call spoken by a voice) takes the place of its synthesised stand-in.
        clip = FindRecorded(name);
        if (clip is not null)
        {
            return clip;
        }
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }
        clip = recipe.Build(name);
        cache.Add(name, clip);
        return clip;
    }

    /// <summary>The clip of that name; an unknown name is a fault of the caller.</summary>
    public AudioClip Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Makes the named clips now, so the long ones (music) do not stall the first frame that plays them.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            Get(name);
        }
    }

    private AudioClip? FindRecorded(string name)
    {
        if (SoundFolder is null || name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }
        var path = Path.Combine(SoundFolder, name + ".wav");
        if (!File.Exists(path))
        {
            return null;
        }
        var clip = WavReader.Read(name, path);
        cache.Add(name, clip);
        return clip;
    }

    private static Dictionary<string, ClipRecipe> BuildRecipes()
    {
        var recipes = new Dictionary<string, ClipRecipe>(StringComparer.Ordinal);
        AddGuns(recipes);
        AddHandling(recipes);
        AddBody(recipes);
        AddImpacts(recipes);
        AddInterface(recipes);
        AddRadio(recipes);
        AddLoops(recipes);
        return recipes;
    }

    private static void AddGuns(Dictionary<string, ClipRecipe> r)
    {
        r[ClipNames.RifleShot] = OneShot(Full, 0.95f, c => GunshotRecipe.Shot(c, GunshotVoice.Rifle));
        r[ClipNames.MachineShot] = OneShot(Full, 0.95f, GunshotRecipe.MachineShot);
        r[ClipNames.PistolShot] = OneShot(Full, 0.85f, c => GunshotRecipe.Shot(c, GunshotVoice.Pistol));
        r[ClipNames.ShotgunShot] = OneShot(Full, 0.98f, c => GunshotRecipe.Shot(c, GunshotVoice.Shotgun));
        r[ClipNames.RocketShot] = OneShot(Full, 0.95f, GunshotRecipe.RocketLaunch);
        r[ClipNames.SniperShot] = OneShot(Full, 0.98f, GunshotRecipe.SniperShot);
        r[ClipNames.SmpShot] = OneShot(Full, 0.85f, c => GunshotRecipe.Shot(c, GunshotVoice.Smp));
    }

    private static void AddHandling(Dictionary<string, ClipRecipe> r)
    {
        r[ClipNames.DryFire] = OneShot(Full, 0.6f, HandlingRecipe.DryFire);
        r[ClipNames.Draw] = OneShot(Full, 0.5f, HandlingRecipe.Draw);
        r[ClipNames.Putaway] = OneShot(Full, 0.5f, HandlingRecipe.Putaway);
        r[ClipNames.Zoom] = OneShot(Full, 0.4f, HandlingRecipe.Zoom);
        r[ClipNames.Melee] = OneShot(Full, 0.6f, c => HandlingRecipe.Whoosh(c, 0.3f, 300f, 1500f));
        r[ClipNames.ModeSwitch] = OneShot(Full, 0.5f, HandlingRecipe.ModeSwitch);
        r[ClipNames.MagOut] = OneShot(Full, 0.6f, HandlingRecipe.MagOut);
        r[ClipNames.MagIn] = OneShot(Full, 0.7f, HandlingRecipe.MagIn);
        r[ClipNames.BoltPull] = OneShot(Full, 0.65f, HandlingRecipe.BoltPull);
        r[ClipNames.BoltRelease] = OneShot(Full, 0.7f, HandlingRecipe.BoltRelease);
        r[ClipNames.ShellInsert] = OneShot(Full, 0.6f, HandlingRecipe.ShellInsert);
        r[ClipNames.Pump] = OneShot(Full, 0.75f, HandlingRecipe.Pump);
        r[ClipNames.PistolSlide] = OneShot(Full, 0.65f, HandlingRecipe.PistolSlide);
        r[ClipNames.RocketFlapOpen] = OneShot(Full, 0.6f, HandlingRecipe.FlapOpen);
        r[ClipNames.RocketFlapClose] = OneShot(Full, 0.65f, HandlingRecipe.FlapClose);
        r[ClipNames.GrenadePin] = OneShot(Full, 0.55f, HandlingRecipe.GrenadePin);
        r[ClipNames.GrenadeThrow] = OneShot(Full, 0.55f, c => HandlingRecipe.Whoosh(c, 0.4f, 250f, 1200f));
    }

    private static void AddBody(Dictionary<string, ClipRecipe> r)
    {
        for (var i = 0; i < ClipNames.ConcreteSteps.Length; i++)
        {
            var variation = i;
            r[ClipNames.ConcreteSteps[i]] = OneShot(Full, 0.5f, c => BodyRecipe.ConcreteStep(c, variation));
        }
        for (var i = 0; i < ClipNames.MetalSteps.Length; i++)
        {
            var variation = i;
            r[ClipNames.MetalSteps[i]] = OneShot(Full, 0.5f, c => BodyRecipe.MetalStep(c, variation));
        }
        r[ClipNames.Jump] = OneShot(Full, 0.45f, BodyRecipe.Jump);
        r[ClipNames.Land] = OneShot(Full, 0.6f, BodyRecipe.Land);
        r[ClipNames.Crouch] = OneShot(Full, 0.4f, BodyRecipe.Crouch);
    }

    private static void AddImpacts(Dictionary<string, ClipRecipe> r)
    {
        r[ClipNames.Explosion] = OneShot(Full, 0.98f, ImpactRecipe.Explosion);
        r[ClipNames.ImpactFlesh] = OneShot(Full, 0.6f, ImpactRecipe.Flesh);
        r[ClipNames.ImpactConcrete] = OneShot(Full, 0.6f, ImpactRecipe.Concrete);
        r[ClipNames.ImpactMetal] = OneShot(Full, 0.6f, ImpactRecipe.Metal);
    }

    private static void AddInterface(Dictionary<string, ClipRecipe> r)
    {
        r[ClipNames.MenuClick] = OneShot(Full, 0.5f, InterfaceRecipe.MenuClick);
        r[ClipNames.CapPickup] = OneShot(Full, 0.55f, InterfaceRecipe.CapChime);
        r[ClipNames.Heal] = OneShot(Full, 0.55f, InterfaceRecipe.HealChime);
    }

    private static void AddRadio(Dictionary<string, ClipRecipe> r)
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
        foreach (var (name, phrase) in calls)
        {
            r[name] = OneShot(Half, 0.55f, c => RadioRecipe.Call(c, phrase));
        }
    }

    private static void AddLoops(Dictionary<string, ClipRecipe> r)
    {
        r[ClipNames.HelicopterLoop] = Loop(Half, 0.8f, HelicopterRecipe.RotorLoop);
        r[ClipNames.MenuMusic] = Loop(Half, 0.7f, c => MusicRecipe.Render(c, Song.Menu));
        r[ClipNames.MissionMusic] = Loop(Half, 0.7f, c => MusicRecipe.Render(c, Song.Mission));
    }

    private static ClipRecipe OneShot(int rate, float peak, Func<SynthContext, float[]> render) => new(rate, peak, false, render);

    private static ClipRecipe Loop(int rate, float peak, Func<SynthContext, float[]> render) => new(rate, peak, true, render);
}
