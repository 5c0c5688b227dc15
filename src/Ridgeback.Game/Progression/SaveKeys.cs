using System.Globalization;

namespace Ridgeback.Game.Progression;

/// <summary>
/// Names of everything kept in the save store. They are read back by every later build, so they
/// never change spelling, case included.
/// </summary>
public static class SaveKeys
{
    public const string Cash = "Cash";
    public const string Caps = "Caps";
    public const string Username = "Username";
    public const string Avatar = "Avatar";
    public const string NewUser = "NewUser";
    public const string GunTwoTut = "GunTwoTut";
    public const string PlayerPoints = "PlayerPoints";
    public const string AutoShoot = "AutoShoot";
    public const string Vibration = "Vibration";
    public const string Quality = "Quality";
    public const string BGMVol = "BGMVol";
    public const string AllVol = "AllVol";

    /// <summary>Look settings of the desktop build; they sit beside the others and never alter them.</summary>
    public const string MouseSensitivity = "MouseSensitivity";
    public const string InvertLook = "InvertLook";
    public const string FieldOfView = "FieldOfView";

    /// <summary>Subtitle and dialogue text size: 0 small, 1 medium, 2 large.</summary>
    public const string SubtitleSize = "SubtitleSize";

    /// <summary>1 puts a dark box behind subtitles and dialogue text.</summary>
    public const string SubtitleBackground = "SubtitleBackground";

    public const string HolsterPrefix = "Holster_";

    /// <summary>The value of a marker key, whose presence alone says a one-time step is done.</summary>
    public const string MarkerValue = "saved";

    /// <summary>Key of holster slot <paramref name="slot"/>: the prefix and the slot in plain decimal ("Holster_10").</summary>
    public static string Holster(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        return HolsterPrefix + slot.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A per-gun key: the gun's name and the stat ("RifleMag").</summary>
    public static string GunStat(string gunName, string stat) => gunName + stat;
}
