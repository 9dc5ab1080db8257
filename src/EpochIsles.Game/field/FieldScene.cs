/*
 * Assembles the field's objects in the order GameManager relies on: its Awake looks up the
 * templates, the main camera and the EpochsView, so it is added after all three.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>Builds the field of the game scene: camera, the two background layers, the field view and the game loop.</summary>
public static class FieldScene
{
    /// <summary>
    /// Half the view's height in world units: 8 gives a view 16 units high.
    /// </summary>
    public const float CAMERA_SIZE = 8f;

    public static void Build()
    {
        FieldTemplates.RegisterAll();
        var camGo = new GameObject("Main Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = CAMERA_SIZE;
        cam.backgroundColor = new Color(0.08f, 0.1f, 0.14f, 1f);

        var field = new GameObject("Field");
        var view = field.AddComponent<EpochsView>();
        // Two layers, so that EpochsView can slide the next picture in at order -10 over the old
        // one at -11.
        for (int i = 0; i < 2; i++)
        {
            var bg = new GameObject("Background " + i, field.transform);
            var sr = bg.AddComponent<SpriteRenderer>();
            sr.sortingOrder = -11 + i;
            view.EpochBackgrounds.Add(sr);
        }
        new GameObject("GameManager").AddComponent<GameManager>();
    }
}
