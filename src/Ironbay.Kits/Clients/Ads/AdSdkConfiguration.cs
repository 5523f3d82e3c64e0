/*
 * Snapshot of consent and test mode, handed out once initialisation completes.
 */
namespace Ironbay.Kits.Clients;

public sealed record AdSdkConfiguration(bool HasUserConsent, bool IsTestMode);
