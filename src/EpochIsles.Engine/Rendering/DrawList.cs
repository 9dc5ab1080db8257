/*
 * Collects a frame as a flat array of commands, with side arrays for text runs and mesh vertices
 * that commands point into by index. Clear starts a frame by resetting the counters, the adding
 * methods append in draw order, and readers take spans over the filled part. Full arrays double
 * and are not shrunk.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// What one frame draws, in order. It is rebuilt every frame into the same buffers, so a frame that draws the
/// same things allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    TextRun[] texts = new TextRun[64];
    MeshVertex[] vertices = new MeshVertex[256];

    public int Count { get; private set; }
    public int TextCount { get; private set; }
    public int VertexCount { get; private set; }
    public Color ClearColor { get; set; } = Color.black;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>
    /// Take the spans once the frame is complete: a later append may move the data to a larger
    /// array, leaving an older span on the previous one.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, Count);
    public ReadOnlySpan<TextRun> Texts => new(texts, 0, TextCount);
    public ReadOnlySpan<MeshVertex> Vertices => new(vertices, 0, VertexCount);
    public ref readonly DrawCommand this[int i] => ref commands[i];

    public void Clear(int screenWidth, int screenHeight)
    {
        Count = TextCount = VertexCount = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>
    /// Use the returned reference before the next call, since growth would leave it pointing into
    /// the old array.
    /// </summary>
    ref DrawCommand Next()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        // The slot may still hold a command from an earlier frame, and callers set only the fields
        // their kind needs.
        c = default;
        return ref c;
    }

    /// <summary>A textured quad: the unit square mapped by <paramref name="transform"/> onto the screen.</summary>
    public void AddQuad(Texture2D texture, Rect source, Matrix3x2 transform, Color color)
    {
        if (color.a <= 0f) return;
        ref var c = ref Next();
        c.kind = DrawKind.Quad;
        c.texture = texture;
        c.source = source;
        c.transform = transform;
        c.color = color;
    }

    /// <summary>An axis-aligned quad covering a screen rectangle.</summary>
    public void AddQuad(Texture2D texture, Rect source, Rect screen, Color color) =>
        AddQuad(texture, source, new Matrix3x2(screen.width, 0, 0, screen.height, screen.x, screen.y), color);

    public void AddText(in TextRun run)
    {
        // Skipped runs take neither a text slot nor a command, so the two stay in step.
        if (string.IsNullOrEmpty(run.text) || run.color.a <= 0f) return;
        if (TextCount == texts.Length) Array.Resize(ref texts, texts.Length * 2);
        texts[TextCount] = run;
        ref var c = ref Next();
        c.kind = DrawKind.Text;
        c.index = TextCount++;
        c.color = run.color;
    }

    /// <summary>Starts a mesh; add its vertices (three per triangle) with <see cref="AddVertex"/>.</summary>
    public void BeginMesh(Texture2D texture)
    {
        ref var c = ref Next();
        c.kind = DrawKind.Mesh;
        c.texture = texture;
        // Marks where this mesh starts: after 6 earlier vertices it is 6, and count grows from
        // there.
        c.index = VertexCount;
        c.count = 0;
        c.color = Color.white;
    }

    public void AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount++] = new MeshVertex(position, uv, color);
        // Counts towards the latest command, so a mesh's vertices must follow BeginMesh with no
        // other command in between.
        commands[Count - 1].count++;
    }

    public void PushClip(Rect screen)
    {
        ref var c = ref Next();
        c.kind = DrawKind.ClipPush;
        c.clip = screen;
    }

    public void PopClip()
    {
        ref var c = ref Next();
        c.kind = DrawKind.ClipPop;
    }
}
