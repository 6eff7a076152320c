using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>A colour as the saved weapon keeps it.</summary>
public sealed record WrapTint(float r = 1f, float g = 1f, float b = 1f, float a = 0f)
{
    public static readonly WrapTint Opaque = new(1f, 1f, 1f, 1f);

    public bool IsZero => r * r + g * g + b * b + a * a < 1e-10f;
}

/// <summary>Tiling in x and y, offset in z and w.</summary>
public sealed record WrapCoords(float x = 1f, float y = 1f, float z = 0f, float w = 0f)
{
    public bool IsZero => x * x + y * y + z * z + w * w < 1e-10f;
}

/// <summary>One owned copy of a weapon: what is fitted to it and the rounds in the pocket for it.</summary>
public sealed class WeaponSaveData
{
    private const string IdAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789!@#$%^&*()";

    public string weaponInstanceGuid = "";
    public string weaponPrefabGuid = "";
    public string scopePrefabGuid = "";
    public List<string> purchasedScopeGuids = [];
    public int bulletsAmount;
    public int wrapId;
    public WrapTint wrapColor = new();
    public WrapCoords wrapCoords = new();

    public static WeaponSaveData CreateNewSaveData(string prefabGuid) =>
        new() { weaponInstanceGuid = GenerateWeaponInstanceGuid(5), weaponPrefabGuid = prefabGuid };

    public static string GenerateWeaponInstanceGuid(int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => IdAlphabet[Random.Shared.Next(IdAlphabet.Length)])]);

    public void AddScopeToPurchasedList(string scopeGuid)
    {
        if (!purchasedScopeGuids.Contains(scopeGuid))
            purchasedScopeGuids.Add(scopeGuid);
    }

    public void Inherit(WeaponSaveData from)
    {
        (weaponInstanceGuid, weaponPrefabGuid, scopePrefabGuid) = (
            from.weaponInstanceGuid ?? "",
            from.weaponPrefabGuid ?? "",
            from.scopePrefabGuid ?? ""
        );
        purchasedScopeGuids = [.. from.purchasedScopeGuids ?? []];
        (bulletsAmount, wrapId, wrapColor, wrapCoords) = (
            from.bulletsAmount,
            from.wrapId,
            from.wrapColor ?? new(),
            from.wrapCoords ?? new()
        );
    }

    public string ToJson() => JsonConvert.SerializeObject(this);

    /// <summary>Null for a text that is not a weapon; an id that is missing reads as empty.</summary>
    public static WeaponSaveData? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            if (JsonConvert.DeserializeObject<WeaponSaveData>(json) is not { } read)
                return null;
            var data = new WeaponSaveData();
            data.Inherit(read);
            return data;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
