/*
 * Serves the tag document held by a database asset. Load, Save and DeleteUnusedTags each give
 * their work to Answer, which runs it at once and returns a task that is already finished. The two
 * writers change a clone of the snapshot, put it in the database and return a further clone, so
 * the caller does not hold the stored document.
 */
namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tag snapshot that ships with the game, read and written in place. It keeps no times apart: a changed record
/// simply replaces the one it names.
/// </summary>
public sealed class ScriptableObjectVehicleTagStore(VehicleTagDatabase? database) : IVehicleTagStore
{
    public const string MissingText = "No VehicleTagDatabase asset in " + VehicleTagAssets.EditorFolder;

    private readonly VehicleTagDatabase? _database = database;

    public Func<int>? KnownRecordCount { get; set; }

    public Task<VehicleTagDocument> Load() => Answer(database => database.Snapshot.Clone());

    public Task<VehicleTagDocument> Save(IReadOnlyList<VehicleTagRecord> changed, IEnumerable<string> vocabulary) =>
        Answer(database =>
        {
            var snapshot = database.Snapshot.Clone();
            // A null list counts as empty, so a save can carry vocabulary alone.
            foreach (var record in changed ?? [])
                snapshot.Upsert(record.Clone());
            snapshot.AddVocabulary(vocabulary);
            database.ReplaceSnapshot(snapshot);
            return snapshot.Clone();
        });

    public Task<VehicleTagDocument> DeleteUnusedTags(IEnumerable<string> tags) =>
        Answer(database =>
        {
            var snapshot = database.Snapshot.Clone();
            snapshot.RemoveUnusedVocabulary(tags);
            database.ReplaceSnapshot(snapshot);
            return snapshot.Clone();
        });

    /// <summary>
    /// Without a database the task fails with VehicleTagStoreException, the type
    /// FallbackVehicleTagStore catches.
    /// </summary>
    private Task<VehicleTagDocument> Answer(Func<VehicleTagDatabase, VehicleTagDocument> work) =>
        _database is { } database
            ? Task.FromResult(work(database))
            : Task.FromException<VehicleTagDocument>(new VehicleTagStoreException(MissingText));
}
