/*
 * Tells queued physics events apart; contacts have a stay kind, triggers do not.
 */
namespace Ironbay.Engine;

internal enum PhysicsEventKind
{
    ContactBegin,
    ContactStay,
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}
