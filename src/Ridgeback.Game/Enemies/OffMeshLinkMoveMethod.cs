namespace Ridgeback.Game.Enemies;

/// <summary>How a soldier crosses an off-mesh link.</summary>
public enum OffMeshLinkMoveMethod
{
    Teleport = 0,
    NormalSpeed = 1,
    Parabola = 2,
    Curve = 3,
}
