/*
 * Shows the two saves side by side when the cloud module reports a conflict, and passes the
 * player's choice back to that module. OnConflict closes the settings and fills the window; a
 * button hides the window and asks for confirmation; yes calls the module, and no brings the
 * window back. Inject supplies the module, its events and the popup queue, and OnInitialize falls
 * back to the shared instances if it hasn't been called. The window is built at the first showing
 * and reused after that.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The choice between two saves: this computer's progress beside the cloud's, gold, money and vehicles, with a
/// confirmation for either side. Nothing else of the menu pops up over it.
/// </summary>
public sealed class YesNoCloudDataBoxView : MenuScreenController<YesNoCloudDataBoxView>
{
    /// <summary>
    /// The labels and buttons exist from construction, so texts and click handlers can be set
    /// before the window that holds them is built.
    /// </summary>
    private readonly Label localGoldLabel = Number().Named("local-gold");
    private readonly Label localMoneyLabel = Number().Named("local-money");
    private readonly Label localVehiclesLabel = Number().Named("local-vehicles");
    private readonly Label cloudGoldLabel = Number().Named("cloud-gold");
    private readonly Label cloudMoneyLabel = Number().Named("cloud-money");
    private readonly Label cloudVehiclesLabel = Number().Named("cloud-vehicles");
    private readonly Button localButton = Button("CloudData.KeepLocal").WithIcon(Icons.Home).Named("btn-keep-local");
    private readonly Button cloudButton = PrimaryButton("CloudData.UseCloud")
        .WithIcon(Icons.Cloud)
        .Named("btn-use-cloud");
    /// <summary>
    /// Null until the first showing, which is why the methods that hide or restore it check first.
    /// </summary>
    private Canvas? window;
    private ICloudDataModule? _module;
    private ICloudDataModuleEvents? _moduleEvents;
    private IPopupQueueHost? _popupQueue;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public void Inject(ICloudDataModule module, ICloudDataModuleEvents events, IPopupQueueHost popupQueue)
    {
        // The old source is released before the fields are replaced. Without this, a second Inject
        // would leave the handler on the former source, or attach it twice to the same one and
        // show each conflict twice.
        if (_moduleEvents is not null)
            _moduleEvents.OnConflict -= OnConflict;
        (_module, _moduleEvents, _popupQueue) = (module, events, popupQueue);
        events.OnConflict += OnConflict;
    }

    /// <summary>
    /// The arguments alternate local and cloud for each figure. All are integers, so a swapped pair
    /// would compile and show the wrong save's numbers.
    /// </summary>
    public void ShowImportCloudDataBox(
        int localGold,
        int cloudGold,
        int localMoney,
        int cloudMoney,
        int localVehicles,
        int cloudVehicles
    )
    {
        // Amounts are grouped without decimals in a fixed culture, whatever the player's language:
        // 12500 reads "Gold: 12,500" when the word has no translation.
        foreach (
            var (label, word, amount) in new[]
            {
                (localGoldLabel, "Gold", localGold),
                (localMoneyLabel, "Money", localMoney),
                (localVehiclesLabel, "Vehicles", localVehicles),
                (cloudGoldLabel, "Gold", cloudGold),
                (cloudMoneyLabel, "Money", cloudMoney),
                (cloudVehiclesLabel, "Vehicles", cloudVehicles),
            }
        )
            label.Text = $"{Word(word)}: {amount.ToString("n0", QorUtility.UsCultureInfo)}";
        // The queue is blocked with this view as the key, and ConfirmUseLocal unblocks it with the
        // same one.
        _popupQueue?.Block(this);
        Owner.Active = true;
        window ??= Build();
        window.Visible = true;
    }

    protected override void OnInitialize()
    {
        // Modules injected earlier are kept. After OnCleanup has cleared the fields, a new
        // initialisation takes the shared instances again, with CloudDataModule serving as both
        // module and event source.
        if (_module is null)
            Inject(CloudDataModule.Instance, CloudDataModule.Instance, PopupsModule.Instance);
        // Removing a handler that isn't attached does nothing, so this pairing leaves exactly one
        // subscription however often initialisation runs.
        localButton.Clicked -= OnLocalClickHandler;
        localButton.Clicked += OnLocalClickHandler;
        cloudButton.Clicked -= OnClodClickHandler;
        cloudButton.Clicked += OnClodClickHandler;
    }

    /// <summary>
    /// The conflict handler has to come off before the fields are cleared, since _moduleEvents is
    /// the reference used to remove it. A confirmation answered afterwards finds null fields and
    /// does nothing.
    /// </summary>
    protected override void OnCleanup()
    {
        localButton.Clicked -= OnLocalClickHandler;
        cloudButton.Clicked -= OnClodClickHandler;
        if (_moduleEvents is not null)
            _moduleEvents.OnConflict -= OnConflict;
        (_module, _moduleEvents, _popupQueue) = (null, null, null);
    }

    /// <summary>
    /// With no active localization service, or a null or empty translation, the key itself is
    /// shown, so "Gold" stays readable.
    /// </summary>
    private static string Word(string key) =>
        LocalizationServiceRegistry.Active?.Get(key) is { Length: > 0 } word ? word : key;

    private void OnConflict(ConflictData local, ConflictData cloud)
    {
        // The settings are closed only if they are open, and before the choice appears.
        if (SettingsLauncherRegistry.Active is { IsOpen: true } settings)
            settings.Close();
        ShowImportCloudDataBox(local.Gold, cloud.Gold, local.Money, cloud.Money, local.Vehicles, cloud.Vehicles);
    }

    private void OnLocalClickHandler() => Confirm("CloudData.ConfirmUseLocal", ConfirmUseLocal);

    private void OnClodClickHandler() => Confirm("CloudData.ConfirmUseBackup", ConfirmUseCloud);

    /// <summary>
    /// The choice is hidden while the question is up, and the popup queue stays blocked. Only a no
    /// brings the window back; after a yes it stays hidden until the next showing.
    /// </summary>
    private void Confirm(string question, Action yes)
    {
        if (window is not null)
            window.Visible = false;
        MessageController.AddYesNoDialog(question.GetLocalization(), yes, ReturnToChoice);
    }

    private void ConfirmUseLocal()
    {
        // The local save is applied first, so queued popups stay held until UseLocalData has
        // returned.
        _module?.UseLocalData();
        _popupQueue?.Unblock(this);
    }

    private void ConfirmUseCloud() => _module?.UseCloudData();

    private void ReturnToChoice()
    {
        if (window is not null)
            window.Visible = true;
    }

    /// <summary>
    /// Makes the window once, around the label and button fields. Later showings only change the
    /// label texts, so nothing here may depend on the figures of one particular conflict.
    /// </summary>
    private Canvas Build() =>
        Canvas(
                "CloudDataChoice",
                CanvasOrder.Messages - 8,
                Dialog(
                        "CloudData.Title",
                        Paragraph("CloudData.Explained"),
                        Row(
                                Side(
                                    "CloudData.ThisComputer",
                                    Icons.Home,
                                    localGoldLabel,
                                    localMoneyLabel,
                                    localVehiclesLabel
                                ),
                                Side(
                                    "CloudData.CloudSave",
                                    Icons.Cloud,
                                    cloudGoldLabel,
                                    cloudMoneyLabel,
                                    cloudVehiclesLabel
                                )
                            )
                            .Gap(16f),
                        Actions(localButton, cloudButton)
                    )
                    .BoxWidth(640f)
                    .Named("cloud-data-choice")
            )
            .Under(Owner);

    /// <summary>
    /// Both saves go through this one method, so the two cards keep the same layout and their
    /// figures line up for comparison.
    /// </summary>
    private static Widget Side(string titleKey, VectorIcon icon, params Label[] figures) =>
        Card(Row(Icon(icon, 28f), Label(titleKey)).Gap(8f), Column(figures).Gap(4f)).Gap(12f).Pad(16f).Grow();

    /// <summary>
    /// Unlike the instance overload, which makes the visible window, this one only adds the
    /// controller to a scene object.
    /// </summary>
    [Asset("MenuScreens/YesNoCloudDataBox")]
    private static void Build(SceneObject root) => root.Add<YesNoCloudDataBoxView>();
}
