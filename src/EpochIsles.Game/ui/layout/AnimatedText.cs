using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// A label with its little clips, for screens that animate their signs and numbers (the wheel's results). "ScreenRewards" pops it in, "ScreenRewardsMoney"
/// pops it in with a bounce, "ScreenError" shakes it. Clips run on unscaled time; playing one stops the other.
/// </summary>
public sealed class AnimatedText : MonoBehaviour
{
    public const string SCREEN_REWARDS = "ScreenRewards";
    public const string SCREEN_REWARDS_MONEY = "ScreenRewardsMoney";
    public const string SCREEN_ERROR = "ScreenError";
    const float CLIP_SECONDS = 0.45f;

    public Text? Text;
    /// <summary>The object's clip player, when it has one; cached once.</summary>
    public Animator? Anim { get; private set; }
    string? playing;
    float t;
    Vector2 home;
    bool homeKnown;

    public string? Playing => playing;

    protected override void Awake()
    {
        Anim = GetComponent<Animator>();
        Text ??= GetComponent<Text>();
    }

    public void Play(string clip)
    {
        var rt = gameObject.rectTransform;
        if (!homeKnown) { home = rt.anchoredPosition; homeKnown = true; }
        playing = clip;
        t = 0;
        Apply();
    }

    public void Show(bool visible)
    {
        if (gameObject.activeSelf != visible) gameObject.SetActive(visible);
    }

    public bool Visible => gameObject.activeSelf;

    protected override void Update()
    {
        if (playing == null) return;
        t += Engine.Time.unscaledDeltaTime;
        Apply();
        if (t >= CLIP_SECONDS) playing = null;
    }

    void Apply()
    {
        var rt = gameObject.rectTransform;
        float k = Math.Clamp(t / CLIP_SECONDS, 0f, 1f);
        switch (playing)
        {
            case SCREEN_ERROR:
                rt.localScale = Vector3.One;
                rt.anchoredPosition = home + new Vector2(MathF.Sin(k * MathF.PI * 6) * 22f * (1 - k), 0);
                break;
            case SCREEN_REWARDS_MONEY:
            {
                float s = 0.5f + 0.5f * k + MathF.Sin(k * MathF.PI) * 0.35f;
                rt.localScale = new Vector3(s, s, 1);
                rt.anchoredPosition = home + new Vector2(0, MathF.Sin(k * MathF.PI) * 24f);
                break;
            }
            case SCREEN_REWARDS:
            {
                float s = 0.6f + 0.4f * k + MathF.Sin(k * MathF.PI) * 0.2f;
                rt.localScale = new Vector3(s, s, 1);
                rt.anchoredPosition = home;
                break;
            }
            default:
                rt.localScale = Vector3.One;
                if (homeKnown) rt.anchoredPosition = home;
                break;
        }
    }
}
