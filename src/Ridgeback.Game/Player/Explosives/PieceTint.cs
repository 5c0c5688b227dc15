using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// Reads and writes the tint of a piece's renderer. Until the renderer is part of the engine a
/// piece without one fades in its own state only.
/// </summary>
internal static class PieceTint
{
    public static Color Read(SceneObject piece) => Color.White;

    public static void Write(SceneObject piece, Color tint)
    {
    }
}
