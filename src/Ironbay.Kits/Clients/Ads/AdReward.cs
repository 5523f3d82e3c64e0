/*
 * Carries a rewarded ad's payout to the handlers of RewardedAdReceivedReward.
 */
namespace Ironbay.Kits.Clients;

public sealed record AdReward(string Label, int Amount);
