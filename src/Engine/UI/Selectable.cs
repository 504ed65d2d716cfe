namespace Starburn.Engine;

/// <summary>
/// Base of the controls the pointer presses (buttons, toggles). While pressed with the pointer over it,
/// its target graphic takes <see cref="pressedColor"/> and the control is drawn at
/// <see cref="pressedScale"/>; while not interactable (itself or through a canvas group above it), the
/// graphic takes <see cref="disabledColor"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _normalColor = Color.white;
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    private float _pressedScale = 1f;

    [NonSerialized] private bool _pointerDown;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by the control's state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public Color normalColor
    {
        get => _normalColor;
        set => _normalColor = value;
    }

    public Color pressedColor
    {
        get => _pressedColor;
        set => _pressedColor = value;
    }

    public Color disabledColor
    {
        get => _disabledColor;
        set => _disabledColor = value;
    }

    /// <summary>Drawing scale while pressed (1: none). Only the drawing shrinks; the hit area stays.</summary>
    public float pressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    /// <summary>True while the pointer holds a press that started on this control.</summary>
    public bool isPressed => _pointerDown;

    /// <summary>Own flag and every enabled canvas group above (or on) the object.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.ComponentList)
                if (c is CanvasGroup g && g.enabled && !c.IsDestroyedFlag && !g.interactable) return false;
        }

        return true;
    }

    protected internal override void Awake()
    {
        if (!_targetGraphic.IsAlive()) _targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => UIModule.Require().Register(this);

    protected internal override void OnDisable()
    {
        UIModule.Find()?.Unregister(this);
        _pointerDown = false;
        ApplyVisual(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    /// <summary>Applies the state colour and scale; <paramref name="hover"/> is what the pointer is over now.</summary>
    internal void RefreshVisual(GameObject? hover)
    {
        bool over = hover.IsAlive() && hover!.transform.IsChildOf(transform);
        ApplyVisual(_pointerDown && over);
    }

    private void ApplyVisual(bool pressed)
    {
        bool interactable = IsInteractable();
        if (_targetGraphic.IsAlive())
            _targetGraphic!.StateTint = !interactable ? _disabledColor : pressed ? _pressedColor : _normalColor;
        if (transform is RectTransform rt) rt.PressScale = pressed && interactable ? _pressedScale : 1f;
    }
}
