/*
 * Draws the startup screen and animates a progress bar that is only an estimate, since no real
 * loading figure is read here. Build creates the widgets and hands the fill's transform and the
 * error label to the component. Show restarts the bar, Update then moves ProgressVal forward each
 * frame, and SetComplete jumps it to the end. Both paths draw through ApplyBar, which turns the 0
 * to 1 value into the fill's right edge.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>The loading screen: a bar that creeps towards 80 % and fills when the game scene is requested.</summary>
public class UILoader : UIBase
{
    public RectTransform? Progress;
    public float ProgressVal;
    public bool Complete;
    public Text? ErrorText;

    public static UILoader Build(Transform root)
    {
        var go = UiKit.WindowRoot(root, "UILoader");
        var back = UiKit.Image(go.transform, "Backdrop", null, Theme.Night);
        back.raycastTarget = true;
        UiKit.Fill(back.gameObject);
        var bg = UiKit.Image(go.transform, "Background", "EpochSprites/1", Color.white);
        // the island covers the whole window: the wide picture on a landscape one
        var cover = bg.gameObject.AddComponent<CoverParent>();
        cover.Target = bg;
        cover.PortraitSprite = "EpochSprites/1";
        cover.WideSprite = "EpochSprites/Wide/1";
        var shade = UiKit.Image(go.transform, "Shade", null, new Color(0.08f, 0.1f, 0.25f, 0.45f));
        UiKit.Fill(shade.gameObject);
        var title = UiKit.Label(go.transform, "Title", null, "Epoch Isles", 150, UiKit.TextLight);
        UiKit.Place(title.gameObject, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(-120, 220));
        var tag = UiKit.Label(go.transform, "Subtitle", "loading", "Loading…", 54, UiKit.TextLight);
        UiKit.Place(tag.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(-160, 80));
        var barBg = UiKit.Image(go.transform, "Bar", "Sprites/UI/bar_bg", Color.white);
        UiKit.Place(barBg.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(760, 64));
        var fill = UiKit.Image(barBg.transform, "Fill", "Sprites/UI/bar_fill", Color.white);
        var frt = fill.rectTransform;
        // The fill hangs on the bar's left edge with a 6 unit inset; ApplyBar later moves only the
        // right anchor, so the bar grows rightwards.
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = new Vector2(0, 1);
        frt.pivot = new Vector2(0, 0.5f);
        frt.offsetMin = new Vector2(6, 6);
        frt.offsetMax = new Vector2(0, -6);
        var err = UiKit.Label(go.transform, "Error", null, "", 40, Theme.Blush, TextAnchor.MiddleCenter, false);
        UiKit.Place(err.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(-120, 300));
        var w = go.AddComponent<UILoader>();
        w.Progress = frt;
        w.ErrorText = err;
        w.InstaShow = true;
        return w;
    }

    public override void Show()
    {
        base.Show();
        ProgressVal = 0;
    }

    public void SetComplete()
    {
        ProgressVal = 1;
        // Lifts the cap in Update from 0.8 to 1; without it the next frame would pull the full bar
        // back to 0.8.
        Complete = true;
        ApplyBar();
    }

    /// <summary>Shows why the game cannot start (a configuration fault), on the loading screen.</summary>
    public void ShowError(string message)
    {
        if (ErrorText != null) ErrorText.text = message;
    }

    protected override void Update()
    {
        float r = Rand.Range(0.1f, 2f);
        // Speed falls as the bar fills: the last factor is 1 at 0, 0.4 at 0.4, and stays at its
        // 0.01 floor from 0.66 on, so the bar slows to a crawl but never stops before the cap. The
        // random r makes the movement uneven.
        ProgressVal += Engine.Time.deltaTime * 0.2f * r * Math.Clamp(1f - 1.5f * ProgressVal, 0.01f, 1f);
        ProgressVal = Math.Clamp(ProgressVal, 0f, Complete ? 1f : 0.8f);
        ApplyBar();
    }

    void ApplyBar()
    {
        if (Progress == null) return;
        // The value is a share of the parent's width: 0.5 on the 760 wide bar puts the right edge
        // at 380.
        Progress.anchorMax = new Vector2(ProgressVal, 1);
        var om = Progress.offsetMax;
        Progress.offsetMax = new Vector2(0, om.Y);
    }
}
