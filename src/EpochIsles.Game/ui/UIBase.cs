using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Base of every window: a show/hide contract with an entry clip and two events. A window starts hidden;
/// showing an open window or hiding a closed one does nothing.
/// </summary>
public class UIBase : MonoBehaviour
{
    public enum AnimationType { Simple = 0, Popup = 1 }

    public bool instaShow;
    public event Action? onShow;
    public event Action? onHide;
    bool active;
    public RectTransform? rt;
    public WindowClips? anim;
    public AnimationType animType;
    public bool HideWithBackButton;
    public CanvasGroup? cnvGroup;
    bool inited;

    public bool Active => active;

    /// <summary>Called once by the interface root for every window.</summary>
    public virtual void Init() { }

    protected override void Awake() => SetUp();

    protected void SetUp()
    {
        if (inited) return;
        inited = true;
        rt = gameObject.rectTransform;
        rt.Stretch();
        active = true;
        cnvGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        Hide();
        anim = GetComponent<WindowClips>();
        if (anim == null)
        {
            anim = gameObject.AddComponent<WindowClips>();
        }
        anim.group = cnvGroup;
    }

    public virtual void Show()
    {
        if (!inited) SetUp();
        if (active) return;
        gameObject.SetActive(true);
        active = true;
        if (anim != null)
        {
            anim.Stop();
            if (animType == AnimationType.Simple)
            {
                if (instaShow)
                {
                    anim.Play(WindowClips.SimpleShowInsta);
                    if (cnvGroup != null) cnvGroup.alpha = 1;
                }
                else anim.Play(WindowClips.SimpleShow);
            }
            else anim.Play(WindowClips.PopupShow);
        }
        onShow?.Invoke();
    }

    public virtual void Hide()
    {
        if (!inited) SetUp();
        if (!active) return;
        gameObject.SetActive(false);
        active = false;
        onHide?.Invoke();
    }

    public void SetActive(bool value)
    {
        if (value) Show();
        else Hide();
    }

    public virtual bool BackAction() => false;

    protected override void OnDisable()
    {
        if (cnvGroup != null) cnvGroup.alpha = 0;
    }
}
