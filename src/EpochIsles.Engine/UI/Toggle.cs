namespace EpochIsles.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn_;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => isOn_;
        set
        {
            if (isOn_ == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn_ = value;
        if (graphic != null && !graphic.destroyed) graphic.enabled = value;
    }

    protected override void Start() => SetIsOnWithoutNotify(isOn_);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        isOn = !isOn;
    }
}
