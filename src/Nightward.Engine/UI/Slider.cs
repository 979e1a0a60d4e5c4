using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.UI;

/// <summary>
/// A slider between <see cref="minValue"/> and <see cref="maxValue"/>. Its value follows the pointer along the slide
/// area (the handle's parent rectangle, or the slider's own) from the moment the pointer goes down; setting
/// <see cref="value"/> from code fires <see cref="onValueChanged"/> when the value, after clamping and whole-number
/// rounding, changes.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private Direction _direction = Direction.LeftToRight;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private RectTransform? _fillRect;

    public UIEvent<float> onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, notify: true); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The handle; its anchors are placed at the value along the slide area.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>The fill; it stretches from the start of the slide area to the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0–1 of the range.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : MathX.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = _minValue + (_maxValue - _minValue) * MathX.Clamp01(value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    internal override bool TakesHorizontal => Horizontal;

    /// <summary>One step of the keyboard or the pad: a whole number, or a twentieth of the range.</summary>
    internal override void Step(int direction)
    {
        if (!IsInteractable()) return;
        float step = _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) / 20f;
        if (Reversed) direction = -direction;
        value = _value + direction * step * MathF.Sign(_maxValue - _minValue == 0f ? 1f : _maxValue - _minValue);
    }

    private bool Horizontal => _direction is Direction.LeftToRight or Direction.RightToLeft;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        // The value should follow the finger from the first pixel, not only once a drag has begun.
        eventData.useDragThreshold = false;
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        RectTransform area = _handleRect != null && _handleRect.parent is RectTransform p ? p : (RectTransform)transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out Vector2 local))
            return;
        Rect r = area.rect;
        float t = Horizontal
            ? (r.width > 0f ? (local.X - r.x) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.y) / r.height : 0f);
        t = MathX.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (_fillRect != null)
        {
            Vector2 min = _fillRect.anchorMin, max = _fillRect.anchorMax;
            SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : n);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = _handleRect.anchorMin, max = _handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
