/*
 * Registers a builder for each kind of pooled field object: creatures, bubbles and two spark
 * bursts. Each builder assembles an object with its children under the given parent and returns
 * the root. GameManager looks the templates up by the names in the settings to fill its pools,
 * from which EpochsView takes creatures and bubbles.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>The builders of the field's pooled objects, registered under the names the settings use.</summary>
public static class FieldTemplates
{
    /// <summary>
    /// A name in the settings that matches no registered template gets an error in the log and no
    /// pool.
    /// </summary>
    public const string CREATURE = "Creature";
    public const string BUBBLE = "Bubble";
    public const string BUBBLE_OPEN_PARTICLES = "BubbleOpenParticle";
    public const string MERGE_PARTICLES = "MergeParticle";

    public static void RegisterAll()
    {
        Templates.Register(new Template(CREATURE, BuildCreature));
        Templates.Register(new Template(BUBBLE, BuildBubble));
        Templates.Register(new Template(BUBBLE_OPEN_PARTICLES, parent => BuildEffect(parent, "Sprites/UI/particle_circle", 10, new Color(0.75f, 0.95f, 1f, 1f))));
        Templates.Register(new Template(MERGE_PARTICLES, parent => BuildEffect(parent, "Sprites/UI/particle_star", 12, new Color(1f, 0.9f, 0.45f, 1f))));
    }

    static GameObject BuildCreature(Transform? parent)
    {
        var go = new GameObject(CREATURE, parent);
        go.AddComponent<SpriteRenderer>();
        // Stays on the same object as the view: GameManager looks for the EntityView on the
        // collider it hit.
        go.AddComponent<SpriteCollider2D>();
        var label = new GameObject("Level", go.transform);
        label.transform.localPosition = new Vector3(0, 1.55f, 0);
        var level = label.AddComponent<WorldText>();
        go.AddComponent<CreatureView>().LevelField = level;
        return go;
    }

    static GameObject BuildBubble(Transform? parent)
    {
        var go = new GameObject(BUBBLE, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.LoadSprite("Sprites/UI/bubble");
        var inner = new GameObject("Inner", go.transform);
        var isr = inner.AddComponent<SpriteRenderer>();
        // Matches the 0.55 that EpochsView multiplies by the fade when it tints a bubble.
        isr.color = new Color(1, 1, 1, 0.55f);
        var col = go.AddComponent<CircleCollider2D>();
        // Half the picture's width, so 3 units wide gives 1.5; without a picture, 1.2 keeps the
        // bubble pressable.
        col.radius = sr.sprite != null ? sr.sprite.size.X * 0.5f : 1.2f;
        go.AddComponent<BubbleView>().Inner = isr;
        return go;
    }

    static GameObject BuildEffect(Transform? parent, string spritePath, int count, Color tint)
    {
        var go = new GameObject("effect", parent);
        // Shown entities are numbered from 10 up, so 900 draws the sparks over the first 890.
        FieldEffect.Build(go, Resources.LoadSprite(spritePath), count, tint, 900);
        return go;
    }
}
