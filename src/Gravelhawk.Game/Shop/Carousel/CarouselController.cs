namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>
/// The groups of the shop's strip, left to right: where each one starts as a share of the scroll range, and which one
/// lies under the viewport at a given scroll position.
/// </summary>
public sealed class CarouselController
{
    public const float SHIFT = 0.01f;
    public const float LAST_ELEMENT_TRESHOLD = 0.97f;

    private readonly List<CarouselElementData> _elements = [];
    private int _selectedElement;

    public event Action<int>? OnSelectedElementChanged;

    public IReadOnlyList<CarouselElementData> Elements => _elements;

    public int SelectedElementId
    {
        get => _selectedElement;
        set
        {
            _selectedElement = value;
            Log.GuardEach(OnSelectedElementChanged, value);
        }
    }

    /// <summary>
    /// The group that the shop was opened on or a toggle asked for. It is lit from the moment it is asked for, all
    /// through the glide and wherever the strip comes to rest (a strip that cannot scroll), until the player scrolls by
    /// hand.
    /// </summary>
    public int? RequestedId { get; private set; }

    /// <summary>Lights a group at once, the first when no element has it.</summary>
    public void Request(int id)
    {
        if (_elements.Count == 0)
            return;
        RequestedId = _elements.Any(element => element.Id == id) ? id : _elements[0].Id;
        SelectedElementId = RequestedId.Value;
    }

    /// <summary>
    /// Lights the group under the viewport, or the requested one while the strip still moves towards it; a scroll
    /// anywhere else drops the request.
    /// </summary>
    public void UpdateSelected(float position, bool towardsRequest)
    {
        if (!towardsRequest)
            RequestedId = null;
        SelectedElementId = RequestedId ?? CalculateSelectedId(position);
    }

    public void AddElement(int id, Func<float> width) => _elements.Add(new(id, width, 0f));

    public void RemoveElement(int id)
    {
        var index = _elements.FindIndex(element => element.Id == id);
        if (index >= 0)
            _elements.RemoveAt(index);
        if (RequestedId == id)
            RequestedId = null;
    }

    /// <summary>
    /// Each target puts the point one spacing left of its element at the viewport's left edge. A strip no wider than
    /// its viewport cannot scroll, and every target is then 0.
    /// </summary>
    public void CalculateTargetPositions(float contentWidth, float viewportWidth, float spacing, float leftPadding)
    {
        var range = contentWidth - viewportWidth;
        var x = leftPadding;
        for (var i = 0; i < _elements.Count; i++)
        {
            _elements[i] = _elements[i] with { TargetPosX = range > 0f ? (x - spacing) / range : 0f };
            x += spacing + _elements[i].Width();
        }
    }

    public int CalculateSelectedId(float position)
    {
        if (_elements.Count == 0)
            return 0;
        if (position > LAST_ELEMENT_TRESHOLD)
            return _elements[^1].Id;
        for (var i = _elements.Count - 1; i >= 0; i--)
            if (position > _elements[i].TargetPosX - SHIFT)
                return _elements[i].Id;
        return 0;
    }

    /// <summary>The group's target, or the first element's when no element has that group; null with no elements.</summary>
    public float? TargetOf(int id)
    {
        var index = _elements.FindIndex(element => element.Id == id);
        return _elements.Count == 0 ? null : _elements[Math.Max(index, 0)].TargetPosX;
    }

    public readonly record struct CarouselElementData(int Id, Func<float> Width, float TargetPosX);
}
