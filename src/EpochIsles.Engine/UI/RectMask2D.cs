namespace EpochIsles.Engine;

/// <summary>Clips the drawing and the pointer hits of the children to this object's rectangle.</summary>
public sealed class RectMask2D : MonoBehaviour
{
    public RectTransform rectTransform => gameObject.rectTransform;
}
