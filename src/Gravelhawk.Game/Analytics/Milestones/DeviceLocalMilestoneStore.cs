/*
 * Forwards milestone flags and counters to DeviceLocalPrefs; DeviceLocalOneShotStore derives from
 * it to add texts.
 */
namespace Gravelhawk.Game.Analytics.Milestones;

/// <summary>Milestones of this install: they never leave the device.</summary>
public class DeviceLocalMilestoneStore : IMilestoneStore
{
    public static DeviceLocalMilestoneStore Shared { get; } = new();

    public bool GetBool(string key) => DeviceLocalPrefs.GetBool(key);

    public void SetBool(string key, bool value) => DeviceLocalPrefs.SetBool(key, value);

    public bool HasKey(string key) => DeviceLocalPrefs.HasKey(key);

    /// <summary>
    /// With the default fallback of 0, OneShotDelivery numbers its first attempt 1.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => DeviceLocalPrefs.GetInt(key, fallback);

    public void SetInt(string key, int value) => DeviceLocalPrefs.SetInt(key, value);

    public void Flush() => DeviceLocalPrefs.Save();
}
