using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// A picture of the island that covers its parent whatever the window's shape: the portrait picture or
/// the wide one, whichever the field would show, scaled to cover and centred (the sides or the top and
/// bottom are cut, never stretched).
/// </summary>
public class CoverParent : MonoBehaviour
{
    public Image? Target;
    public string PortraitSprite = "", WideSprite = "";
    Vector2 coveredFor;
    bool? wide;

    protected override void OnEnable() => Cover();

    protected override void LateUpdate() => Cover();

    public void Cover()
    {
        var parent = transform.parent as RectTransform;
        if (Target == null || parent == null) return;
        var room = parent.rect.size;
        bool useWide = EpochsView.UsesWidePicture(Screen.width, Screen.height);
        if (room == coveredFor && wide == useWide) return;
        coveredFor = room;
        if (wide != useWide)
        {
            wide = useWide;
            Target.sprite = Resources.LoadSprite(useWide ? WideSprite : PortraitSprite) ?? Resources.LoadSprite(PortraitSprite);
        }
        var size = Target.sprite?.textureRect.size ?? Vector2.Zero;
        if (size.X <= 0 || size.Y <= 0 || room.X <= 0 || room.Y <= 0) return;
        float s = MathF.Max(room.X / size.X, room.Y / size.Y);
        UiKit.Center(gameObject, Vector2.Zero, size * s);
    }
}
