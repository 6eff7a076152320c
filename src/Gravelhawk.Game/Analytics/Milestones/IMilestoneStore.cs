/*
 * Separates the once-only rules of MilestoneGate and OneShotDelivery from the place where their
 * state is kept.
 */
namespace Gravelhawk.Game.Analytics.Milestones;

/// <summary>Where "already reported" is remembered.</summary>
public interface IMilestoneStore
{
    bool GetBool(string key);
    void SetBool(string key, bool value);
    /// <summary>
    /// Must be true even for a key set to false: that is how Arm refuses an event already
    /// delivered.
    /// </summary>
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    void Flush();
}
