using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>The amounts and texts that chest cards and mission badges show for a reward.</summary>
public static class RewardKit
{
    /// <summary>The income per second a soft reward is multiplied by: 1 while nothing earns, as the grant counts it.</summary>
    public static BigNum SoftSpeed()
    {
        BigNum speed = GameManager.GameController.MoneySoftSpeed;
        return speed == 0 ? 1 : speed;
    }

    /// <summary>The soft money a <see cref="RewardType.MoneySoftBySoftSpeed"/> reward of this factor gives now.</summary>
    public static BigNum SoftAmount(BigNum factor) => factor * SoftSpeed();

    /// <summary>A localized text with "{0}"… filled; a broken translation falls back to the English pattern.</summary>
    public static string Format(string key, string fallback, params object[] args)
    {
        string pattern = HudKit.Tr(key, fallback);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException)
        {
            Log.Warning($"the text of \"{key}\" is not a valid pattern: {pattern}");
            return string.Format(CultureInfo.InvariantCulture, fallback, args);
        }
    }

    /// <summary>An orange button with the video icon on its left and a label beside it.</summary>
    public static Button VideoButton(Transform parent, string name, string key, string fallback, System.Numerics.Vector2 size, int fontSize = 52)
    {
        var img = UiKit.Image(parent, name, "Sprites/UI/button_orange", Color.white);
        img.raycastTarget = true;
        img.rectTransform.sizeDelta = size;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.94f;
        img.gameObject.AddComponent<ClickSound>();
        var icon = UiKit.Image(img.transform, "VideoIcon", "Sprites/UI/icon_video", Color.white);
        icon.preserveAspect = true;
        float s = size.Y * 0.62f;
        UiKit.Place(icon.gameObject, new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(0, 0.5f), HudKit.Middle, new System.Numerics.Vector2(s * 0.5f + 26, 0), new System.Numerics.Vector2(s, s));
        var label = UiKit.Label(img.transform, "Text", key, fallback, fontSize, UiKit.TextLight);
        var rt = label.rectTransform;
        rt.anchorMin = System.Numerics.Vector2.Zero;
        rt.anchorMax = System.Numerics.Vector2.One;
        rt.pivot = HudKit.Middle;
        rt.offsetMin = new System.Numerics.Vector2(s + 40, 14);
        rt.offsetMax = new System.Numerics.Vector2(-22, -14);
        return b;
    }

    /// <summary>Hours, minutes and seconds with at least two digits each, in the player's language (100 hours and more print every digit).</summary>
    public static string Duration(long seconds) => TimeTexts.Clock(seconds);
}
