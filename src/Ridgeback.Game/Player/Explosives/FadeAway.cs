using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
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

    /// <summary>The piece's own colour, taken from its renderer at the first frame.</summary>
    [NonSerialized]
    internal Color mat = Color.White;

    private MeshRenderer? piece;

    protected override void OnFirstFrame()
    {
        piece = GetComponent<MeshRenderer>();
        mat = piece?.color ?? Color.White;
        Destroy(Owner, FadeSeconds);
    }

    protected override void OnStep()
    {
        mat = mat.WithAlpha(mat.A - (World.Time.DeltaTime / FadeSeconds));
        if (piece is not null)
        {
            piece.color = mat;
        }
    }
}
