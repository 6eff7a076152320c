/*
 * Adds texts to the device's milestone store, because OneShotDelivery must keep one delivery id
 * across attempts.
 */
namespace Gravelhawk.Game.Analytics.Milestones;

public interface IOneShotStore : IMilestoneStore
{
    string GetString(string key);
    void SetString(string key, string value);
}

public sealed class DeviceLocalOneShotStore : DeviceLocalMilestoneStore, IOneShotStore
{
    /// <summary>
    /// The default must equal what OneShotDelivery compares with, or it would never make an id.
    /// </summary>
    public string GetString(string key) => DeviceLocalPrefs.GetString(key, "");

    public void SetString(string key, string value) => DeviceLocalPrefs.SetString(key, value);
}
