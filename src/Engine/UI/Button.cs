namespace SpringGlove.Engine.UI;

/// <summary>
/// A clickable element: a press and lift over it runs its click listeners when it is interactable (its own flag
/// and every canvas group above). It tints its target graphic (the graphic on its object unless set) for the
/// normal, pressed and disabled states.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? m_targetGraphic;
    private bool m_interactable = true;
    private bool m_pressed;
    private bool m_pressTaken;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public UIEvent OnClick = new();

    public bool Interactable
    {
        get => m_interactable;
        set => m_interactable = value;
    }

    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            if (m_targetGraphic != null && m_targetGraphic.TintSource == this)
            {
                m_targetGraphic.TintSource = null;
            }
            m_targetGraphic = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>Interactable, active, enabled, and not switched off by a canvas group.</summary>
    public bool IsInteractable => m_interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The colour multiplied into the target graphic.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledColor : m_pressed ? PressedColor : NormalColor;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_pressTaken = TakesPress();
        m_pressed = IsInteractable && m_pressTaken;
    }

    public void OnPointerUp(PointerEventData eventData) => m_pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        bool taken = m_pressTaken;
        m_pressTaken = false;
        if (IsInteractable && taken)
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Whether a press going down now may end in a click; a button that ignores presses at some moments says no.</summary>
    protected virtual bool TakesPress() => true;

    internal override void Attached()
    {
        base.Attached();
        if (m_targetGraphic == null)
        {
            TargetGraphic = GetComponent<Graphic>();
        }
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        m_pressed = false;
    }
}
