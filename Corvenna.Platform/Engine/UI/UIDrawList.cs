using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>A vertex of UI geometry in draw space, with texture coordinates (0, 0 bottom left) and colour.</summary>
public readonly record struct UIVertex(Vector3 Position, Vector2 Uv, Color Color);

/// <summary>What a draw command draws.</summary>
public enum UIDrawKind
{
    /// <summary>Triangles from the list's vertices, three per triangle.</summary>
    Triangles,

    /// <summary>The lines of a text component.</summary>
    Text,
}

/// <summary>
/// One step of drawing a canvas. Triangles use <see cref="VertexStart"/> and
/// <see cref="VertexCount"/>; text uses <see cref="Text"/>, <see cref="Transform"/> (the text's
/// space to draw space) and <see cref="Color"/>.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind Kind, int VertexStart, int VertexCount, Texture? Texture, Text? Text, Matrix4x4 Transform, Color Color);

/// <summary>
/// The shapes of one canvas in the order they are drawn, built fresh every frame into reused
/// buffers. Positions are in draw space: window pixels with the origin at the bottom left for a
/// screen-space canvas, world metres for a world-space one.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] vertices = new UIVertex[256];
    private UIDrawCommand[] commands = new UIDrawCommand[64];
    private int vertexCount;
    private int commandCount;

    public Canvas? Canvas { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public void Clear(Canvas? canvas)
    {
        Canvas = canvas;
        vertexCount = 0;
        commandCount = 0;
    }

    /// <summary>Adds a rectangle of the element's space as two triangles, with texture coordinates from (u0, v0) to (u1, v1).</summary>
    public void AddQuad(Matrix4x4 localToDraw, Rect rect, float u0, float v0, float u1, float v1, Color color, Texture? texture)
    {
        var bottomLeft = new UIVertex(Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), localToDraw), new Vector2(u0, v0), color);
        var topLeft = new UIVertex(Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), localToDraw), new Vector2(u0, v1), color);
        var topRight = new UIVertex(Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), localToDraw), new Vector2(u1, v1), color);
        var bottomRight = new UIVertex(Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), localToDraw), new Vector2(u1, v0), color);
        var start = Reserve(texture, 6);
        vertices[start] = bottomLeft;
        vertices[start + 1] = topLeft;
        vertices[start + 2] = topRight;
        vertices[start + 3] = bottomLeft;
        vertices[start + 4] = topRight;
        vertices[start + 5] = bottomRight;
    }

    /// <summary>Adds one triangle already in draw space.</summary>
    public void AddTriangle(UIVertex a, UIVertex b, UIVertex c, Texture? texture)
    {
        var start = Reserve(texture, 3);
        vertices[start] = a;
        vertices[start + 1] = b;
        vertices[start + 2] = c;
    }

    /// <summary>Adds a text; its lines are drawn with <paramref name="localToDraw"/> from the element's space.</summary>
    public void AddText(Text text, Matrix4x4 localToDraw, Color color) =>
        AddCommand(new UIDrawCommand(UIDrawKind.Text, vertexCount, 0, null, text, localToDraw, color));

    /// <summary>Room for <paramref name="count"/> vertices, merged into the last command when it draws the same texture.</summary>
    private int Reserve(Texture? texture, int count)
    {
        if (vertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        }

        var start = vertexCount;
        vertexCount += count;
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == UIDrawKind.Triangles && last.Texture == texture && last.VertexStart + last.VertexCount == start)
            {
                last = last with { VertexCount = last.VertexCount + count };
                return start;
            }
        }

        AddCommand(new UIDrawCommand(UIDrawKind.Triangles, start, count, texture, null, Matrix4x4.Identity, Color.White));
        return start;
    }

    private void AddCommand(UIDrawCommand command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[commandCount++] = command;
    }
}
