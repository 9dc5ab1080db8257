using System.Globalization;
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The frame-time readout in the top left corner, "16.7 ms (60 fps)" of a smoothed frame time. Hidden
/// until F3 is pressed; F3 switches it off again.
/// </summary>
public class FPSDisplay : MonoBehaviour
{
    public float DeltaTime;
    public Text? Label;
    public bool Visible { get; private set; }
    int shownTenths = -1;

    public static FPSDisplay Build(Transform root)
    {
        var t = UiKit.Label(root, "FPSDisplay", null, "", 38, Theme.Lemon, TextAnchor.UpperLeft, true);
        UiKit.Place(t.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -8), new Vector2(520, 60));
        t.outlineWidth = 3;
        var holder = UiKit.Node("FPS", root);
        var d = holder.AddComponent<FPSDisplay>();
        d.Label = t;
        t.gameObject.SetActive(false);
        return d;
    }

    protected override void Update()
    {
        float dt = Engine.Time.unscaledDeltaTime;
        if (float.IsFinite(dt)) DeltaTime += (dt - DeltaTime) * 0.1f;
        if (Input.GetKeyDown(KeyCode.F3)) SetVisible(!Visible);
        if (!Visible || Label == null) return;
        // two hundredths of the screen's height in pixels, in canvas units
        float pixelsPerUnit = MathF.Min(Screen.width / 1080f, Screen.height / 1920f);
        if (pixelsPerUnit > 0) Label.fontSize = Math.Max(12, (int)(Screen.height * 2 / 100 / pixelsPerUnit));
        int tenths = (int)MathF.Round(DeltaTime * 10000f);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        Label.text = Format(DeltaTime);
    }

    public void SetVisible(bool visible)
    {
        Visible = visible;
        Label?.gameObject.SetActive(visible);
        shownTenths = -1;
    }

    /// <summary>"{0:0.0} ms ({1:0.} fps)" of a frame time in seconds.</summary>
    public static string Format(float seconds)
    {
        if (seconds <= 0 || !float.IsFinite(seconds)) return "-- ms (-- fps)";
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);
    }
}
