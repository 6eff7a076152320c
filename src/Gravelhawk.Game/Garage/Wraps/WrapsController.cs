/*
 * Edits the patterned layers on a vehicle's body: a pattern is previewed, coloured and placed,
 * then applied to the ordered list in the body data. State and preview change here, and events
 * tell the page, which sends clicks and coordinates back. Taking up an existing layer removes it
 * from the list until it is applied, dropped or put back on leaving, so the list alone is
 * incomplete during an edit. Initialize(car) announces the starting state through the events, so
 * the page must have subscribed by then.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Wraps;

public enum WrapState
{
    None,
    Placed,
}

/// <summary>
/// The page casts these values to tab indexes, so their order must match its tabs: Scale 0, Move 1.
/// </summary>
public enum WrapPlacementMode
{
    Scale,
    Move,
}

/// <param name="distance">Times the vehicle's usual distance in the menu.</param>
public readonly record struct WrapMenuCameraAngle(float x, float y, float distance);

/// <summary>Lays patterns over the paint, one on another. Pricing and saving them is the cart's business.</summary>
public sealed class WrapsController : CustomizationPage
{
    /// <summary>
    /// NextWrapCamera steps through these in order. The last two repeat the first two with x
    /// shifted by 180 (90 to -90, 145 to -35).
    /// </summary>
    private static readonly WrapMenuCameraAngle[] wrapCameras =
    [
        new(90f, 5f, 1.1f),
        new(145f, 20f, 1f),
        new(90f, 70f, 1.15f),
        new(-90f, 5f, 1.1f),
        new(-35f, 20f, 1f),
    ];

    private int lastWrapCameraId;

    public event Action? OnInitialized;
    public event Action? OnLayersChanged;
    public event Action? OnAppliedMaxWrapLayer;
    public event Action<bool>? OnWrapGlossinessChanged;
    public event Action<WrapPlacementMode>? OnWrapPlacementModeChanged;
    public event Action<WrapState>? OnWrapStateChanged;
    public event Action<Wrap>? OnWrapLayerSelected;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    public static WrapsController? Instance => SceneSlot<WrapsController>.Instance;

    public static DecalSystemSharedSettings settings => DecalSystemSharedSettings.Shared;

    public WrapState wrapState { get; private set; }
    public WrapPlacementMode wrapPlacementMode { get; private set; }
    /// <summary>
    /// Index into settings.wraps. It keeps its last value when the state returns to None.
    /// </summary>
    public int selectedWrapID { get; private set; }
    public Color previewWrapColor => Body.wrapPreviewColor;
    public Vector4 previewWrapCoords => Body.wrapPreviewCoords;
    public BodyPartsData bodyData => Body.data;

    /// <summary>The wrap under edit, which is out of the list until it is applied again.</summary>
    public Wrap? editedWrapLayer { get; private set; }

    /// <summary>Where it goes back.</summary>
    public int editedWrapID { get; private set; }
    public bool editingWrap => editedWrapLayer is not null;

    private static BodyPartsSwitcher Body => Customization.Body;
    private bool IsAtLimit => bodyData.Wraps.Count >= settings.wrapLayersLimit;

    public static WrapsController Create(SceneObject garage, Widget page, ColorPicker picker)
    {
        var controller = garage.Add<WrapsController>();
        page.Add(new WrapsController_UI(controller, picker));
        return controller;
    }

    public override void Initialize() => SceneSlot<WrapsController>.Hold(this);

    public void Initialize(CarComponents car)
    {
        // One before the first view, so the first NextWrapCamera gives (-1 + 1) % 5 = 0.
        lastWrapCameraId = -1;
        ToggleWrapGlossiness(bodyData.wrapsGlossiness);
        ChangeWrapPlacementMode(WrapPlacementMode.Scale);
        ChangeWrapState(WrapState.None);
        OnInitialized?.Invoke();
    }

    public override void GoBack() => LeaveWrapScreen();

    /// <summary>A layer under edit goes back as it was: only Remove deletes it.</summary>
    public void LeaveWrapScreen()
    {
        if (editedWrapLayer is { } layer)
        {
            // Must come before ChangeWrapState(None), which forgets the layer under edit.
            bodyData.Wraps.Insert(Math.Clamp(editedWrapID, 0, bodyData.Wraps.Count), layer);
            Body.ApplyWraps();
        }
        ChangeWrapState(WrapState.None);
        Customization.ChangeState(CustomizationState.Home);
    }

    public void SelectWrap(int wrapID)
    {
        if (IsAtLimit && !editingWrap)
            Customization.menu.Tell("Reached wrap limit");
        else
            Preview(wrapID);
    }

    public void ApplyWrap()
    {
        var wrap = new Wrap(selectedWrapID, previewWrapCoords, previewWrapColor, Tools.GenerateRandomID(5));
        // An edited wrap returns to its slot, possibly beneath others, so all wraps are applied
        // afresh. A new one lies on top and can be baked over what is there.
        if (editingWrap)
        {
            bodyData.Wraps.Insert(editedWrapID, wrap);
            Body.ApplyWraps();
        }
        else
        {
            bodyData.Wraps.Add(wrap);
            DecalPaintCore.Instance.BakeWrapOnTexture(wrap, Body.bakedWrapsAtlas);
        }
        // Counted after the list has grown: with a limit of 3, the third wrap raises this, and so
        // does applying an edited one of three again.
        if (IsAtLimit)
            OnAppliedMaxWrapLayer?.Invoke();
        RemoveWrap();
    }

    /// <summary>Drops the wrap in hand. One that was under edit is thereby deleted.</summary>
    public void RemoveWrap()
    {
        ChangeWrapState(WrapState.None);
        OnLayersChanged?.Invoke();
    }

    public void ClearWraps()
    {
        bodyData.Wraps.Clear();
        Body.ClearWrapsAtlas();
        // This also drops a layer under edit, so that one goes with the rest.
        RemoveWrap();
    }

    public void SelectWrapLayer(int layerID)
    {
        // The wrap in hand has to be applied or removed first: taking up another layer would
        // overwrite the one held outside the list.
        if (wrapState == WrapState.Placed)
            return;
        var wrap = bodyData.Wraps[layerID];
        (editedWrapLayer, editedWrapID) = (wrap, layerID);
        bodyData.Wraps.RemoveAt(layerID);
        Body.ApplyWraps();
        // Colour comes before Preview, whose state event makes the page open the picker on the
        // preview colour.
        SetWrapColor(wrap.color);
        FeedWrapCoords(wrap.Coords);
        // A pattern missing from the settings falls back to index 0, which the catalogue does not
        // offer.
        Preview(settings.FindWrap(wrap.ID) is null ? 0 : wrap.ID);
        OnLayersChanged?.Invoke();
        OnWrapLayerSelected?.Invoke(wrap);
    }

    public void MoveLayerUp() => MoveLayer(1);

    public void MoveLayerDown() => MoveLayer(-1);

    public void SetWrapColor(Color color) => Body.SetWrapPreviewColor(color);

    /// <summary>The shared picker also serves other pages, whose colours must not reach the wrap.</summary>
    public void ColorPicked(Color color)
    {
        if (Customization.menu.menuState == MenuState.Customization && Customization.state == CustomizationState.Wraps)
            SetWrapColor(color);
    }

    public void FeedWrapCoords(Vector4 coords) => Body.SetWrapPreviewCoords(coords);

    public void ToggleWrapGlossiness(bool on)
    {
        Body.SetWrapGlossiness(on);
        OnWrapGlossinessChanged?.Invoke(on);
    }

    public void ChangeWrapPlacementMode(WrapPlacementMode mode)
    {
        wrapPlacementMode = mode;
        OnWrapPlacementModeChanged?.Invoke(mode);
    }

    /// <summary>
    /// The fields are set before the event, so listeners see the new state. None forgets the layer
    /// under edit without putting it back: to keep it, insert it first.
    /// </summary>
    public void ChangeWrapState(WrapState state)
    {
        wrapState = state;
        if (state == WrapState.None)
        {
            (editedWrapLayer, Body.previewWrapTexture) = (null, null);
            SetWrapColor(Color.White);
        }
        OnWrapStateChanged?.Invoke(state);
    }

    public void NextWrapCamera()
    {
        lastWrapCameraId = (lastWrapCameraId + 1) % wrapCameras.Length;
        var (angle, camera) = (wrapCameras[lastWrapCameraId], Customization.menuCamera);
        var defaults = camera.CameraSettings;
        camera.SetOrbitCamValues(
            Customization.CustomizationPoint,
            angle.x,
            angle.y,
            angle.distance * Customization.MenuDistance,
            defaults.defAmpX,
            defaults.defAmpY,
            defaults.defAmpDist,
            false,
            defaults.defFov,
            Customization.car
        );
    }

    /// <summary>
    /// Choosing another pattern while one is placed swaps only the texture: colour, coordinates and
    /// the layer under edit stay.
    /// </summary>
    private void Preview(int wrapID)
    {
        selectedWrapID = wrapID;
        Body.previewWrapTexture = settings.wraps[wrapID].GetTexture(miniature: false);
        ChangeWrapState(WrapState.Placed);
    }

    private void MoveLayer(int steps)
    {
        // Moves the slot the edited layer will return to, not the list itself. Count is a valid
        // slot: with two layers left, slots run from 0 to 2, and 2 is the top.
        editedWrapID = Math.Clamp(editedWrapID + steps, 0, bodyData.Wraps.Count);
        OnLayersChanged?.Invoke();
    }
}
