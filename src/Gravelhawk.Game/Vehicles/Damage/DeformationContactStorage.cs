using System.Runtime.InteropServices;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Each vehicle's contacts as Base64 of their floats. They stay on this device, out of the cloud save.</summary>
public static class DeformationContactStorage
{
    public static string Key(string vehicleId) => "DeformContacts_" + vehicleId;

    public static void Save(string vehicleId, float[] flat)
    {
        if (flat.Length == 0)
            Preferences.Delete(Key(vehicleId));
        else
            Preferences.SetString(Key(vehicleId), Convert.ToBase64String(MemoryMarshal.AsBytes(flat.AsSpan())));
    }

    public static bool TryLoad(string vehicleId, out float[] flat)
    {
        var text = Preferences.GetString(Key(vehicleId));
        var bytes = new byte[text.Length];
        var isWhole = Convert.TryFromBase64String(text, bytes, out var count) && count % sizeof(float) == 0;
        flat = isWhole ? MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, count)).ToArray() : [];
        return flat.Length > 0;
    }
}
