namespace Ridgeback.Game.Progression;

/// <summary>The settings kept in the save store, with the values a first run starts from.</summary>
public static class StoredSettings
{
    public static readonly StoredSetting AutoShoot = new(SaveKeys.AutoShoot, 0, IsFloat: false);
    public static readonly StoredSetting Vibration = new(SaveKeys.Vibration, 1, IsFloat: false);
    public static readonly StoredSetting Quality = new(SaveKeys.Quality, 1, IsFloat: false);
    public static readonly StoredSetting BGMVol = new(SaveKeys.BGMVol, 0.358f, IsFloat: true);
    public static readonly StoredSetting AllVol = new(SaveKeys.AllVol, 0.735f, IsFloat: true);

    /// <summary>Multiplier on the turn per unit of mouse travel.</summary>
    public static readonly StoredSetting MouseSensitivity = new(SaveKeys.MouseSensitivity, 1f, IsFloat: true);

    /// <summary>1 makes pushing the mouse forward look down.</summary>
    public static readonly StoredSetting InvertLook = new(SaveKeys.InvertLook, 0, IsFloat: false);

    /// <summary>Vertical field of view of the player's camera, in degrees.</summary>
    public static readonly StoredSetting FieldOfView = new(SaveKeys.FieldOfView, 60f, IsFloat: true);

    /// <summary>Subtitle text size: 0 small, 1 medium, 2 large.</summary>
    public static readonly StoredSetting SubtitleSize = new(SaveKeys.SubtitleSize, 1, IsFloat: false);

    /// <summary>1 shows a box behind subtitles so they read over a bright sky.</summary>
    public static readonly StoredSetting SubtitleBackground = new(SaveKeys.SubtitleBackground, 1, IsFloat: false);

    public static IReadOnlyList<StoredSetting> All { get; } =
        [AutoShoot, Vibration, Quality, BGMVol, AllVol, MouseSensitivity, InvertLook, FieldOfView, SubtitleSize, SubtitleBackground];
}
