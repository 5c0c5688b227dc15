using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// A wrecked piece that fades out over ten seconds and is then removed, so debris never piles up.
/// The piece's colour keeps its hue; only its opacity drops.
/// </summary>
public sealed class FadeAway : Component
{
    /// <summary>Seconds a fully opaque piece takes to vanish.</summary>
    public const float FadeSeconds = 10f;

    /// <summary>The piece's own colour, taken at the first frame.</summary>
    [NonSerialized]
    internal Color mat = Color.White;

    protected override void OnFirstFrame()
    {
        mat = PieceTint.Read(Owner);
        Destroy(Owner, FadeSeconds);
    }

    protected override void OnStep()
    {
        mat = mat.WithAlpha(mat.A - (World.Time.DeltaTime / FadeSeconds));
        PieceTint.Write(Owner, mat);
    }
}
