/*
 * Tells ContactLog which component handler a queued notice must call.
 */
namespace Quendry.Engine.Physics;

internal enum NoticeKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
