/*
 * Shows the admin screen's modal dialogs, toasts and activity log, using parts looked up by name
 * in the screen's widget tree. Confirm, Prompt, ShowPlanned and ShowMessage each turn their
 * arguments into a DialogRequest for Enqueue, which opens it or leaves it waiting behind the
 * current one. A button, Enter, Back or the countdown ends a dialog in the same order: hide it,
 * run the matching callback, then open the next. BindDialog has to run before the first dialog,
 * and Tick must be fed frame time or countdowns and toasts never end.
 */
using System.Globalization;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Admin;

// The screen's own dialogs, one at a time from a queue, its toasts and the activity log. While the screen lives, every
// message the rest of the game posts shows here too.
public sealed partial class AdminScreenView
{
    /// <summary>
    /// Everything Open needs to fill the shared dialog parts. At most one of the three callbacks
    /// runs for a request, and none runs when the dialog is replaced or cleared.
    /// </summary>
    public sealed class DialogRequest
    {
        public string? Eyebrow;
        public string? Title;
        public string? Body;
        public bool ShowOk = true;
        public bool ShowCancel = true;
        public string OkText = "OK";
        public string CancelText = "Cancel";
        public bool Destructive;
        public bool HasInput;
        public string InputText = "";
        public string InputPlaceholder = "";
        /// <summary>
        /// A value below 1 means no limit was given, and Open then uses 256.
        /// </summary>
        public int MaxInputLength;
        /// <summary>
        /// When set, OK stays disabled until the typed text matches it, ignoring case and outer
        /// spaces.
        /// </summary>
        public string? RequiredText;
        /// <summary>
        /// Zero or less means the dialog waits for the operator and never closes by itself.
        /// </summary>
        public float AutoSeconds;
        public bool ShowCountdown;
        /// <summary>
        /// Receives the dialog field's text, even when the request shows no field.
        /// </summary>
        public Action<string>? OnOk;
        public Action? OnCancel;
        public Action? OnAutoDismiss;
    }

    /// <summary>
    /// The countdown's step. A quarter of a second is exact in binary, so a 1 second dialog closes
    /// on its fourth step with no rounding left over.
    /// </summary>
    public const float TickSeconds = 0.25f;

    private readonly Queue<DialogRequest> waiting = new();
    /// <summary>
    /// Null exactly when no dialog is up; the handlers below test it so that a late click or event
    /// does nothing.
    /// </summary>
    private DialogRequest? current;
    private float secondsLeft;
    /// <summary>
    /// Frame time gathered but not yet spent on a whole countdown step.
    /// </summary>
    private float tickClock;
    private float toastLeft;

    /// <summary>
    /// Already false while a closing dialog's callback runs, because the dialog is hidden first.
    /// </summary>
    public bool IsDialogOpen => current is not null;

    private TextField DialogInput => Find<TextField>("dialog-input");
    private Button DialogOk => Find<Button>("dialog-ok");

    private void BindDialog()
    {
        DialogOk.Clicked += () => CloseDialog(ok: true);
        Find<Button>("dialog-cancel").Clicked += () => CloseDialog(ok: false);
        DialogInput.Changed += _ => RefreshDialogOk();
        // Enter obeys the same gate as the OK button, so a required word can't be bypassed from
        // the keyboard.
        DialogInput.Submitted += _ =>
        {
            if (DialogOk.Interactable)
                CloseDialog(ok: true);
        };
        // Back counts as cancel even where no Cancel button is shown, and so also runs OnCancel.
        Find<Widget>("dialog-overlay").OnBack(() => CloseDialog(ok: false));
        Find<Widget>("dialog-overlay").Visible = false;
        Find<Widget>("toast").Visible = false;
    }

