using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Progression;

/// <summary>
/// The settings screen and the settings the rest of the game reads: vibration, automatic fire,
/// graphics level, music and overall volume, and the look settings. The stored values are applied
/// once when it is made; every change afterwards applies at once and is stored at once. It also
/// holds the shared music, click and dialogue sources.
/// </summary>
public sealed class SettingsManager : Component
{

    /// <summary>The registered settings of the running world; absent once destroyed.</summary>
    public static SettingsManager? Instance
    {
        get => Singletons.Get<SettingsManager>();
        set => Singletons.Set(value);
    }

    /// <summary>Look of the vibration toggle when on.</summary>
    private SceneObject? VibOn;

    /// <summary>Look of the vibration toggle when off.</summary>
    private SceneObject? VibOff;

    /// <summary>Look of the automatic-fire toggle when on.</summary>
    private SceneObject? ShootOn;

    /// <summary>Look of the automatic-fire toggle when off.</summary>
    private SceneObject? ShootOff;

    /// <summary>Mark of the low graphics level.</summary>
    private SceneObject? LowOn;

    /// <summary>Mark of the medium graphics level.</summary>
    private SceneObject? MedOn;

    /// <summary>Mark of the high graphics level.</summary>
    private SceneObject? HighOn;

    /// <summary>Music volume.</summary>
    private Slider? BgmSlider;

    /// <summary>Overall volume.</summary>
    private Slider? SoundSlider;

    /// <summary>The background music; missions switch it on or off.</summary>
    public AudioSource? Bgm;

    /// <summary>Click sound of toggles and menus.</summary>
    public AudioSource? ClickAud;

    /// <summary>The dialogue voice.</summary>
    public AudioSource? DialogueAud;

    /// <summary>Mouse sensitivity, as a multiplier.</summary>
    private Slider? SensitivitySlider;

    /// <summary>Invert-look switch.</summary>
    private Toggle? InvertToggle;

    /// <summary>Field of view in degrees.</summary>
    private Slider? FovSlider;

    /// <summary>The privacy page the privacy button shows.</summary>
    private Online.PrivacyPage? privacyPage;

    /// <summary>Marks of the three subtitle sizes.</summary>
    private SceneObject? SubtitleSmallOn;

    private SceneObject? SubtitleMediumOn;

    private SceneObject? SubtitleLargeOn;

    /// <summary>Subtitle background switch.</summary>
    private Toggle? SubtitleBoxToggle;

    /// <summary>Subtitle text size: 0 small, 1 medium, 2 large; read by subtitle and dialogue labels.</summary>
    [NonSerialized]
    public int subtitleSize = 1;

    /// <summary>A dark box behind subtitles and dialogue text.</summary>
    [NonSerialized]
    public bool subtitleBackground = true;

    /// <summary>Automatic fire on; read by the gun.</summary>
    [NonSerialized]
    public bool autofire;

    /// <summary>Vibration allowed; read on hits, damage and healing.</summary>
    [NonSerialized]
    public bool canVibrate;

    /// <summary>Multiplier on looking speed.</summary>
    [NonSerialized]
    public float mouseSensitivity = 1f;

    /// <summary>Pushing the mouse forward looks down.</summary>
    [NonSerialized]
    public bool invertLook;

    /// <summary>The player's camera field of view, in degrees.</summary>
    [NonSerialized]
    public float fieldOfView = 60f;

    /// <summary>Graphics levels 0, 1, 2 (low, medium, high) and the platform quality level each selects.</summary>
    private static readonly int[] QualityOfLevel = [QualityLevels.Low, QualityLevels.Medium, QualityLevels.High];

    private SaveStore? Store => World.GetService<SaveStore>();

    protected override void OnCreated()
    {
        // A second screen (the pause menu's copy) shows and changes the same settings but does not take over.
        if (Instance is null)
        {
            Instance = this;
        }

        var store = Store;
        ChangeAutoShoot(StoredSettings.AutoShoot.ReadFlag(store));
        Vibration(StoredSettings.Vibration.ReadFlag(store));
        ChangeGraphicsLevel(StoredSettings.Quality.ReadInt(store));
        ApplyBgmVolume(SetSlider(BgmSlider, StoredSettings.BGMVol.ReadFloat(store)));
        ApplyListenerVolume(SetSlider(SoundSlider, StoredSettings.AllVol.ReadFloat(store)));
        ApplyLook(store);
        ApplySubtitles(store);
    }

    /// <summary>The music volume the player chose (what the music returns to after a dialogue turned it down).</summary>
    public float MusicVolume => BgmSlider?.value ?? StoredSettings.BGMVol.ReadFloat(Store);

    /// <summary>Switches vibration on or off, shows it and stores it.</summary>
    public void Vibration(bool b)
    {
        canVibrate = b;
        ShowPair(VibOn, VibOff, b);
        StoredSettings.Vibration.Write(Store, b);
        ClickAud?.Play();
    }

