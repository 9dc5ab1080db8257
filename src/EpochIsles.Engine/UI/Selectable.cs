using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// Something the player can press: tracks the pressed state and shows it (and the disabled state) through a
/// colour tint or a sprite swap on its target graphic, optionally shrinking a little while pressed.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }
    enum State { Normal, Pressed, Disabled }

    bool interactable_ = true;
    bool pressed;
    State shown = (State)(-1);
    Vector3 baseScale;
    bool scaled;

    public bool interactable { get => interactable_; set { interactable_ = value; if (!value) pressed = false; Refresh(); } }
    public Graphic? targetGraphic { get; set; }
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public SpriteState spriteState { get; set; }

    /// <summary>Scale of the object while pressed; 1 means no press feedback.</summary>
    public float pressedScale { get; set; } = 1f;

    /// <summary>Is the pointer holding it down now?</summary>
    public bool isPressed => pressed;

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable_ && CanvasGroup.AllowsInteraction(transform);

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        pressed = false;
        Refresh();
    }

    protected override void Update() => Refresh();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        Refresh();
    }

    void Refresh()
    {
        if (destroyed) return;
        var state = !IsInteractable() ? State.Disabled : pressed && isActiveAndEnabled ? State.Pressed : State.Normal;
        ApplyScale(state == State.Pressed);
        if (state == shown) return;
        shown = state;
        var g = targetGraphic;
        if (g == null || g.destroyed) return;
        var cb = colors;
        g.tint = transition != Transition.ColorTint ? Color.white : (state switch
        {
            State.Pressed => cb.pressedColor,
            State.Disabled => cb.disabledColor,
            _ => cb.normalColor,
        }) * cb.colorMultiplier;
        if (g is Image img)
        {
            var ss = spriteState;
            img.overrideSprite = transition != Transition.SpriteSwap ? null : state switch
            {
                State.Pressed => ss.pressedSprite,
                State.Disabled => ss.disabledSprite,
                _ => null,
            };
        }
    }

    void ApplyScale(bool down)
    {
        bool want = down && pressedScale != 1f;
        if (want == scaled) return;
        if (want)
        {
            baseScale = transform.localScale;
            transform.localScale = baseScale * pressedScale;
        }
        else transform.localScale = baseScale;
        scaled = want;
    }
}
