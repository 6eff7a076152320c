namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// Reads from one store and, when that fails, from another; writes go to the first only, so that nothing written
/// while the first cannot be reached is lost in the second.
/// </summary>
public sealed class FallbackVehicleTagStore(IVehicleTagStore primary, IVehicleTagStore? fallback) : IVehicleTagStore
{
    private readonly IVehicleTagStore _primary = primary;
    private readonly IVehicleTagStore? _fallback = fallback;

    /// <summary>The last load that ended well came from the second store.</summary>
    public bool LastLoadUsedFallback { get; private set; }

    public Func<int>? KnownRecordCount
    {
        get => _primary.KnownRecordCount;
        set => _primary.KnownRecordCount = value;
    }

    public async Task<VehicleTagDocument> Load()
    {
        VehicleTagStoreException primaryProblem;
        try
        {
            var loaded = await _primary.Load();
            LastLoadUsedFallback = false;
            return loaded;
        }
        catch (VehicleTagStoreException problem) when (_fallback is not null)
        {
            primaryProblem = problem;
        }
        try
        {
            var kept = await _fallback.Load();
            LastLoadUsedFallback = true;
            return kept;
        }
        catch (VehicleTagStoreException problem)
        {
            throw new VehicleTagStoreException(primaryProblem.Message + " / " + problem.Message);
        }
    }

    public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary) =>
        _primary.Save(changed, vocabulary);

    public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags) => _primary.DeleteUnusedTags(tags);
}
