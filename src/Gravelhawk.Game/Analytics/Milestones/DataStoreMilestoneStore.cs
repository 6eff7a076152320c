/*
 * Forwards milestone flags and counters to DataStore for MilestoneGate, and writes them out
 * through Preferences when the gate calls Flush.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Analytics.Milestones;

/// <summary>Milestones of the player: they travel with the cloud save.</summary>
public sealed class DataStoreMilestoneStore : IMilestoneStore
{
    public static DataStoreMilestoneStore Shared { get; } = new();

    /// <summary>
    /// A key never set reads as false, so MilestoneGate takes its latch as not yet fired.
    /// </summary>
    public bool GetBool(string key) => DataStore.GetBool(key, false);

    public void SetBool(string key, bool value) => DataStore.SetBool(key, value);

    public bool HasKey(string key) => DataStore.HasKey(key);

    public int GetInt(string key, int fallback = 0) => DataStore.GetInt(key, fallback);

    public void SetInt(string key, int value) => DataStore.SetInt(key, value);

    public void Flush() => Preferences.Save();
}
