/*
 * Turns the followed pointer, or the keyboard while no touch is held, into a direction. The touch
 * callbacks move the knob through KnobStep and store the result through SetDirection, and Update
 * sends the direction again on each call, so listeners hear it repeatedly and not only on a
 * change. Start, OnDisable and the ended and cancel callbacks all go through Disabled, which
 * clears _isTouch and so hands steering back to the keys.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.UI;

namespace orvik;

/// <summary>A virtual stick: the knob follows the finger inside the base's circle; the keys W, A, S, D steer while untouched.</summary>
public class Joystick : TouchHandler
{
    private const float MinLength = 0.00001f;

    private RectTransform? _borderRt;
    private RectTransform? _centerRt;
    private float _rotateAngle;
    private bool _autoHide;
    private bool _axisX = true;
    private bool _axisY = true;
    private bool _isFloating;
    private GameObject? _aimText;
    private bool _isTouch;
    private Vector2 _touchDirection;

    /// <summary>
    /// Carries a unit vector, or zero when the direction is shorter than MinLength; how far the
    /// knob is pushed shows only in TouchDirection.
    /// </summary>
    public event Action<Vector2>? OnChangeDirection;

    /// <summary>
    /// Raised by each call of Disabled, so also at Start and when the component is disabled, with
    /// no touch before it.
    /// </summary>
    public event Action? OnRelease;

    public RectTransform? BorderRt
    {
        get => _borderRt;
        set => _borderRt = value;
    }

    public RectTransform? CenterRt
    {
        get => _centerRt;
        set => _centerRt = value;
    }

    public float RotateAngle
    {
        get => _rotateAngle;
        set => _rotateAngle = value;
    }

    public bool AutoHide
    {
        get => _autoHide;
        set => _autoHide = value;
    }

    public bool AxisX
    {
        get => _axisX;
        set => _axisX = value;
    }

    public bool AxisY
    {
        get => _axisY;
        set => _axisY = value;
    }

    public bool IsFloating
    {
        get => _isFloating;
        set => _isFloating = value;
    }

    public GameObject? AimText
    {
        get => _aimText;
        set => _aimText = value;
    }

    /// <summary>
    /// Not normalised: up to half the base's width under a finger, and -1, 0 or 1 per axis from the
    /// keys.
    /// </summary>
    public Vector2 TouchDirection => _touchDirection;

    protected override void Start() => Disabled();

    protected override void OnDisable()
    {
        base.OnDisable();
        Disabled();
    }

    protected override void Update()
    {
        if (_isTouch)
        {
            // Repeats the stored value so that a finger resting without moving keeps steering.
            SetDirection(_touchDirection);
            return;
        }

        // D wins over A and S over W when both are held; D with W gives (1, 1), which listeners
        // receive as about (0.71, 0.71).
        float x = Keyboard.IsHeld(Key.D) ? 1f : Keyboard.IsHeld(Key.A) ? -1f : 0f;
        float y = Keyboard.IsHeld(Key.S) ? -1f : Keyboard.IsHeld(Key.W) ? 1f : 0f;
        SetDirection(new Vector2(x, y));
    }

    protected override void OnTouchedBegan(PointerEventData eventData)
    {
        base.OnTouchedBegan(eventData);
        _isTouch = true;
        if (_isFloating)
        {
            if (_borderRt is not null)
            {
                // Converted in the parent's space because LocalPosition is relative to the parent;
                // the base lands under the finger, so the knob starts centred.
                var local = ConvertPosToTransform(eventData.Position, _borderRt.Parent);
                _borderRt.LocalPosition = new Vector3(local, _borderRt.LocalPosition.Z);
            }

            PlaceKnob(Vector2.Zero);
        }
        else
        {
            SetDirection(KnobStep(eventData.Position));
        }

        _borderRt?.GameObject.SetActive(true);
        _aimText?.SetActive(false);
    }

    protected override void OnTouchedMoved(PointerEventData eventData)
    {
        base.OnTouchedMoved(eventData);
        var offset = KnobStep(eventData.Position);
        float angle = _rotateAngle * MathUtil.Deg2Rad;
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        // Only the reported direction turns, the knob stays under the finger: at 90 degrees an
        // offset of (60, 80) is stored as (-80, 60).
        SetDirection(new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos));
    }

    protected override void OnTouchedEnded(PointerEventData eventData)
    {
        base.OnTouchedEnded(eventData);
        Disabled();
    }

    protected override void OnTouchedCancel(PointerEventData eventData)
    {
        base.OnTouchedCancel(eventData);
        Disabled();
    }

    /// <summary>Lets go of the stick: knob centred, base hidden when set to, direction zero.</summary>
    private void Disabled()
    {
        _isTouch = false;
        PlaceKnob(Vector2.Zero);
        if (_autoHide)
        {
            _borderRt?.GameObject.SetActive(false);
            _aimText?.SetActive(true);
        }

        // Zeroed before OnRelease, so its listeners already read a zero TouchDirection.
        SetDirection(Vector2.Zero);
        OnRelease?.Invoke();
    }

    /// <summary>Moves the knob towards the finger, no further than the base's radius, along the enabled axes.</summary>
    private Vector2 KnobStep(Vector2 screenPosition)
    {
        if (_borderRt is null)
        {
            return Vector2.Zero;
        }

        var p = ConvertPosToTransform(screenPosition, _borderRt);
        float distance = p.Length();
        // With a width of 200, a finger at (300, 400) is 500 away, is held to 100 and gives (60,
        // 80); with AxisY off that becomes (60, 0).
        float length = MathF.Min(distance, _borderRt.Width / 2f);
        var unit = distance > MinLength ? p / distance : Vector2.Zero;
        var offset = new Vector2(_axisX ? length * unit.X : 0f, _axisY ? length * unit.Y : 0f);
        PlaceKnob(offset);
        return offset;
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (_centerRt is not null)
        {
            _centerRt.LocalPosition = new Vector3(offset, _centerRt.LocalPosition.Z);
        }
    }

    private void SetDirection(Vector2 direction)
    {
        // Stored before the event, so a listener reading TouchDirection sees the new value.
        _touchDirection = direction;
        if (OnChangeDirection is not null)
        {
            float length = direction.Length();
            OnChangeDirection(length > MinLength ? direction / length : Vector2.Zero);
        }
    }
}
