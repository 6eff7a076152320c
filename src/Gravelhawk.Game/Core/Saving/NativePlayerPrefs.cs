/*
 * Lists the entries of the preferences file with their storage types, translating the engine's
 * PreferenceKind into PlayerPrefValueType. GetKeys copies the listing into the caller's list,
 * while TypeOf searches it anew on each call.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

public enum PlayerPrefValueType : byte
{
    /// <summary>
    /// Must stay the zero value: TypeOf gets it from the default PlayerPrefKey when no entry has
    /// the name.
    /// </summary>
    Unknown,
    Int,
    Float,
    String,
}

public readonly record struct PlayerPrefKey(string Name, PlayerPrefValueType Type);

/// <summary>What the preferences file really holds, whatever the registry says.</summary>
public static class NativePlayerPrefs
{
    public static int GetKeys(List<PlayerPrefKey> results)
    {
        // Whatever the caller's list held is dropped.
        results.Clear();
        results.AddRange(Stored());
        return results.Count;
    }

    public static PlayerPrefValueType TypeOf(string name) => Stored().FirstOrDefault(key => key.Name == name).Type;

    private static IEnumerable<PlayerPrefKey> Stored() =>
        Preferences.Keys.Select(entry => new PlayerPrefKey(entry.Key, TypeOf(entry.Kind)));

    private static PlayerPrefValueType TypeOf(PreferenceKind kind) =>
        kind switch
        {
            PreferenceKind.Int => PlayerPrefValueType.Int,
            PreferenceKind.Float => PlayerPrefValueType.Float,
            _ => PlayerPrefValueType.String,
        };
}
