using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>Common base of creature and bubble views: transform, sprite, resting height, drawing order.</summary>
public abstract class EntityView : MonoBehaviour, IComparable<EntityView>
{
    public Transform? t;
    public bool offsetStartInited;
    public float offsetStartX;
    public SpriteRenderer? sr;

    protected override void Awake()
    {
        t = transform;
        sr = GetComponent<SpriteRenderer>();
    }

    public void Place(Vector3 position)
    {
        offsetStartX = position.Y;
        transform.localPosition = position;
    }

    public void _OnMouseDown(int touchId) => mouseDown(touchId);
    public void _OnMouseUp(int touchId) => mouseUp(touchId);

    protected virtual void mouseUp(int touchId) { }
    protected virtual void mouseDown(int touchId) { }

    protected override void Update()
    {
        if (!offsetStartInited) offsetStartX = transform.position.Y;
    }

    /// <summary>The one higher on screen sorts first.</summary>
    public int CompareTo(EntityView? other)
    {
        if (other == null || t == null || other.t == null) return 0;
        return other.t.position.Y.CompareTo(t.position.Y);
    }

    /// <summary>Is this view drawn (its renderer on)?</summary>
    /// <summary>Views of epochs not on screen are switched off: not drawn, not touched, not running.</summary>
    public bool Shown => gameObject.activeSelf;

    public void SetShown(bool shown) => gameObject.SetActive(shown);
}
