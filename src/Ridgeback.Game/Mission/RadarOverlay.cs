using System.Globalization;
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Mission;

/// <summary>
/// A heading-up radar on the HUD: the followed player sits in the middle facing the top, live
/// soldiers within <see cref="range"/> show as blips, and a north mark on the rim and a bearing label
/// tell which way the player faces.
/// </summary>
public sealed class RadarOverlay : Component
{
    /// <summary>Metres from the player to the rim.</summary>
    public float range = 40f;

    /// <summary>The disc; blips are placed within its radius.</summary>
    public UiRect? disc;

    /// <summary>Blip widgets, one per soldier shown; soldiers beyond their number are left off.</summary>
    public UiRect[] blips = [];

    /// <summary>The north mark, kept on the rim.</summary>
    public UiRect? north;

    /// <summary>The player's bearing in whole degrees, clockwise from north.</summary>
    public Label? bearing;

    private static readonly string?[] BearingTexts = new string?[360];

    [NonSerialized]
    private Transform? target;

    [NonSerialized]
    private int shownBearing = -1;

    /// <summary>The object the radar is centred on.</summary>
    public Transform? Target => target;

    /// <summary>Soldiers shown on the last step.</summary>
    public int ShownBlips { get; private set; }

    public void Follow(Transform? follow) => target = follow;

    protected override void OnStep()
    {
        if (target is null || !target.Owner.ActiveInHierarchy || disc is null)
        {
            ShowBlips(0);
            return;
        }

        var forward = Heading(target.Forward);
        var right = new Vector2(-forward.Y, forward.X);
        var radius = MathF.Min(disc.sizeDelta.X, disc.sizeDelta.Y) * 0.5f;
        var count = PlaceSoldiers(forward, right, radius);
        ShowBlips(count);
        PlaceNorth(forward, right, radius);
        ShowBearing(forward);
    }

    /// <summary>Where a point <paramref name="offset"/> metres from the player (x east, y south, as world x and z) lands on the disc.</summary>
    public Vector2 OnDisc(Vector2 offset, Vector2 forward, Vector2 right, float radius)
    {
        var local = new Vector2(Vector2.Dot(offset, right), Vector2.Dot(offset, forward)) * (radius / range);
        var length = local.Length();
        return length > radius ? local * (radius / length) : local;
    }

    private int PlaceSoldiers(Vector2 forward, Vector2 right, float radius)
    {
        var origin = Flat(target!.Position);
        var count = 0;
        // Indexed, not foreach: the live list behind the interface would box its enumerator every frame.
        var soldiers = World.ComponentsOf<BaseEnemy>();
        for (var i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            if (count >= blips.Length)
            {
                break;
            }

            if (soldier.Dead || !soldier.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var offset = Flat(soldier.Transform.Position) - origin;
            if (offset.LengthSquared() > range * range)
            {
                continue;
            }

            blips[count++].anchoredPosition = OnDisc(offset, forward, right, radius);
        }

        return count;
    }

    private void ShowBlips(int count)
    {
        ShownBlips = count;
        for (var i = 0; i < blips.Length; i++)
        {
            var shown = i < count;
            if (blips[i].Owner.ActiveSelf != shown)
            {
                blips[i].Owner.SetActive(shown);
            }
        }
    }

    private void PlaceNorth(Vector2 forward, Vector2 right, float radius)
    {
        if (north is not null)
        {
            // World north is -z; the mark rides the rim.
            north.anchoredPosition = OnDisc(new Vector2(0f, -range * 2f), forward, right, radius);
        }
    }

    private void ShowBearing(Vector2 forward)
    {
        var degrees = (int)MathF.Round(MathF.Atan2(forward.X, -forward.Y) * (180f / MathF.PI));
        degrees = ((degrees % 360) + 360) % 360;
        if (bearing is null || degrees == shownBearing)
        {
            return;
        }

        // Changed only when the whole degree changes, and each degree's text is built once, so turning costs no garbage.
        shownBearing = degrees;
        bearing.text = BearingTexts[degrees] ??= degrees.ToString("000", CultureInfo.InvariantCulture) + "\u00B0";
    }

    /// <summary>A world point on the ground plane: (x, z).</summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The unit ground direction of <paramref name="forward"/>; looking straight up or down counts as facing north.</summary>
    private static Vector2 Heading(Vector3 forward)
    {
        var flat = Flat(forward);
        return flat.LengthSquared() < 1e-8f ? new Vector2(0f, -1f) : Vector2.Normalize(flat);
    }
}
