using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Offers.OfferPopups;

public enum OfferPopupType
{
    None,
    OneCard,
    TwoCards,
}

public interface IOfferPopupsModule
{
    event Action? OnShownAll;
    event Action<List<OfferData>>? OnShown;
    event Action<List<OfferData>>? OnShow;

    bool AddPopupsInQueue(IEnumerable<OfferData> offers);
}

/// <summary>Where lower layers, such as a tutorial step, queue offer popups.</summary>
public sealed class OfferPopupsModuleRegistry : ServiceSlot<IOfferPopupsModule>;

/// <summary>How many cards each kind of offer popup holds.</summary>
public sealed class OfferPopupStorage : EnumIdStorage<OfferPopupType, int, OfferPopupStorage>
{
    [Asset("Storages/OfferPopupStorage")]
    private static OfferPopupStorage Build() => new() { [OfferPopupType.OneCard] = 1, [OfferPopupType.TwoCards] = 2 };
}

/// <summary>
/// The offer popups waiting their turn and the one on screen: one at a time, each shown when the one before it
/// closes, and the run over once nothing is left.
/// </summary>
public sealed class OfferPopupsModule : IOfferPopupsModule, IEndsWithTheLaunch
{
    private readonly OfferPopupStorage? _storage;
    private readonly List<(List<OfferData> OfferDatas, OfferPopupView PopupView)> _currentPopups = [];
    private readonly Queue<List<OfferData>> _scheduledPopups = [];

    // The shared module's reports of what it shows.
    private OfferPopupAnalyticsController? _analytics;

    public OfferPopupsModule(OfferPopupStorage? storage) => _storage = storage;

    public event Action? OnShownAll;
    public event Action<List<OfferData>>? OnShown;
    public event Action<List<OfferData>>? OnShow;

    public static OfferPopupsModule Instance =>
        ServiceRegistry.GetOrMake(static () =>
        {
            var module = new OfferPopupsModule(OfferPopupStorage.Instance);
            module._analytics = new(module, TimeProvider.Instance);
            return module;
        });

    /// <summary>A popup is on screen: one whose screen went with the scene it was on no longer counts.</summary>
    public bool IsShowing => _currentPopups.Exists(entry => entry.PopupView.Owner.OrNull() is not null);

    public bool AddPopupsInQueue(IEnumerable<OfferData> offers)
    {
        _scheduledPopups.Enqueue(offers as List<OfferData> ?? [.. offers]);
        return TryShowPopup();
    }

    public void RemovePopup(OfferPopupView? view)
    {
        if (view is null)
            return;
        var index = _currentPopups.FindIndex(entry => entry.PopupView == view);
        if (index >= 0)
        {
            var offers = _currentPopups[index].OfferDatas;
            _currentPopups.RemoveAt(index);
            Close(view);
            Log.GuardEach(OnShown, offers);
        }
        else
            Close(view);
        TryShowPopup();
    }

    public void DismissAll()
    {
        _scheduledPopups.Clear();
        if (_currentPopups.Count == 0)
            return;
        var offers = new List<OfferData>();
        for (var i = _currentPopups.Count - 1; i >= 0; i--)
        {
            offers.AddRange(_currentPopups[i].OfferDatas);
            Close(_currentPopups[i].PopupView);
        }
        _currentPopups.Clear();
        if (offers.Count > 0)
            Log.GuardEach(OnShown, offers);
        Log.GuardEach(OnShownAll);
    }

    /// <summary>The offer funnel starts afresh; the shared module closes what it shows as its launch ends.</summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => Analytics.OfferFunnelContext.Reset();

    void IEndsWithTheLaunch.EndLaunch()
    {
        _analytics?.Dispose();
        _analytics = null;
        _scheduledPopups.Clear();
        for (var i = _currentPopups.Count - 1; i >= 0; i--)
            if (_currentPopups[i].PopupView.Owner.OrNull() is not null)
                Close(_currentPopups[i].PopupView);
        _currentPopups.Clear();
        (OnShownAll, OnShown, OnShow) = (null, null, null);
    }

    // Each popup is presented on a canvas of its own (PopupCanvas.Present): closing it takes that canvas too.
    private static void Close(OfferPopupView view) =>
        (view.Parent is Canvas canvas ? canvas.Owner : view.Owner).DestroyNow();

    private bool TryShowPopup()
    {
        _currentPopups.RemoveAll(entry => entry.PopupView.Owner.OrNull() is null);
        if (_currentPopups.Count > 0)
            return true;
        if (_scheduledPopups.TryDequeue(out var next))
            return ShowPopup(next);
        Log.GuardEach(OnShownAll);
        return false;
    }

    private bool ShowPopup(List<OfferData> offers)
    {
        if (!HasPopupFor(offers.Count))
        {
            Log.Error(
                $"[OfferPopups] no popup prefab for {offers.Count} offer(s), dropping: {string.Join(", ", offers.Select(offer => offer.Id))}"
            );
            return false;
        }
        if (PopupCanvas.Instance is not { } canvas)
        {
            Log.Error("popup canvas is null");
            return false;
        }
        var view = new OfferPopupView(this);
        canvas.Present(view);
        view.Setup(offers);
        _currentPopups.Add((offers, view));
        Log.GuardEach(OnShow, offers);
        return true;
    }

    private bool HasPopupFor(int count)
    {
        if (_storage is null)
        {
            Log.Error("[OfferPopups] OfferPopupStorage is not loaded from Resources/Storages/OfferPopupStorage.");
            return false;
        }
        var type = count switch
        {
            1 => OfferPopupType.OneCard,
            2 => OfferPopupType.TwoCards,
            _ => OfferPopupType.None,
        };
        if (_storage.Contains(type))
            return true;
        Log.Error($"[OfferPopups] OfferPopupStorage has no prefab assigned for {type}.");
        return false;
    }
}

/// <summary>The layer of the menu that offer popups open on, over the menu and under messages.</summary>
public sealed class PopupCanvas : MenuScreenController<PopupCanvas>
{
    public void Present(Widget view)
    {
        Owner.Active = true;
        Ui.Canvas("OfferPopupCanvas", CanvasOrder.Dialogs, view.ReportsViews(Owner)).Under(Owner);
    }

    [Asset("MenuScreens/OfferPopups")]
    private static void Build(SceneObject root) => root.Add<PopupCanvas>();
}
