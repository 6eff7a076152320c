using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Each vehicle's contacts as Base64 of their floats. They stay on this device, out of the cloud save.</summary>
public static class DeformationContactStorage
{
    public const string KeyPrefix = "DeformContacts_";

    public static string Key(string vehicleId) => KeyPrefix + vehicleId;

    /// <summary>No contacts leave no entry at all.</summary>
    public static void Save(string vehicleId, float[]? flat)
    {
        if (vehicleId == "")
            return;
        if (flat is not { Length: > 0 })
            Preferences.Delete(Key(vehicleId));
        else
            Preferences.SetString(Key(vehicleId), Convert.ToBase64String(MemoryMarshal.AsBytes(flat.AsSpan())));
    }

    public static void Clear(string vehicleId)
    {
        if (vehicleId != "")
            Preferences.Delete(Key(vehicleId));
    }

    /// <summary>False for text that is not Base64 or not a whole number of floats.</summary>
    public static bool TryLoad(string vehicleId, [NotNullWhen(true)] out float[]? flat)
    {
        flat = null;
        var text = vehicleId == "" ? "" : Preferences.GetString(Key(vehicleId));
        var bytes = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, bytes, out var count) || count == 0 || count % sizeof(float) != 0)
            return false;
        flat = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, count)).ToArray();
        return true;
    }

    public static void Flush() => Preferences.Save();
}
