/*
 * Drives the vehicle tag browser, its editor and its library as an operator would, through named
 * widgets and the controller, and checks the texts, button states and stored records that result.
 * The constructor puts tags into a MemoryTagStore, loads them through VehicleTagService and hosts
 * the browser in one widget tree. A small Viewer stands for the admin screen: it raises selection
 * changes and records the vehicles it is told to show. Four staged vehicles are listed; red-mud is
 * on three of them and mud-queen on one.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Admin.VehicleTags;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.Admin;

[Collection(OneWorld)]
public sealed class VehicleTagBrowserTests : EngineTest
{
    private sealed class Viewer : IAdminVehicleViewer
    {
        public event Action? SelectedVehicleChanged;
        public bool IsOperatorSignedIn => true;
        public string? OperatorEmail => "boss@fernmoor.test";
        public string? SelectedVehicleTagKey { get; set; }
        public string? SelectedVehicleXml => null;
        public string? SelectedVehicleLabel => null;
        public List<AdminVehicleEntry> Shown { get; } = [];

        public void ShowVehicles(IReadOnlyList<AdminVehicleEntry> entries) => Shown.AddRange(entries);

        public void Select(string key)
        {
            // The key is set before the event is raised, so a listener that reads the property
            // sees the new vehicle.
            SelectedVehicleTagKey = key;
            SelectedVehicleChanged?.Invoke();
        }
    }

    private readonly Viewer viewer = new();
    private readonly Widget host = Column(
        VehicleTagLayouts.Browser(),
        Column().Named("tag-editor-instance"),
        Column().Named("tag-library-instance")
    );
    private readonly VehicleTagService service;
    private readonly MemoryTagStore store;
    private readonly AdminVehicleTagBrowserController browser;

    public VehicleTagBrowserTests()
    {
        var entries = ListPageSource.Vehicles(VehicleTagPool.Staged, 4);
        (service, store) = TagFixtures.Service(new ListPageSource(VehicleTagPool.Staged, entries));
        // The tags go into the store before LoadDocument runs, because the service works from what
        // it loads. The browser is created last and so starts with the counts in place.
        Tag("staged:1", "red-mud");
        Tag("staged:2", "red-mud");
        Tag("staged:3", "red-mud", "mud-queen");
        TagFixtures.Await(service.LoadDocument());
        browser = AdminVehicleTagBrowserBootstrap.CreateHosted(
            viewer,
            service,
            VehicleTagAssets.Default,
            host,
            new SceneObject("Admin")
        )!;
    }

    /// <summary>
    /// Writes to the store directly, past the service, so no save is recorded in SavedRecordCounts.
    /// </summary>
    private void Tag(string key, params string[] tags) =>
        store.Stored.Upsert(new VehicleTagRecord { key = key, manualTags = [.. tags] });

    /// <summary>
    /// Searches the whole host, so the parts of browser, editor and library are all found by name
    /// alone.
    /// </summary>
    private T Part<T>(string name)
        where T : Widget => host.Find<T>(name)!;

    [Fact]
    public void EnterPicksTheTopRankedTagAndTheResultsFollowIt()
    {
        Assert.Equal("red-mud", browser.VisibleCloud[0].Tag);
        Assert.Equal("4 vehicles", Part<Label>("result-count").Text);

        // A tag that begins with the search beats a more frequent one that only contains it.
        browser.SetSearch("mud");
        browser.PickTopTag();

        // Picking a tag also clears the search text and takes the tag out of the cloud, so it
        // cannot be picked twice. Only staged:3 carries mud-queen, which gives the count of one.
        Assert.Equal(["mud-queen"], browser.SelectedTags);
        Assert.Equal("", Part<TextField>("tag-search").Value);
        Assert.DoesNotContain(browser.VisibleCloud, count => count.Tag == "mud-queen");
        Assert.Equal("1 vehicle", Part<Label>("result-count").Text);
        Assert.Equal("Show 1 in viewer", Part<Button>("show-results-button").Label.Text);
        browser.ShowResults();
        Assert.Equal(["staged:3"], viewer.Shown.Select(entry => entry.Key.ToString()));

        // The selected chip's remove mark deselects it.
        Part<Widget>("selected-tags").Find<Button>("tag-chip-remove")!.Click();
        Assert.Empty(browser.SelectedTags);
    }

    [Fact]
    public void NoMatchesShowZeroAndTheButtonIsOff()
    {
        // No vehicle carries a flag here, so this mode matches none of the four.
        browser.SetMode(VehicleTagFilterMode.Flagged);
        Assert.Equal("0 vehicles", Part<Label>("result-count").Text);
        Assert.False(Part<Button>("show-results-button").Interactable);
        Assert.True(Part<Button>("mode-flagged").HasClass(TagStyles.Active));
        Assert.Equal("Untagged (4)", Part<Button>("mode-untagged").Label.Text);
        // Called directly, past the disabled button, to show that the viewer still receives no
        // vehicles.
        browser.ShowResults();
        Assert.Empty(viewer.Shown);
    }

    [Fact]
    public void TheLibraryAsksTwiceBeforeItTagsManyVehicles()
    {
        Part<TextField>("library-tag-field").Value = "Big Air";
        var assign = Part<Button>("library-assign-button");
        var status = Part<Label>("library-status");
        Assert.Equal("Add to 4", assign.Label.Text);

        assign.Click();
        // The typed "Big Air" has already become the tag form big-air, and the first click only
        // arms the button: nothing is saved yet.
        Assert.Equal("Click again to add 'big-air' to 4 vehicles.", status.Text);
        Assert.Equal(("Confirm add to 4", true), (assign.Label.Text, assign.HasClass(TagStyles.Armed)));
        Assert.Empty(store.SavedRecordCounts);

        // Arming one action disarms the other, so assign needs two fresh clicks below and its
        // earlier one does not count.
        Part<Button>("library-unassign-button").Click();
        Assert.Equal("Confirm remove from 4", Part<Button>("library-unassign-button").Label.Text);
        Assert.False(assign.HasClass(TagStyles.Armed));

        assign.Click();
        assign.Click();
        Assert.Equal("Added 'big-air' on 4 vehicles.", status.Text);
        // One entry of 4 means that all four records went out in a single save, not in four
        // separate ones.
        Assert.Equal([4], store.SavedRecordCounts);
        Assert.Contains(browser.VisibleCloud, count => count is { Tag: "big-air", Count: 4 });
    }

    [Fact]
    public void ALibraryTagNoVehicleCarriesCanBeDeleted()
    {
        Part<TextField>("library-tag-field").Value = "spare";
        Part<Button>("library-create-button").Click();
        Assert.Equal("Created 'spare'. Assign it below or from any vehicle.", Part<Label>("library-status").Text);
        // Once the tag exists it cannot be created again, and with no vehicle carrying it deletion
        // is open.
        Assert.False(Part<Button>("library-create-button").Interactable);
        Assert.True(Part<Button>("library-delete-button").Interactable);
        Assert.False(Part<Widget>("library-unused").HasClass(TagStyles.Hidden));

        Part<Button>("library-delete-button").Click();
        Assert.Equal("Deleted 'spare' from the library.", Part<Label>("library-status").Text);
        Assert.DoesNotContain("spare", store.Stored.vocabulary);
    }

    [Fact]
    public void TheEditorFollowsTheSelectionAndASaveMarksTheVehicleTagged()
    {
        viewer.Select("staged:4");
        var model = browser.EditorModel!;
        Assert.Equal("Staged: #4  C10", model.Title);
        Assert.Equal("UNTAGGED", Part<Label>("selected-vehicle-status").Text);

        Part<TextField>("add-tag-field").Value = "red-mud";
        // The suggestion comes from the text in the field alone; the tag itself is added through
        // the model below.
        Assert.Equal("red-mud", Part<Widget>("add-tag-suggestions").Find<Label>("tag-chip-label")!.Text);
        model.AddTag("red-mud");
        // The repeated call must not add a second copy: red-mud ends at 4, the three seeded
        // vehicles plus this one.
        model.AddTag("red-mud");
        Assert.True(model.IsDirty);
        Part<Button>("save-tags-button").Click();

        Assert.Equal(("Saved", false), (model.Message, model.IsDirty));
        Assert.Equal("TAGGED", Part<Label>("selected-vehicle-status").Text);
        Assert.Contains(browser.VisibleCloud, count => count is { Tag: "red-mud", Count: 4 });
    }

    [Fact]
    public void AFlagPressedAsTheEditorRedrawsIsStillThereToBeReleased()
    {
        viewer.Select("staged:4");
        var gore = Toggle("Gore");
        // An answer from the server redraws the editor between the press and the release.
        browser.EditorModel!.AddTag("mud-queen");
        // The redraw must keep the same button object, since a release on a replaced one would not
        // complete the click that began on it.
        Assert.Same(gore, Toggle("Gore"));

        gore.Click();
        Assert.Equal("Flagged: Gore", Part<Label>("selected-vehicle-flags").Text);
        Assert.True(Toggle("Gore").HasClass(TagStyles.Active));
        // The toggles are kept between vehicles as well, so their active mark has to be reset from
        // the newly selected one.
        viewer.Select("staged:1");
        Assert.False(Toggle("Gore").HasClass(TagStyles.Active));

        // The label text has to tell the toggles apart, because their inner label widgets share
        // one name.
        Button Toggle(string label) =>
            Part<Widget>("flag-buttons")
                .Transform.Descendants()
                .Select(found => found.Owner.Get<Button>())
                .First(button => button?.Find<Label>("tag-chip-label")?.Text == label)!;
    }

    /// <summary>
    /// The mark follows the tag argument and not the visible label: "Gore" passed without a tag
    /// stays unmarked. A chip made without a count shows an empty count text.
    /// </summary>
    [Fact]
    public void ChipsOfContentFlagsAreMarkedByTheirTag()
    {
        var chips = new VehicleTagChipFactory(VehicleTagLayouts.Chip);
        Assert.True(
            chips.Create("+ inappropriate-gore", tag: "inappropriate-gore").HasClass("tag-chip--inappropriate")
        );
        Assert.False(chips.Create("Gore", null, "tag-flag-toggle").HasClass("tag-chip--inappropriate"));
        Assert.Equal("", chips.Create("red").Find<Label>("tag-chip-count")!.Text);
    }
}