    /// <summary>Advances the dialog's countdown and the toast; the presenter calls it every frame.</summary>
    public void Tick(float seconds)
    {
        // The subtraction happens only while time is left, so the toast is hidden once, on the
        // frame that crosses zero.
        if (toastLeft > 0f && (toastLeft -= seconds) <= 0f)
            Find<Widget>("toast").Visible = false;
        if (current is not { AutoSeconds: > 0f })
            return;
        // A long frame is paid off in whole steps: 0.6 seconds on an empty clock gives two steps
        // and keeps 0.1. If a step closes this dialog and opens the next, Open zeroes the clock,
        // which ends the loop, so the newcomer isn't charged for the rest of the frame.
        for (tickClock += seconds; tickClock >= TickSeconds && current is not null; tickClock -= TickSeconds)
            TickDialog();
    }

    /// <summary>
    /// With requiredText the dialog gains an input field, and RefreshDialogOk holds OK back until
    /// the word is typed. The field is limited to 64 characters, so the word has to fit in that.
    /// Cancelling runs no callback.
    /// </summary>
    public void Confirm(
        string title,
        string body,
        string okText,
        bool destructive,
        Action? onOk,
        string? requiredText = null
    )
    {
        var request = new DialogRequest
        {
            Eyebrow = destructive ? "CONFIRM · CAN'T BE UNDONE" : "CONFIRM",
            Title = title,
            Body = requiredText is null ? body : body + "\nType " + requiredText + " to confirm.",
            OkText = okText,
            Destructive = destructive,
            HasInput = requiredText is not null,
            InputPlaceholder = requiredText ?? "",
            RequiredText = requiredText,
            MaxInputLength = 64,
            OnOk = _ => onOk?.Invoke(),
        };
        Enqueue(request, replaceCurrent: false);
    }

    public void Prompt(
        string title,
        string body,
        string? defaultText,
        int maxLength,
        string okText,
        Action<string> onOk
    ) =>
        Enqueue(
            new DialogRequest
            {
                Eyebrow = "ENTER",
                Title = title,
                Body = body,
                OkText = okText,
                HasInput = true,
                InputText = defaultText ?? "",
                MaxInputLength = maxLength,
                OnOk = onOk,
            },
            replaceCurrent: false
        );

    public void ShowPlanned(string? needs) =>
        Enqueue(
            new DialogRequest
            {
                Eyebrow = "COMING LATER",
                Title = "Not available yet",
                Body =
                    (string.IsNullOrEmpty(needs) ? "This can't be done from the staff screen yet." : needs)
                    + "\n\nExpanded mode shows what is planned, so you can see what's coming. Nothing was sent to the server.",
                OkText = "Got it",
                ShowCancel = false,
            },
            replaceCurrent: false
        );

    /// <summary>Every message of the game while the screen lives: shown here, never in the game's own box.</summary>
    public bool ShowMessage(Message? message)
    {
        // The result is true on every path, for a null message too, which simply shows nothing.
        if (message is null)
            return true;
        // A simple message becomes a toast and skips the queue, so it appears even while a dialog
        // is open. Without a time of its own it stays 2.5 seconds.
        if (message.type == MessageBoxType.Simple)
        {
            var seconds = message.autoAdvanceSeconds > 0f ? message.autoAdvanceSeconds : 2.5f;
            Toast(message.content, seconds);
            return true;
        }
        var request = new DialogRequest
        {
            Body = message.content,
            AutoSeconds = message.autoAdvanceSeconds,
            ShowCountdown = message.showAutoAdvanceCountdown,
            OnAutoDismiss = message.onAutoDismiss,
        };
        // Each type picks its buttons, captions and callbacks; an empty caption falls back to a
        // default word.
        switch (message.type)
        {
            // With its buttons disabled this notice shows neither OK nor Cancel, leaving the
            // countdown or Back to close it.
            case MessageBoxType.Ok:
                (request.Eyebrow, request.ShowCancel, request.ShowOk) = ("NOTICE", false, message.buttonsEnabled);
                request.OkText = string.IsNullOrEmpty(message.okCaption) ? "OK" : message.okCaption;
                request.OnOk = _ => message.yesAction?.Invoke();
                break;
            case MessageBoxType.YesNo:
                request.Eyebrow = "CONFIRM";
                request.OkText = string.IsNullOrEmpty(message.yesCaption) ? "Yes" : message.yesCaption;
                request.CancelText = string.IsNullOrEmpty(message.noCaption) ? "No" : message.noCaption;
                (request.OnOk, request.OnCancel) = (_ => message.yesAction?.Invoke(), message.noAction);
                break;
            case MessageBoxType.Input:
                (request.Eyebrow, request.HasInput) = ("ENTER", true);
                (request.InputText, request.MaxInputLength) = (message.defaultInputText, message.maxInputLength);
                request.OkText = string.IsNullOrEmpty(message.yesCaption) ? "OK" : message.yesCaption;
                request.CancelText = string.IsNullOrEmpty(message.noCaption) ? "Cancel" : message.noCaption;
                (request.OnOk, request.OnCancel) = (text => message.submitTextAction?.Invoke(text), message.noAction);
                break;
            // Other types get no buttons at all, so they rely on AutoSeconds, Back or a replacing
            // message.
            default:
                (request.Eyebrow, request.ShowOk, request.ShowCancel) = ("NOTICE", false, false);
                break;
        }
        Enqueue(request, message.closeCurrentMessage);
        return true;
    }

