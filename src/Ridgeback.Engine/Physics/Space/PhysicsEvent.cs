using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// A trigger enter/exit or a new contact found during a step, held until the step is over so that
/// hooks run on the main thread and may freely change the scene.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    SpaceShape A,
    SpaceShape B,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity);
