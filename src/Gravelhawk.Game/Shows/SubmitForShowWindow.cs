/*
 * Runs a popup that takes a name for the current vehicle, charges the entry fee and sends the
 * entry through the side's Wire. Build lays out the widgets, and the menu manager hooks hand Show
 * to the side. Show resets the popup at each opening, each name edit decides whether the entry
 * button can be pressed, and Confirm gives Send to ShowEntryFee to run. The answer ends in Entered
 * or Refused, after the taken callback has reported whether the entry counted as new.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Core.Localization;
using Gravelhawk.Game.Core.Serialization;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// Enters the current yard vehicle in a show under a name the player gives it. Members only; the fee is taken before
/// the entry is sent and given back unless the server takes it as new, and entering the vehicle that is already the
/// player's latest entry is free.
/// </summary>
public abstract class SubmitForShowWindow<TSelf> : MenuScreenController<TSelf>
    where TSelf : SubmitForShowWindow<TSelf>
{
    public const int LongestRigName = 24;

    public Widget window { get; private set; } = null!;
    public PriceButton submitButton { get; private set; } = null!;
    public Label submitGoldPriceText { get; } = Number().Named("SubmitFee");
    public Widget submitTextNew { get; } = Paragraph("Shows.SubmitNew");
    public Widget submitTextResubmit { get; } = Paragraph("Shows.SubmitAgain");
    public TextField nameInputField { get; } = TextField("Shows.RigName").Limit(LongestRigName).Named("RigName");
    public Widget facebookWarningPanel { get; private set; } = null!;
    public Label facebookName { get; } = Label().Named("SubmitAccountName");
    public Button facebookLoginButton { get; private set; } = null!;

    private Widget feeRow = null!;

    protected abstract ShowSide Side { get; }

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    /// <summary>
    /// Needs both the stored link flag and a player name, so a linked account without a name is
    /// treated as not linked.
    /// </summary>
    private static bool LinkedAccount =>
        DataStore.GetBool(UserManager.LinkedFacebookKey) && !string.IsNullOrEmpty(GameState.PlayerName);

    protected override void OnInitialize()
    {
        // Both events lead to the same check, so the button follows the text at each change and
        // once more when editing ends.
        nameInputField.EditEnded += OnNameEndEdit;
        nameInputField.Changed += OnNameEndEdit;
    }

    protected override void OnCleanup()
    {
        // Mirrors the subscriptions in OnInitialize; without this, initialising again would run
        // the check twice for each edit.
        nameInputField.EditEnded -= OnNameEndEdit;
        nameInputField.Changed -= OnNameEndEdit;
    }

    public void Show()
    {
        if (menuManager is not { } menu)
            return;
        menu.CloseCarMenu();
        // A null result fails this pattern just as a false flag does, so a player without stats is
        // turned away as a non-member.
        if (GameState.LoadStatsData() is not { IsMember: true })
        {
            Log.Warning("Only members can submit to the show");
            menu.ShowMessage("Only members can submit".GetLocalization());
            return;
        }
        Log.Info(Side.Wording.Allowed);
        // Owner is activated as well as the window, while Close hides only the window.
        Owner.Active = window.Visible = true;
        facebookWarningPanel.Visible = Side.RequireFacebook;
        facebookName.Text = LinkedAccount ? GameState.PlayerName! : "Login".GetLocalization();
        // On a side that requires Facebook the name cannot be typed until an account is linked; on
        // other sides the field is open.
        nameInputField.Interactable = !Side.RequireFacebook || LinkedAccount;
        nameInputField.SetSilently("");
        // The name has just been emptied, so the button stays off until an edit passes
        // FinishedTypingRigName.
        submitButton.Interactable = false;
        submitGoldPriceText.Text = Side.EntryFee.ToString(QorUtility.UsCultureInfo);
        // False when there is no current vehicle, so the popup then shows the full fee, and
        // Confirm returns without sending.
        var again =
            menu.CurrentVehicle is { } car && Side.Activity.IsMostRecentSubmission(car.vehicleDataManager.VehicleID);
        // Entering the same rig again costs nothing: the fee would contradict the caption that says so.
        if (again)
            submitButton.SetWords("FREE".GetLocalization());
        else
            submitButton.SetPrice(Side.EntryFee, Currency.Gold);
        feeRow.Visible = !again;
        (submitTextResubmit.Visible, submitTextNew.Visible) = (again, !again);
    }

    private void OnNameEndEdit(string _) => FinishedTypingRigName();

    /// <summary>Masks bad words in the name, and lets a name that is there be sent.</summary>
    public void FinishedTypingRigName()
    {
        // The field is rewritten only when masking changed something. The button then depends on
        // the masked text without its outer spaces: a name of three spaces trims to length 0 and
        // keeps it off.
        var masked = ProfanityFilter.Mask(nameInputField.Value);
        if (masked != nameInputField.Value)
            nameInputField.SetSilently(masked);
        submitButton.Interactable = masked.Trim().Length > 0 && (!Side.RequireFacebook || LinkedAccount);
    }

    public void Confirm()
    {
        if (menuManager is not { } menu || menu.CurrentVehicle is not { } car)
            return;
        var vehicleId = car.vehicleDataManager.VehicleID ?? "";
        // Worked out afresh from the vehicle that is current at the press, not from what Show
        // displayed, so the charge belongs to the vehicle being sent.
        var again = Side.Activity.IsMostRecentSubmission(vehicleId);
        var rigName = nameInputField.Value.Trim();
        // A repeat entry takes the same path with a fee of 0. The two reasons label the taking and
        // the returning of the fee, and Send must call the taken callback once the server has
        // answered.
        var sent = ShowEntryFee.TrySend(
            menu.CurrencyModule,
            again ? 0 : Side.EntryFee,
            (Side.EntryFeeReason, Side.EntryFeeReturnedReason),
            taken => Send(car, vehicleId, rigName, taken)
        );
        menu.UpdateScreens();
        if (!sent)
        {
            // Only a failed TrySend closes the popup here. After a successful one it stays open
            // until the answer: Entered closes it, while Refused leaves it open with the name
            // still in place.
            Close();
            menu.RefusePurchase(Side.Wording.FeeEntryPoint);
        }
    }

    private void Send(Vehicles.CarComponents car, string vehicleId, string rigName, Action<bool> taken)
    {
        // Switched off as the request goes out, and set again by whichever of Entered or Refused
        // handles the answer.
        submitButton.Interactable = false;
        Side.Wire.Enter(
            new CarShowEntry
            {
                UserGuid = UserManager.UserGuid,
                UserGuidAnonymous = UserManager.UserGuidAnonymous,
                DeviceId = UserManager.DeviceUniqueIdentifier,
                OwnerName = Side.RequireFacebook ? GameState.PlayerName : UserManager.UserName,
                RigName = rigName,
                VehicleId = vehicleId,
                XmlData = XmlSerialization.SerializeData(car.vehicleDataManager.GetVehicleData(true)),
            },
            reply =>
            {
                // Reported before the popup is updated. Only New without Full or Limit counts as
                // taken, so a repeat entry with all three flags false reports false here, yet
                // Entered still shows it as submitted.
                taken(reply is { New: true, Full: false, Limit: false });
                Entered(reply, car, vehicleId, rigName);
            },
            error =>
            {
                // An error reports the same false as an entry that was not new, which is the case
                // in which the fee goes back.
                taken(false);
                Refused(error, rigName);
            }
        );
        Log.Info(string.Format(Side.Wording.SentLog, vehicleId));
    }

    private void Entered(
        (string? Guid, bool Full, bool Limit, bool New) reply,
        Vehicles.CarComponents car,
        string vehicleId,
        string rigName
    )
    {
        submitButton.Interactable = true;
        Close();
        // Full is tested before Limit, so a reply with both flags set shows the message for a full
        // show. A reply with neither is accepted, whatever New says.
        string message;
        if (reply.Full)
            message = Side.Wording.Full.GetLocalization();
        else if (reply.Limit)
            message = Side.Wording.EntryLimit.GetLocalization();
        else
        {
            // The entry is recorded only when the reply carries a Guid; the confirmation is shown
            // either way.
            if (!string.IsNullOrEmpty(reply.Guid))
                Side.Activity.AddOwnEntry(reply.Guid, vehicleId);
            message = string.Format(Side.Wording.Submitted.GetLocalization(), rigName);
        }
        // The reply comes later, when the menu manager may be gone; the message is then skipped,
        // but SendEntered below still runs.
        menuManager?.ShowMessage(message);
        Side.SendEntered(car.OrNull(), !reply.Full && !reply.Limit);
    }

    private void Refused(SelvarinError error, string rigName)
    {
        // The code is compared as text because the error carries it as a number written out in its
        // message.
        if (error.ErrorMessage == ((int)SelvarinErrorCode.BannedUser).ToString(QorUtility.UsCultureInfo))
            MessageController.AddOkMessage(Side.Wording.Banned.GetLocalization());
        else
            MessageController.AddOkMessage("Shows.EntryNotSent".GetLocalization());
        // Confirm has already trimmed rigName, so any length above zero means a usable name.
        submitButton.Interactable = rigName.Length > 0;
        Log.Warning("Error: " + error.GenerateErrorReport());
    }

    /// <summary>
    /// Without an active settings launcher this only closes the popup. The account link is read
    /// again when Show next runs.
    /// </summary>
    public void OnFacebookLoginPressed()
    {
        Close();
        SettingsLauncherRegistry.Active?.Open(SettingsTab.Common);
    }

    /// <summary>
    /// Does nothing when OrNull yields no window, which matters because Entered calls this from a
    /// reply that may come late.
    /// </summary>
    public void Close() => window.OrNull()?.Visible = false;

    /// <summary>
    /// Fills the members declared as null!, so it must run before Show or Confirm. Parts are made
    /// from the inside out: the warning panel takes the login button, and the window takes the
    /// panel and the entry button.
    /// </summary>
    protected static void Build(SceneObject root, TSelf screen, string name, string titleKey)
    {
        screen.submitButton = PriceButton("Shows.Submit", screen.Confirm).Named("SubmitEntry").Large();
        screen.facebookLoginButton = FlatButton("Shows.SignIn", screen.OnFacebookLoginPressed).Small();
        screen.facebookWarningPanel = Row(
                Icon(Icons.User, 18f).Colored(Theme.Info),
                Paragraph("Shows.NeedsAccount").Grow(),
                screen.facebookName,
                screen.facebookLoginButton
            )
            .Gap(8f);
        screen.window = Scrim(
                Dialog(
                        titleKey,
                        screen.submitTextNew,
                        screen.submitTextResubmit,
                        screen.facebookWarningPanel,
                        Field("Shows.RigName", screen.nameInputField),
                        screen.feeRow = Row(
                                Caption("Shows.EntryFee"),
                                Spacer(),
                                Icon(Icons.Gold, 18f),
                                screen.submitGoldPriceText
                            )
                            .Gap(6f)
                            .Named("SubmitFeeRow"),
                        Actions(FlatButton("Cancel", screen.Close).Named("SubmitCancel"), screen.submitButton)
                    )
                    .BoxWidth(480f)
                    .Closable(screen.Close)
            )
            .Named(name)
            .Hidden();
        // The entry button holds its verb and the fee's plate, Cancel only its word: split evenly, the fee was cut to "…".
        screen.submitButton.Grow(2f);
        Canvas(name, CanvasOrder.Dialogs - 10, screen.window).Under(root);
    }

    /// <summary>
    /// Show goes in with true here and with false in OnMenuManagerLost. Delegates made from the
    /// same method and instance compare equal, so the second can be matched to the first.
    /// </summary>
    public override void OnMenuManagerReady(MenuManager menu) => Side.SubmitRequested(menu, true, Show);

    public override void OnMenuManagerLost(MenuManager menu) => Side.SubmitRequested(menu, false, Show);
}
