using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Two placements of one rectangle, the portrait one it was built with and one for landscape windows;
/// <see cref="ScreenLayout"/> applies the one of the current shape.
/// </summary>
public class LandscapePlace : MonoBehaviour
{
    public struct Placement
    {
        public Vector2 AnchorMin, AnchorMax, Pivot, Position, Size;
    }

    public Placement Portrait, Wide;
    public bool IsLandscape { get; private set; }

    /// <summary>Keeps the rect's present placement as the portrait one and <paramref name="anchorMin"/>… as the landscape one.</summary>
    public static LandscapePlace Set(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var p = go.GetComponent<LandscapePlace>() ?? go.AddComponent<LandscapePlace>();
        var rt = go.rectTransform;
        p.Portrait = new Placement { AnchorMin = rt.anchorMin, AnchorMax = rt.anchorMax, Pivot = rt.pivot, Position = rt.anchoredPosition, Size = rt.sizeDelta };
        p.Wide = new Placement { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Position = position, Size = size };
        return p;
    }

    /// <summary>The same with one anchor point and the pivot in the middle, as <see cref="HudKit.At"/> places.</summary>
    public static LandscapePlace At(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) =>
        Set(go, anchor, anchor, HudKit.Middle, position, size);

    public void Apply(bool landscape)
    {
        IsLandscape = landscape;
        var p = landscape ? Wide : Portrait;
        var rt = gameObject.rectTransform;
        rt.anchorMin = p.AnchorMin;
        rt.anchorMax = p.AnchorMax;
        rt.pivot = p.Pivot;
        rt.anchoredPosition = p.Position;
        rt.sizeDelta = p.Size;
    }
}
