using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>A bubble that falls onto the field and opens into the bubble creature when pressed.</summary>
public class BubbleView : EntityView
{
    public float moveTime = 1f;
    public float moveLerp;
    public Vector3 startPosition, targetPosition;
    public float startAnimationTimer;
    /// <summary>0 falling, 1 landing clip playing, 2 landing done, 3 idle.</summary>
    public int state;

    /// <summary>The creature shown faintly inside the bubble.</summary>
    public SpriteRenderer? inner;

    // clips "BubbleStart" (a landing squash) and "BubbleIdle" (slow breathing), played procedurally
    string? clip;
    float clipTime;
    const float BaseScale = 0.6f;


    public void StartMovingTo(Vector3 position)
    {
        var view = GameManager.gameView;
        UpdateInner();
        // A bubble from the pool starts opaque, with no slide of its former life.
        offsetStartInited = false;
        float alpha = view?.backgroundAlpha ?? 1f;
        if (sr != null) sr.color = new Color(1, 1, 1, alpha);
        if (inner != null) inner.color = new Color(1, 1, 1, alpha * 0.55f);
        if (view != null && view.selectedEpochId == BubbleEpochId)
        {
            offsetStartX = transform.position.Y;
            startPosition = transform.position;
            targetPosition = position;
            moveLerp = 0;
            state = 0;
            clip = null;
            transform.localScale = new Vector3(BaseScale, BaseScale, 1);
        }
        else
        {
            transform.position = position;
            // it rests here while hidden, so the field's hidden-entity rule keeps it at this height
            offsetStartX = position.Y;
            targetPosition = startPosition = position;
            moveLerp = 1;
            state = 3;
            Play("BubbleIdle");
        }
    }

    static int BubbleEpochId
    {
        get
        {
            var planet = Core.Player.PlanetsSave.CurrentPlanet;
            return planet == null ? 0 : Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).id;
        }
    }

    /// <summary>Shows the creature the bubble opens into, faintly, sized by its visible pixels.</summary>
    public void UpdateInner()
    {
        if (inner == null) return;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = planet == null ? null : Core.GameData?.Creatures.Get(planet.GetCreatureFromBubble());
        var sprite = data?.CreatureSprite;
        inner.sprite = sprite;
        if (sprite == null || sr?.sprite == null) return;
        var ob = sprite.OpaqueBounds;
        float target = sr.sprite.size.X * 0.62f;
        float k = target / MathF.Max(0.01f, MathF.Max(ob.width, ob.height));
        inner.transform.localScale = new Vector3(k, k, 1);
        inner.transform.localPosition = new Vector3(-ob.center.X * k, -ob.center.Y * k, 0.01f);
    }

    public void Play(string name)
    {
        clip = name;
        clipTime = 0;
    }

    protected override void Update()
    {
        base.Update();
        float dt = Engine.Time.deltaTime;
        moveLerp = MathF.Min(1f, moveLerp + dt * moveTime);
        var view = GameManager.gameView;
        if (view == null || MathF.Abs(view.backgroundOffset) < 0.1f)
        {
            var z = transform.position.Z;
            var p = Vector3.Lerp(startPosition, targetPosition, moveLerp);
            transform.position = new Vector3(p.X, p.Y, z);
        }
        if (moveLerp >= 1f)
        {
            switch (state)
            {
                case 0: Play("BubbleStart"); startAnimationTimer = 2f / 3f; state = 1; break;
                case 1: startAnimationTimer -= dt; if (startAnimationTimer < 0) state = 2; break;
                case 2: Play("BubbleIdle"); state = 3; break;
            }
        }
        AnimateClip(dt);
    }

    void AnimateClip(float dt)
    {
        if (clip == null) return;
        clipTime += dt;
        float sx = BaseScale, sy = BaseScale;
        if (clip == "BubbleStart")
        {
            float k = MathF.Min(1f, clipTime / (2f / 3f));
            float wobble = MathF.Sin(k * MathF.PI * 3f) * (1f - k) * 0.18f;
            sx = BaseScale * (1f + wobble);
            sy = BaseScale * (1f - wobble);
        }
        else if (clip == "BubbleIdle")
        {
            float b = MathF.Sin(clipTime * 2.2f) * 0.03f;
            sx = BaseScale * (1f + b);
            sy = BaseScale * (1f - b);
        }
        transform.localScale = new Vector3(sx, sy, 1);
    }

    protected override void mouseDown(int touchId)
    {
        var s = Core.GameSettings;
        var p = transform.position;
        if (s != null)
        {
            var fx = Core.GetFromPool(s.bubbleOpenParticleTemplate);
            if (fx != null)
            {
                fx.transform.position = new Vector3(p.X, p.Y, -9f);
                fx.GetComponent<FieldEffect>()?.Play();
                Core.WaitBefore(2f, () => Core.ReturnToPool(fx));
            }
        }
        Core.Vibro?.Vibrate();
        GameManager.gameController.AddCreatureFromBubble(p);
        RemoveView();
        int t = GameManager.tutorialState;
        if (t == 2 || t == 4) GameManager.TutorialEvent(t);
        Core.Audio?.PlayUI(Services.UISoundType.BubbleOpen);
    }

    public void RemoveView()
    {
        GameManager.gameView?.RemoveBubbleView(this);
        Core.ReturnToPool(gameObject);
    }
}
