/*
 * Tells queued physics events apart by kind.
 */
namespace Ridgeback.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    /// <summary>
    /// AddContactEvent queues this only when neither shape is a trigger.
    /// </summary>
    Collision,
}
