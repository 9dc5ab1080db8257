/*
 * Keeps a window's open flag, its game object and its events in step. SetUp runs once, from Awake
 * or from the first Show or Hide, and leaves the window closed; after that Show and Hide act only
 * on a real change. Overrides should call the base methods, since the flag is private and changes
 * only here.
 */
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Base of every window: a show/hide contract with an entry clip and two events. A window starts hidden;
/// showing an open window or hiding a closed one does nothing.
/// </summary>
public class UIBase : MonoBehaviour
{
    public enum AnimationType { Simple = 0, Popup = 1 }

    public bool InstaShow;
    public event Action? OnShow;
    public event Action? OnHide;
    bool active;
    public RectTransform? Rt;
    public WindowClips? Anim;
    public AnimationType AnimType;
    public bool HideWithBackButton;
    public CanvasGroup? CnvGroup;
    bool inited;

    public bool Active => active;

    /// <summary>Called once by the interface root for every window.</summary>
    public virtual void Init() { }

    protected override void Awake() => SetUp();

    protected void SetUp()
    {
        if (inited) return;
        // Set before Hide below, which would otherwise call SetUp again without end.
        inited = true;
        Rt = gameObject.rectTransform;
        Rt.Stretch();
        // The window has to count as open for a moment, or Hide would return at its guard and
        // leave the object active.
        active = true;
        CnvGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Hide();
        Anim = GetComponent<WindowClips>();
        if (Anim == null)
        {
            Anim = gameObject.AddComponent<WindowClips>();
        }
        Anim.Group = CnvGroup;
    }

    public virtual void Show()
    {
        // Set up before activating: if Awake did it on activation, its Hide would close the window
        // being opened.
        if (!inited) SetUp();
        if (active) return;
        gameObject.SetActive(true);
        active = true;
        if (Anim != null)
        {
            Anim.Stop();
            if (AnimType == AnimationType.Simple)
            {
                if (InstaShow)
                {
                    Anim.Play(WindowClips.SIMPLE_SHOW_INSTA);
                    if (CnvGroup != null) CnvGroup.alpha = 1;
                }
                else Anim.Play(WindowClips.SIMPLE_SHOW);
            }
            else Anim.Play(WindowClips.POPUP_SHOW);
        }
        OnShow?.Invoke();
    }

    public virtual void Hide()
    {
        if (!inited) SetUp();
        if (!active) return;
        gameObject.SetActive(false);
        active = false;
        OnHide?.Invoke();
    }

    public void SetActive(bool value)
    {
        if (value) Show();
        else Hide();
    }

    public virtual bool BackAction() => false;

    protected override void OnDisable()
    {
        // A closed window is left transparent, so the next opening starts from alpha 0 rather than
        // flashing at full strength.
        if (CnvGroup != null) CnvGroup.alpha = 0;
    }
}
