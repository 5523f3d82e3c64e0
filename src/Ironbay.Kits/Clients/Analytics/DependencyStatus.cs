/*
 * Result of an analytics dependency check; Available is the success value.
 */
namespace Ironbay.Kits.Clients;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}
