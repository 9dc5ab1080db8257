using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps a full-height column to a design height: on a parent lower than that, the column is scaled down
/// uniformly (never up) and made as high as the parent again, so everything laid out for the design fits.
/// The column's width and horizontal anchors stay as built. Refitted when the parent's height changes.
/// </summary>
public class FitHeight : MonoBehaviour
{
    public float DesignHeight = 1920;
    /// <summary>The design height on a landscape window, when the column needs less there (0: the same).</summary>
    public float WideDesignHeight;
    float fittedFor = -1;
    bool fittedWide;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var parent = transform.parent as RectTransform;
        if (parent == null) return;
        float h = parent.rect.height;
        bool wide = WideDesignHeight > 0 && (Core.UI?.Layout?.Landscape ?? false);
        if (h == fittedFor && wide == fittedWide || h <= 0) return;
        fittedFor = h;
        fittedWide = wide;
        float design = wide ? WideDesignHeight : DesignHeight;
        if (design <= 0) return;
        float s = MathF.Min(1f, h / design);
        var rt = gameObject.rectTransform;
        rt.anchorMin = new Vector2(rt.anchorMin.X, 0);
        rt.anchorMax = new Vector2(rt.anchorMax.X, 1);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, h / s - h);
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, 0);
        transform.localScale = new Vector3(s, s, 1);
    }
}
