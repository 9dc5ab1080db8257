/*
 * Runs one bubble on the field, from its fall to the press that opens it. StartMovingTo begins a
 * life, also for a bubble reused from the pool, and either lets it fall or puts it at rest at once
 * when another epoch is on view. Update then advances MoveLerp, moves the bubble between
 * StartPosition and TargetPosition, steps State once the move is complete, and animates the scale.
 * MouseDown hands the position to the game controller and returns the object to the pool.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>A bubble that falls onto the field and opens into the bubble creature when pressed.</summary>
public class BubbleView : EntityView
{
    /// <summary>
    /// A rate despite its name, since Update multiplies it by the frame time: 1 gives a move of one
    /// second, 2 one of half a second.
    /// </summary>
    public float MoveTime = 1f;
    public float MoveLerp;
    public Vector3 StartPosition, TargetPosition;
    public float StartAnimationTimer;
    /// <summary>0 falling, 1 landing clip playing, 2 landing done, 3 idle.</summary>
    public int State;

    /// <summary>The creature shown faintly inside the bubble.</summary>
    public SpriteRenderer? Inner;

    // clips "BubbleStart" (a landing squash) and "BubbleIdle" (slow breathing), played procedurally
    string? clip;
    float clipTime;
    const float BASE_SCALE = 0.6f;


    /// <summary>
    /// The caller must place the bubble at its starting point first, because the fall begins at the
    /// current transform position.
    /// </summary>
    public void StartMovingTo(Vector3 position)
    {
        var view = GameManager.GameView;
        UpdateInner();
        // A bubble from the pool starts opaque, with no slide of its former life.
        OffsetStartInited = false;
        float alpha = view?.BackgroundAlpha ?? 1f;
        if (Sr != null) Sr.color = new Color(1, 1, 1, alpha);
        if (Inner != null) Inner.color = new Color(1, 1, 1, alpha * 0.55f);
        if (view != null && view.SelectedEpochId == BubbleEpochId)
        {
            // Holds a height here, not an X coordinate.
            OffsetStartX = transform.position.Y;
            StartPosition = transform.position;
            TargetPosition = position;
            MoveLerp = 0;
            State = 0;
            clip = null;
            transform.localScale = new Vector3(BASE_SCALE, BASE_SCALE, 1);
        }
        else
        {
            transform.position = position;
            // it rests here while hidden, so the field's hidden-entity rule keeps it at this height
            OffsetStartX = position.Y;
            TargetPosition = StartPosition = position;
            MoveLerp = 1;
            State = 3;
            Play("BubbleIdle");
        }
    }

    /// <summary>
    /// Epoch of the creature this bubble would open into on the current planet, or 0 when there is
    /// no planet.
    /// </summary>
    static int BubbleEpochId
    {
        get
        {
            var planet = Core.Player.PlanetsSave.CurrentPlanet;
            return planet == null ? 0 : Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;
        }
    }

    /// <summary>Shows the creature the bubble opens into, faintly, sized by its visible pixels.</summary>
    public void UpdateInner()
    {
        if (Inner == null) return;
        var planet = Core.Player.PlanetsSave.CurrentPlanet;
        var data = planet == null ? null : Core.GameData?.Creatures.Get(planet.GetCreatureFromBubble());
        var sprite = data?.CreatureSprite;
        Inner.sprite = sprite;
        if (sprite == null || Sr?.sprite == null) return;
        var ob = sprite.OpaqueBounds;
        // The creature's larger visible side becomes 62% of the bubble's width. With a bubble 2
        // wide and visible pixels 0.5 by 0.8, target is 1.24 and k is 1.55; the offset below then
        // centres those pixels, not the whole sprite.
        float target = Sr.sprite.size.X * 0.62f;
        float k = target / MathF.Max(0.01f, MathF.Max(ob.width, ob.height));
        Inner.transform.localScale = new Vector3(k, k, 1);
        Inner.transform.localPosition = new Vector3(-ob.center.X * k, -ob.center.Y * k, 0.01f);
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
        MoveLerp = MathF.Min(1f, MoveLerp + dt * MoveTime);
        var view = GameManager.GameView;
        // While the background is shifted, MoveLerp runs on but the position is left alone here,
        // so afterwards the bubble continues from the point it would have reached.
        if (view == null || MathF.Abs(view.BackgroundOffset) < 0.1f)
        {
            var z = transform.position.Z;
            var p = Vector3.Lerp(StartPosition, TargetPosition, MoveLerp);
            transform.position = new Vector3(p.X, p.Y, z);
        }
        if (MoveLerp >= 1f)
        {
            // One state is handled per frame, and only after the move is complete. The 2/3 second
            // timer matches the length of the landing clip in AnimateClip.
            switch (State)
            {
                case 0: Play("BubbleStart"); StartAnimationTimer = 2f / 3f; State = 1; break;
                case 1: StartAnimationTimer -= dt; if (StartAnimationTimer < 0) State = 2; break;
                case 2: Play("BubbleIdle"); State = 3; break;
                case 3: driftOutFromUnderInterface(dt); break;
            }
        }
        AnimateClip(dt);
    }

    float coverCheck;

    // A resting bubble the interface covers (it landed while a window was open, or the layout changed) floats
    // to a free place, so a press can reach it.
    void driftOutFromUnderInterface(float dt)
    {
        // Looks for cover about once a second, not every frame.
        coverCheck += dt;
        if (coverCheck < 1f) return;
        coverCheck = 0;
        var view = GameManager.GameView;
        if (view == null || view.SelectedEpochId != BubbleEpochId || MathF.Abs(view.BackgroundOffset) >= 0.1f) return;
        if (!GameManager.UnderInterface(TargetPosition)) return;
        var free = GameManager.GetFreePointInCameraView();
        // If the new place is covered as well, the bubble stays and tries again at the next check.
        if (GameManager.UnderInterface(free)) return;
        StartPosition = transform.position;
        TargetPosition = new Vector3(free.X, free.Y, transform.position.Z);
        // State stays 3, so the bubble glides over while still breathing and does not play the
        // landing clip again.
        MoveLerp = 0;
    }

    void AnimateClip(float dt)
    {
        if (clip == null) return;
        clipTime += dt;
        float sx = BASE_SCALE, sy = BASE_SCALE;
        if (clip == "BubbleStart")
        {
            float k = MathF.Min(1f, clipTime / (2f / 3f));
            // Three half waves that fade to nothing: at k = 1/6 the sine is 1 and wobble is 0.15,
            // giving scales of 0.69 and 0.51, and at k = 1 both are back at 0.6.
            float wobble = MathF.Sin(k * MathF.PI * 3f) * (1f - k) * 0.18f;
            sx = BASE_SCALE * (1f + wobble);
            sy = BASE_SCALE * (1f - wobble);
        }
        else if (clip == "BubbleIdle")
        {
            float b = MathF.Sin(clipTime * 2.2f) * 0.03f;
            sx = BASE_SCALE * (1f + b);
            sy = BASE_SCALE * (1f - b);
        }
        // Computed from BASE_SCALE each time, not from the current scale, so the squash does not
        // build up over frames.
        transform.localScale = new Vector3(sx, sy, 1);
    }

    protected override void MouseDown(int touchId)
    {
        var s = Core.GameSettings;
        var p = transform.position;
        if (s != null)
        {
            var fx = Core.GetFromPool(s.BubbleOpenParticleTemplate);
            if (fx != null)
            {
                fx.transform.position = new Vector3(p.X, p.Y, -9f);
                fx.GetComponent<FieldEffect>()?.Play();
                Core.WaitBefore(2f, () => Core.ReturnToPool(fx));
            }
        }
        Core.Vibro?.Vibrate();
        GameManager.GameController.AddCreatureFromBubble(p);
        RemoveView();
        // Read after the creature has been added; only tutorial states 2 and 4 respond to an
        // opened bubble.
        int t = GameManager.TutorialState;
        if (t == 2 || t == 4) GameManager.TutorialEvent(t);
        Core.Audio?.PlayUI(Services.UISoundType.BubbleOpen);
    }

    /// <summary>
    /// Has the view drop the bubble before its object goes back to the pool for reuse.
    /// </summary>
    public void RemoveView()
    {
        GameManager.GameView?.RemoveBubbleView(this);
        Core.ReturnToPool(gameObject);
    }
}
