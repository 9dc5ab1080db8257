using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The show clips of a window: "SimpleShow" fades it in, "SimpleShowInsta" shows it at once, "PopupShow"
/// fades it in while its panel grows from a little smaller with a soft overshoot. Runs on unscaled time.
/// </summary>
public sealed class WindowClips : MonoBehaviour
{
    public const string SIMPLE_SHOW = "SimpleShow";
    public const string SIMPLE_SHOW_INSTA = "SimpleShowInsta";
    public const string POPUP_SHOW = "PopupShow";

    public CanvasGroup? Group;
    /// <summary>The panel that grows in a popup; the window's own rect when not set.</summary>
    public RectTransform? Panel;

    string? playing;
    float t;

    public string? Playing => playing;

    public void Play(string clip)
    {
        playing = clip;
        t = 0;
        Apply();
    }

    public void Stop() => playing = null;

    protected override void Update()
    {
        if (playing == null) return;
        t += Engine.Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        var target = Panel ?? gameObject.rectTransform;
        switch (playing)
        {
            case SIMPLE_SHOW_INSTA:
                if (Group != null) Group.alpha = 1;
                playing = null;
                break;
            case SIMPLE_SHOW:
            {
                float k = Math.Clamp(t / 0.18f, 0f, 1f);
                if (Group != null) Group.alpha = k;
                if (k >= 1) playing = null;
                break;
            }
            case POPUP_SHOW:
            {
                float k = Math.Clamp(t / 0.25f, 0f, 1f);
                if (Group != null) Group.alpha = Math.Clamp(k * 2f, 0f, 1f);
                // ease out with a small overshoot
                float s = Core.Current.Options.ReduceMotion ? 1f : 0.85f + 0.15f * (1f + 2.2f * MathF.Pow(k - 1f, 3) + 1.2f * MathF.Pow(k - 1f, 2));
                target.localScale = new Vector3(s, s, 1);
                if (k >= 1) { target.localScale = Vector3.One; playing = null; }
                break;
            }
        }
    }
}