    /// <summary>
    /// Drops the open dialog and the waiting ones without running their callbacks.
    /// </summary>
    public void ClearDialogs()
    {
        waiting.Clear();
        HideDialog();
    }

    private void Enqueue(DialogRequest request, bool replaceCurrent)
    {
        // A replacing request opens at once, ahead of those already waiting, which keep their
        // order. The dialog it pushes out gets no callback.
        if (replaceCurrent)
            HideDialog();
        if (current is null)
            Open(request);
        else
            waiting.Enqueue(request);
    }

    private void Open(DialogRequest request)
    {
        // Set before anything else, because RefreshDialogOk and UpdateCountdown read it. The parts
        // are shared by all dialogs, so every one must be written here or the last dialog's state
        // would show through.
        current = request;
        Find<Label>("dialog-eyebrow").Text = request.Eyebrow ?? "NOTICE";
        var title = Find<Label>("dialog-title");
        (title.Text, title.Visible) = (request.Title ?? "", !string.IsNullOrEmpty(request.Title));
        Find<Label>("dialog-message").Text = request.Body ?? "";
        var input = DialogInput;
        input.Visible = request.HasInput;
        input.MaxLength = request.MaxInputLength >= 1 ? request.MaxInputLength : 256;
        input.Placeholder.Text = request.InputPlaceholder;
        input.SetSilently(request.InputText);
        AdminScreenLayout.Said(DialogOk, string.IsNullOrEmpty(request.OkText) ? "OK" : request.OkText);
        DialogOk.Look = request.Destructive ? ButtonLook.Danger : ButtonLook.Primary;
        DialogOk.Visible = request.ShowOk;
        var cancel = Find<Button>("dialog-cancel");
        AdminScreenLayout.Said(cancel, string.IsNullOrEmpty(request.CancelText) ? "Cancel" : request.CancelText);
        cancel.Visible = request.ShowCancel;
        // Comes after the field has its new text, since that text decides whether OK starts
        // enabled.
        RefreshDialogOk();
        Find<Widget>("dialog-overlay").Visible = true;
        (secondsLeft, tickClock) = (request.AutoSeconds, 0f);
        // Needs the new secondsLeft; otherwise the label would open with the previous dialog's
        // time.
        UpdateCountdown();
        if (request.HasInput)
        {
            input.Focus();
            input.SelectAll();
        }
    }

    private void RefreshDialogOk()
    {
        if (current is null)
            return;
        DialogOk.Interactable =
            current.RequiredText is not { } word
            || string.Equals(DialogInput.Value.Trim(), word, StringComparison.OrdinalIgnoreCase);
    }

