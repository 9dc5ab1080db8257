using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>Common base of creature and bubble views: transform, sprite, resting height, drawing order.</summary>
public abstract class EntityView : MonoBehaviour
{
    public Transform? T;
    public bool OffsetStartInited;
    public float OffsetStartX;
    public SpriteRenderer? Sr;

    protected override void Awake()
    {
        T = transform;
        Sr = GetComponent<SpriteRenderer>();
    }

    public void Place(Vector3 position)
    {
        OffsetStartX = position.Y;
        transform.localPosition = position;
    }

    public void OnMouseDown(int touchId) => MouseDown(touchId);
    public void OnMouseUp(int touchId) => MouseUp(touchId);

    protected virtual void MouseUp(int touchId) { }
    protected virtual void MouseDown(int touchId) { }

    protected override void Update()
    {
        if (!OffsetStartInited) OffsetStartX = transform.position.Y;
    }

    /// <summary>Views of epochs not on screen are switched off: not drawn, not touched, not running.</summary>
    public bool Shown => gameObject.activeSelf;

    public void SetShown(bool shown) => gameObject.SetActive(shown);
}