    /// <summary>Switches automatic fire on or off, shows it and stores it.</summary>
    public void ChangeAutoShoot(bool b)
    {
        ShowPair(ShootOn, ShootOff, b);
        StoredSettings.AutoShoot.Write(Store, b);
        autofire = b;
        ClickAud?.Play();
    }

    /// <summary>Selects graphics level 0 (low), 1 (medium) or 2 (high); any other value only clears the marks.</summary>
    public void ChangeGraphicsLevel(int x)
    {
        LowOn?.SetActive(false);
        MedOn?.SetActive(false);
        HighOn?.SetActive(false);
        if (x < 0 || x >= QualityOfLevel.Length)
        {
            return;
        }

        World.GetService<IPlatformServices>()?.QualityLevel = QualityOfLevel[x];
        StoredSettings.Quality.Write(Store, x);
        MarkOf(x)?.SetActive(true);
    }

    /// <summary>Applies and stores the music slider's value.</summary>
    public void ChangeBgmVolume()
    {
        if (BgmSlider is null)
        {
            return;
        }

        ApplyBgmVolume(BgmSlider.value);
        StoredSettings.BGMVol.Write(Store, BgmSlider.value);
    }

    /// <summary>Applies and stores the overall slider's value.</summary>
    public void ChangeCompleteVolume()
    {
        if (SoundSlider is null)
        {
            return;
        }

        ApplyListenerVolume(SoundSlider.value);
        StoredSettings.AllVol.Write(Store, SoundSlider.value);
    }

    /// <summary>Applies and stores the sensitivity slider's value.</summary>
    public void ChangeMouseSensitivity()
    {
        if (SensitivitySlider is null)
        {
            return;
        }

        mouseSensitivity = SensitivitySlider.value;
        StoredSettings.MouseSensitivity.Write(Store, mouseSensitivity);
    }

    /// <summary>Switches inverted look on or off and stores it.</summary>
    public void ChangeInvertLook(bool b)
    {
        invertLook = b;
        StoredSettings.InvertLook.Write(Store, b);
    }

    /// <summary>Applies the field-of-view slider to the main camera and stores it.</summary>
    public void ChangeFieldOfView()
    {
        if (FovSlider is null)
        {
            return;
        }

        fieldOfView = FovSlider.value;
        ApplyFieldOfView();
        StoredSettings.FieldOfView.Write(Store, fieldOfView);
    }

    /// <summary>Selects subtitle size 0 (small), 1 (medium) or 2 (large) and stores it; any other value changes nothing.</summary>
    public void ChangeSubtitleSize(int x)
    {
        if (x < 0 || x > 2)
        {
            return;
        }

        subtitleSize = x;
        SubtitleSmallOn?.SetActive(x == 0);
        SubtitleMediumOn?.SetActive(x == 1);
        SubtitleLargeOn?.SetActive(x == 2);
        StoredSettings.SubtitleSize.Write(Store, x);
    }

    /// <summary>Switches the box behind subtitles on or off and stores it.</summary>
    public void ChangeSubtitleBackground(bool b)
    {
        subtitleBackground = b;
        StoredSettings.SubtitleBackground.Write(Store, b);
    }

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void PrivacyPolicy() => privacyPage?.Show();

    private static float SetSlider(Slider? slider, float stored)
    {
        if (slider is null)
        {
            return stored;
        }

        slider.value = stored;
        return slider.value;
    }

    private static void ShowPair(SceneObject? on, SceneObject? off, bool b)
    {
        on?.SetActive(b);
        off?.SetActive(!b);
    }

    private SceneObject? MarkOf(int level) => level switch
    {
        0 => LowOn,
        1 => MedOn,
        _ => HighOn,
    };

    private void ApplyBgmVolume(float value) => Bgm?.volume = value;

    private void ApplyListenerVolume(float value) => World.GetService<AudioMixer>()?.ListenerVolume = value;

    private void ApplyLook(SaveStore? store)
    {
        mouseSensitivity = SetSlider(SensitivitySlider, StoredSettings.MouseSensitivity.ReadFloat(store));
        invertLook = StoredSettings.InvertLook.ReadFlag(store);
        InvertToggle?.isOn = invertLook;
        fieldOfView = SetSlider(FovSlider, StoredSettings.FieldOfView.ReadFloat(store));
        ApplyFieldOfView();
    }

    private void ApplySubtitles(SaveStore? store)
    {
        var size = StoredSettings.SubtitleSize.ReadInt(store);
        ChangeSubtitleSize(size is >= 0 and <= 2 ? size : 1);
        subtitleBackground = StoredSettings.SubtitleBackground.ReadFlag(store);
        SubtitleBoxToggle?.isOn = subtitleBackground;
    }

    private void ApplyFieldOfView()
    {
        // The player's view composes the setting with the zoom of the gun in hand; other cameras
        // (the title's) keep their own framing.
        Camera.Main(World)?.GetComponent<FirstPersonView>()?.SetFieldOfView(fieldOfView);
    }
}