    private void UpdateCountdown()
    {
        var countdown = Find<Label>("dialog-countdown");
        countdown.Visible = current is { ShowCountdown: true } && secondsLeft > 0f;
        // Rounded up, so 2.25 seconds left reads 3s and the last quarter still reads 1s, never 0s.
        countdown.Text = string.Format(CultureInfo.InvariantCulture, "Closes in {0}s", (int)Math.Ceiling(secondsLeft));
    }

    private void TickDialog()
    {
        if (current is not { } shown)
            return;
        secondsLeft -= TickSeconds;
        UpdateCountdown();
        if (secondsLeft > 0f)
            return;
        // Hidden before the callback, so a dialog the callback asks for opens straight away
        // instead of waiting.
        HideDialog();
        SafeInvoke(shown.OnAutoDismiss);
        OpenNext();
    }

    private void CloseDialog(bool ok)
    {
        if (current is not { } shown)
            return;
        // Read before the callback, which may open another dialog and overwrite the shared field.
        var typed = DialogInput.Value;
        HideDialog();
        SafeInvoke(ok ? () => shown.OnOk?.Invoke(typed) : shown.OnCancel);
        OpenNext();
    }

    private void HideDialog()
    {
        // Cleared first, so a field event raised by Blur finds no dialog and is ignored.
        current = null;
        Find<Widget>("dialog-overlay").Visible = false;
        DialogInput.Blur();
    }

    private void OpenNext()
    {
        // The callback may already have opened a dialog of its own; in that case the queue waits
        // for that one to close.
        if (current is null && waiting.TryDequeue(out var next))
            Open(next);
    }

    /// <summary>
    /// Logs a callback's exception instead of passing it on; otherwise OpenNext would be skipped
    /// and the waiting dialogs left unopened.
    /// </summary>
    private static void SafeInvoke(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception problem)
        {
            Gravelhawk.Engine.Diagnostics.Log.Exception(problem);
        }
    }

    /// <summary>
    /// There is one toast, so a new one takes over the text and time of the last. Pass a positive
    /// time, because Tick hides a toast only when its time runs down to zero.
    /// </summary>
    public void Toast(string? message, float seconds)
    {
        Find<Label>("toast-message").Text = message ?? "";
        Find<Widget>("toast").Visible = true;
        toastLeft = seconds;
    }

    /// <summary>
    /// Null text empties the clipboard rather than leaving its old content.
    /// </summary>
    public void Copy(string? text, string? toastText)
    {
        Clipboard.Text = text ?? "";
        Toast(toastText ?? "Copied", 2.2f);
    }

    public void Log(string? who, string message, bool ok)
    {
        Find<Label>("activity-last").Text = message;
        var list = Find<Widget>("activity-list");
        var row = Row(
                Caption()
                    .Set(it => it.Text = DateTime.Now.ToString("HH:mm", CultureInfo.InvariantCulture))
                    .Named("log-row__time"),
                Text((ok ? "" : "FAILED  ") + (who ?? "operator"))
                    .FontSize(12f)
                    .Colored(ok ? Theme.Muted : Theme.Danger)
                    .Named("log-row__who"),
                Text(message).FontSize(12f).Wrapped().Grow().Named("log-row__msg")
            )
            .Gap(6f)
            .Named("log-row");
        list.Add(row);
        // Newest goes on top, which is why trimming below takes rows from the end.
        row.Transform.SiblingIndex = 0;
        // The row has to leave the list immediately, since the loop ends only when the child count
        // falls.
        while (list.Transform.Children.Count > MaxActivityRows)
            list.Transform.Children[^1].Owner.DestroyNow();
    }

    public void ToggleActivity()
    {
        var scroll = Find<Widget>("admin-activity");
        scroll.Visible = !scroll.Visible;
        // Reads the state after the flip: the caption names what the next click will do.
        AdminScreenLayout.Said(Find<Button>("activity-toggle"), scroll.Visible ? "Hide" : "Show");
    }
}
