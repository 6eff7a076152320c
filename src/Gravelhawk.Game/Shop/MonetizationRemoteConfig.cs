namespace Gravelhawk.Game.Shop;

[NotBuiltYet]
public sealed class MonetizationRemoteConfig
{
    public static MonetizationRemoteConfig Current { get; } = new();

    public bool IsInterstitialPopupEnabled => true;
    public bool IsMembershipOfferingEnabled => true;
    public bool IsDailyRewardEnabled => true;
    public bool IsChangelogEnabled => true;
    public bool IsGameNewsEnabled => true;
    public bool IsLimitedVehiclesEnabled => true;
    public bool IsNewSettingsControlsEnabled => true;
    public int MembershipReturnToMenuEvery => 5;

    public bool IsPhotoCadenceDay(int retentionDay) => false;

    public static void ApplyFromRemote(string? config, string? adsFirstRetentionDay) { }
}
