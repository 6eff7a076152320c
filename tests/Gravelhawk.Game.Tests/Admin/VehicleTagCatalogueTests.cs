/*
 * Checks the staff side of vehicle tagging: reading pools of vehicles page by page into one
 * catalogue, writing tags through the service, naming the colours of a photograph and refreshing
 * tags in batches. The catalogue tests use ListPageSource pools that call back inside FetchPage
 * unless deferred, so results can be asserted right after the call. The refresher tests step its
 * coroutine to the end by hand, with a photographer that hands over a red picture. Where tags are
 * written, TagFixtures supplies the service, and the MemoryTagStore behind it shows what arrived
 * and in which batches.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Admin.VehicleTags;

namespace Gravelhawk.Game.Tests.Admin;

public sealed class VehicleTagCatalogueTests
{
    [Fact]
    public void EachVehicleIsKeptOnceAndTheLiveShowStopsAtItsLimit()
    {
        var staged = new ListPageSource(VehicleTagPool.Staged, ListPageSource.Vehicles(VehicleTagPool.Staged, 25));
        var byPlayers = new ListPageSource(
            VehicleTagPool.StagedByUser,
            ListPageSource.Vehicles(VehicleTagPool.StagedByUser, 3)
        );
        // With pages of 100, the limit of 500 is met exactly after five pages, so a sixth request
        // would mean that the limit was ignored.
        var live = new ListPageSource(
            VehicleTagPool.CarShowLive,
            ListPageSource.Vehicles(VehicleTagPool.CarShowLive, 620),
            pageSize: 100
        );
        var catalog = new AdminVehicleCatalog();
        var progress = new List<(VehicleTagPool, int)>();
        var done = false;
        // The pools load in the order given. The progress callback gets the number kept so far
        // from the current pool and runs between two pages, which lets it change what the next
        // page holds.
        catalog.FetchAll(
            [
                new(staged, int.MaxValue),
                new(byPlayers, int.MaxValue),
                new(live, AdminVehicleCatalog.DefaultCarShowLiveLimit),
            ],
            (pool, count) =>
            {
                progress.Add((pool, count));
                // The next page of the staged vehicles starts two early, as if two were staged meanwhile.
                if (pool == VehicleTagPool.Staged && count == 10)
                    staged.Shift = 2;
            },
            () => done = true,
            null
        );

        Assert.True(done && catalog.IsLoaded && !catalog.IsLoading);
        // Staged page one keeps 1 to 10. Page two asks for index 10 but starts at 8 and brings 9
        // to 18, of which 9 and 10 are known. The next request skips the 20 entries received, not
        // the 18 kept, so 19 and 20 are missed and 21 to 25 make it 23.
        Assert.Equal(23 + 3 + 500, catalog.Entries.Count);
        Assert.Equal(catalog.Entries.Count, catalog.Entries.Select(entry => entry.Key.ToString()).Distinct().Count());
        // Two pools both hold an id 1, so the pool prefix in the key is what keeps them apart.
        Assert.NotNull(catalog.Find("staged:1"));
        Assert.NotNull(catalog.Find("user:1"));
        Assert.Null(catalog.Find(""));
        Assert.Equal(5, live.Requests);
        // The count is 500 and not 526 because progress is counted per pool.
        Assert.Equal((VehicleTagPool.CarShowLive, 500), progress[^1]);
    }

    [Fact]
    public void APageAfterACancelChangesNothingAndTheCancelIsReported()
    {
        // Deferred holds the page back until Answer, which leaves the load open long enough to
        // start another one and to cancel it.
        var staged = new ListPageSource(VehicleTagPool.Staged, ListPageSource.Vehicles(VehicleTagPool.Staged, 5))
        {
            Deferred = true,
        };
        var catalog = new AdminVehicleCatalog();
        var errors = new List<string>();
        catalog.FetchAll([new(staged, int.MaxValue)], null, null, errors.Add);
        // While a load is running, a second call does nothing: its error callback stays silent and
        // no further page is requested.
        catalog.FetchAll([new(staged, int.MaxValue)], null, null, _ => errors.Add("second load ran"));

        // Cancel reports its text through the error callback of the running load. The held page
        // arrives afterwards and must find that load ended, or its five vehicles would enter the
        // catalogue.
        catalog.Cancel("took too long");
        staged.Answer();

        Assert.Equal(["took too long"], errors);
        Assert.Empty(catalog.Entries);
        Assert.False(catalog.IsLoading || catalog.IsLoaded);
        Assert.Equal(1, staged.Requests);
    }

    [Fact]
    public void APageErrorEndsTheLoadWithThePoolsNameAndKeepsWhatWasRead()
    {
        var staged = new ListPageSource(VehicleTagPool.Staged, ListPageSource.Vehicles(VehicleTagPool.Staged, 4));
        var fame = new ListPageSource(VehicleTagPool.CarShowHallOfFame, []) { FailWith = "HTTP 500" };
        var catalog = new AdminVehicleCatalog();
        string? reported = null;
        catalog.FetchAll([new(staged, int.MaxValue), new(fame, int.MaxValue)], null, null, e => reported = e);

        // The error text gets the pool's display name in front. The four staged vehicles read
        // before it stay, but IsLoaded remains false, so callers can tell a partial list from a
        // full one.
        Assert.Equal("Hall of fame: HTTP 500", reported);
        Assert.Equal(4, catalog.Entries.Count);
        Assert.False(catalog.IsLoaded || catalog.IsLoading);
    }

    [Fact]
    public void ShowEntriesWithoutAnIdAreLeftOutAndTheOwnerJoinsTheLabel()
    {
        // PageOf turns a result into entries without a request. The entry with an empty guid could
        // not form a usable key, so two of the three remain, and a missing owner leaves the label
        // as the bare rig name.
        var page = new CarShowPageSource(hallOfFame: true).PageOf(
            new GravelhawkCarShowGetResult
            {
                TotalEntries = 3,
                CarShowEntries =
                [
                    new() { EntryGuid = "", RigName = "Ghost" },
                    new()
                    {
                        EntryGuid = "e1",
                        RigName = "Mud Queen",
                        OwnerName = "Rae",
                    },
                    new() { EntryGuid = "e2", RigName = "Plain" },
                ],
            }
        );
        Assert.Equal(
            [("halloffame:e1", "Mud Queen by Rae"), ("halloffame:e2", "Plain")],
            page.Select(entry => (entry.Key.ToString(), entry.Label))
        );
        Assert.All(page, entry => Assert.Null(entry.PrefabName));
    }

    /// <summary>
    /// The bucket depends on the count relative to the largest count: 5 of 10 and 1 of 2 both give
    /// 4. When the largest count is 1, the result is the middle size 3, not the 5 that 10 of 10
    /// gets.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(1, 10, 2)]
    [InlineData(2, 10, 3)]
    [InlineData(5, 10, 4)]
    [InlineData(10, 10, 5)]
    [InlineData(1, 2, 4)]
    public void CloudChipsGrowWithTheirCount(int count, int max, int bucket) =>
        Assert.Equal(bucket, AdminVehicleTagBrowserController.SizeBucket(count, max));

    /// <summary>
    /// Shares are percentages that add up to 100. Red at alpha 0.4 counts as background, a
    /// chromatic colour needs at least 12 %, and a neutral one is dropped at 34 % but kept at 40 %.
    /// Gray is listed first in the second row, yet red is expected first, so the result does not
    /// follow pixel order.
    /// </summary>
    public static TheoryData<string, (Color Colour, int Share)[], string[]> Photos =>
        new()
        {
            { "all background", [(Color.Red with { A = 0.4f }, 100)], [] },
            { "red over gray", [(new(0.5f, 0.5f, 0.5f), 40), (Color.Red, 60)], ["red", "gray"] },
            { "a chromatic word at exactly 12 %", [(Color.Red, 88), (Color.Blue, 12)], ["red", "blue"] },
            { "a neutral word under 35 %", [(Color.Red, 66), (Color.White, 34)], ["red"] },
        };

    [Theory]
    [MemberData(nameof(Photos))]
    public void APhotosColoursAreItsLargeShares(string _, (Color Colour, int Share)[] parts, string[] words)
    {
        // Each share is laid out as runs of three pixels, so that sampling one in three sees it exactly.
        var pixels = parts.SelectMany(part => Enumerable.Repeat(part.Colour, part.Share * 3)).ToList();
        // The photo is one row of 300 pixels, so one sample in three gives 100 samples and each
        // share is a whole number of them.
        var photo = new Texture(pixels.Count, 1);
        for (var x = 0; x < pixels.Count; x++)
            photo[x, 0] = pixels[x];
        Assert.Equal(words, ScreenshotColorAnalyzer.DominantColors(photo));
    }

    [Fact]
    public void EmptyTagNamesAndUnchangedVehiclesWriteNothing()
    {
        var staged = new ListPageSource(VehicleTagPool.Staged, ListPageSource.Vehicles(VehicleTagPool.Staged, 2));
        var (service, store) = TagFixtures.Service(staged);
        string? error = null;
        // A name made only of punctuation normalizes to nothing, so it is refused with an error
        // before any write.
        service.AssignTag(["staged:1"], "!!!", true, "op", null, e => error = e);
        Assert.Equal("Enter a tag name.", error);

        var changed = -1;
        service.AssignTag(["staged:1", "staged:2"], "Mud", true, "op", count => changed = count, null);
        Assert.Equal(2, changed);
        // "mud" and "Mud" normalize to the same tag, so no record changes and the store is not
        // called: its only write stays the one with two records.
        service.AssignTag(["staged:1", "staged:2"], "mud", true, "op", count => changed = count, null);
        Assert.Equal(0, changed);
        Assert.Equal([2], store.SavedRecordCounts);

        var raised = 0;
        service.Changed += () => raised++;
        // Without keys the done callback still runs, with 0, but Changed is not raised, so
        // listeners do not redraw for nothing.
        service.UpdateRecords([], _ => true, "op", count => changed = count, null);
        Assert.Equal((0, 0), (changed, raised));
    }

    [Fact]
    public void AutomaticTagsKeepAReviewedVehiclesHashAndGiveANewOneItsOwn()
    {
        var staged = new ListPageSource(VehicleTagPool.Staged, ListPageSource.Vehicles(VehicleTagPool.Staged, 2));
        var (service, store) = TagFixtures.Service(staged);
        // A reviewed vehicle whose stored hash differs from its present one has the status Stale.
        // Automatic tags must leave that hash alone, or the vehicle would pass as reviewed in its
        // present look.
        store.Stored.Upsert(
            new VehicleTagRecord
            {
                key = "staged:1",
                reviewed = true,
                contentHash = "old",
            }
        );

        service.SaveAutoTags(
            new Dictionary<string, List<string>> { ["staged:1"] = ["red"], ["staged:2"] = ["blue"] },
            "op",
            null,
            null
        );

        var reviewed = store.Stored.Find("staged:1")!;
        Assert.Equal("old", reviewed.contentHash);
        Assert.Equal(["red"], reviewed.autoTags);
        Assert.Equal(service.Catalog.Find("staged:2")!.ContentHash, store.Stored.Find("staged:2")!.contentHash);
        Assert.All(store.Stored.records, record => Assert.Equal("op", record.taggedBy));
    }
}

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other.
/// </summary>
[Collection(OneWorld)]
public sealed class VehicleTagRefresherTests : EngineTest
{
    /// <summary>
    /// Stands in for the camera. As an iterator it does nothing until first stepped; then it hands
    /// over the picture and yields once.
    /// </summary>
    private static IEnumerator Instant(string? _, Action<Texture?> done)
    {
        done(Texture.Generate(6, 6, (_, _) => Color.Red));
        yield return null;
    }

    /// <summary>
    /// Steps a coroutine without an engine loop. A yielded IEnumerator is pushed and run to its end
    /// before its parent goes on; other yielded values, such as null, just lead to the next step,
    /// so no time passes.
    /// </summary>
    private static void Drain(IEnumerator steps)
    {
        var stack = new Stack<IEnumerator>([steps]);
        while (stack.TryPeek(out var top))
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator nested)
                stack.Push(nested);
    }

    private static (VehicleTagService, MemoryTagStore, List<AdminVehicleEntry>) Sixty()
    {
        var entries = ListPageSource.Vehicles(VehicleTagPool.Staged, 60);
        var (service, store) = TagFixtures.Service(new ListPageSource(VehicleTagPool.Staged, entries));
        return (service, store, entries);
    }

    [Fact]
    public void SixtyVehiclesAreSavedTwentyFiveTwentyFiveThenTen()
    {
        var (service, store, entries) = Sixty();
        VehicleTagRefreshResult? result = null;
        var refresher = new VehicleTagRefresher { Photographer = Instant };
        Drain(refresher.Run(service, entries, null, true, "op", null, done => result = done));

        // Records are saved after each 25 captures and the rest at the end. Vehicle 60 sits in
        // that last batch, and as its document holds no colour, "red" can only come from the
        // picture.
        Assert.Equal([25, 25, 10], store.SavedRecordCounts);
        Assert.Equal(new VehicleTagRefreshResult(60, false, null), result);
        Assert.Contains("red", store.Stored.Find("staged:60")!.autoTags);
    }

    [Fact]
    public void AStopDuringTheThirdVehicleEndsAfterItAndTheThreeAreSaved()
    {
        var (service, store, entries) = Sixty();
        VehicleTagRefreshResult? result = null;
        // Declared before it is built because the local function below refers to it.
        VehicleTagRefresher refresher = null!;
        var shots = 0;
        // Not an iterator, so the count and the stop happen when the photographer is called. The
        // third picture is still delivered, which is why three vehicles are captured and saved.
        IEnumerator StopOnThird(string? xml, Action<Texture?> done)
        {
            if (++shots == 3)
                refresher.Stop();
            return Instant(xml, done);
        }
        refresher = new VehicleTagRefresher { Photographer = StopOnThird };
        Drain(refresher.Run(service, entries, null, true, "op", null, done => result = done));

        Assert.Equal(new VehicleTagRefreshResult(3, true, null), result);
        Assert.Equal([3], store.SavedRecordCounts);
    }

    [Fact]
    public void AStopAskedForWhileTheVehiclesLoadedIsHonoured()
    {
        var (service, store, entries) = Sixty();
        VehicleTagRefreshResult? result = null;
        var refresher = new VehicleTagRefresher { Photographer = Instant };
        // Run must not clear a stop requested before it began, so it ends with nothing captured.
        refresher.Stop();
        Drain(refresher.Run(service, entries, null, true, "op", null, done => result = done));

        Assert.Equal(new VehicleTagRefreshResult(0, true, null), result);
        Assert.Empty(store.SavedRecordCounts);
    }

    [Fact]
    public void WithoutSavingNothingIsWrittenAndAFailedBatchStopsTheRun()
    {
        var (service, store, entries) = Sixty();
        VehicleTagRefreshResult? result = null;
        Drain(
            new VehicleTagRefresher { Photographer = Instant }.Run(
                service,
                entries,
                null,
                false,
                "op",
                null,
                r => result = r
            )
        );
        Assert.Equal((60, 0), (result!.Value.Captured, store.SavedRecordCounts.Count));

        store.FailWith = "Upload failed (500)";
        Drain(
            new VehicleTagRefresher { Photographer = Instant }.Run(
                service,
                entries,
                null,
                true,
                "op",
                null,
                r => result = r
            )
        );
        // The first batch of 25 was captured before its save failed, so it counts in the result,
        // and the other 35 vehicles are not photographed.
        Assert.Equal(new VehicleTagRefreshResult(25, false, "Upload failed (500)"), result);
    }

    [Fact]
    public void OnlyUnfinishedVehiclesAreRefreshed()
    {
        var (service, store, entries) = Sixty();
        var current = entries[0];
        store.Stored.Upsert(
            new VehicleTagRecord
            {
                key = current.Key.ToString(),
                reviewed = true,
                contentHash = current.ContentHash,
                autoTags = ["c10"],
            }
        );
        // This record is not reviewed, but its automatic tags belong to the present hash, which is
        // enough to leave the vehicle out.
        store.Stored.Upsert(
            new VehicleTagRecord
            {
                key = entries[1].Key.ToString(),
                contentHash = entries[1].ContentHash,
                autoTags = ["c10"],
            }
        );
        // The service read its document before these records were stored, so it has to load again
        // to see them.
        TagFixtures.Await(service.LoadDocument());

        // Two of the 60 are finished, which leaves 58. Passing true takes all of them regardless
        // of their records.
        var targets = VehicleTagRefresher.SelectTargets(service, entries, false, null);
        Assert.Equal(58, targets.Count);
        Assert.DoesNotContain(current, targets);
        Assert.DoesNotContain(entries[1], targets);
        Assert.Equal(60, VehicleTagRefresher.SelectTargets(service, entries, true, null).Count);
    }
}
