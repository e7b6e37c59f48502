using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Raylib_cs;
using EngineColor = Corvenna.Engine.Rendering.Color;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Draws canvas draw lists: over the window (draw space is window pixels, origin bottom left)
/// or inside a camera pass (draw space is the engine's world).
/// </summary>
internal sealed class CanvasPainter
{
    /// <summary>Vertices sent per immediate-mode batch, well below the library's batch size (a multiple of 3 and 4).</summary>
    private const int ChunkVertices = 1200;

    /// <summary>Atlas size for text on world-space canvases, whose pixel size changes with distance.</summary>
    private const int WorldTextPixels = 48;

    private readonly FontCache fonts;
    private readonly GpuTextureCache textures;
    private readonly GradingShaders grading;
    private bool worldSpace;
    private float windowHeight;

    public CanvasPainter(FontCache fonts, GpuTextureCache textures, GradingShaders grading)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.grading = grading;
    }

    /// <summary>Draws a screen-space list over a window (or render target) of the given height.</summary>
    public void PaintOverlay(UIDrawList list, float height)
    {
        worldSpace = false;
        windowHeight = height;
        Paint(list);
    }

    /// <summary>Draws a world-space list inside a camera pass whose matrices are set up, graded with the scene when the pass is.</summary>
    public void PaintInWorld(UIDrawList list)
    {
        worldSpace = true;
        var graded = grading.For(additive: false);
        if (graded is { } shader)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginShaderMode(shader);
        }

        Paint(list);
        if (graded is not null)
        {
            Raylib_cs.Raylib.EndShaderMode();
        }
    }

    private void Paint(UIDrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        // Mirroring flips the winding of UI quads; they are flat and seen from one side anyway.
        Rlgl.DisableBackfaceCulling();
        var vertices = list.Vertices;
        foreach (var command in list.Commands)
        {
            if (command.Kind == UIDrawKind.Triangles)
            {
                DrawTriangles(vertices.Slice(command.VertexStart, command.VertexCount), command.Texture);
            }
            else if (command.Text is not null)
            {
                DrawText(command.Text, command.Transform, command.Color);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(ReadOnlySpan<UIVertex> vertices, Texture? texture)
    {
        var textureId = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        // Pixel textures start at their top row; render targets at their bottom row.
        var flipV = texture is not RenderTexture;
        for (var start = 0; start < vertices.Length; start += ChunkVertices)
        {
            var count = Math.Min(ChunkVertices, vertices.Length - start);
            count -= count % 3;
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = start; i < start + count; i += 3)
            {
                // Textured batches are quads; a triangle is a quad whose last corner repeats.
                Emit(vertices[i], flipV);
                Emit(vertices[i + 1], flipV);
                Emit(vertices[i + 2], flipV);
                Emit(vertices[i + 2], flipV);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawText(Text text, Matrix4x4 localToDraw, EngineColor color)
    {
        var layout = text.GetLayoutForDrawing(fonts);
        var pixelScale = MathF.Sqrt((localToDraw.M11 * localToDraw.M11) + (localToDraw.M12 * localToDraw.M12));
        // Rich text can mix sizes: each size is drawn from its own bake.
        for (var s = 0; s < layout.GlyphSizes.Count; s++)
        {
            var size = layout.GlyphSizes[s];
            var pixelSize = worldSpace ? WorldTextPixels : (int)MathF.Round(size * pixelScale);
            var bake = fonts.GetBake(text.Font, pixelSize);
            // One pass per atlas, so each texture is bound once; glyphs never overlap, so order is free.
            for (var atlas = 0; atlas < bake.AtlasCount; atlas++)
            {
                DrawGlyphs(layout, size, bake, atlas, localToDraw, color);
            }
        }
    }

    private unsafe void DrawGlyphs(TextLayout layout, float size, BakedFont bake, int atlas, Matrix4x4 localToDraw, EngineColor color)
    {
        var font = bake.GetAtlas(atlas);
        var atlasWidth = (float)font.Texture.Width;
        var atlasHeight = (float)font.Texture.Height;
        var scale = size / bake.PixelSize;
        var padding = font.GlyphPadding;
        var glyphVertices = 0;
        Rlgl.CheckRenderBatchLimit(ChunkVertices);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var glyphs = layout.Glyphs;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var placed = glyphs[g];
            var glyph = bake.Find(placed.Codepoint);
            if (placed.Size != size || glyph.Atlas != atlas)
            {
                continue;
            }

            // Bold glyphs are drawn twice, the second copy nudged right.
            var copies = placed.Bold ? 2 : 1;
            if (glyphVertices + (4 * copies) > ChunkVertices)
            {
                Rlgl.End();
                Rlgl.CheckRenderBatchLimit(ChunkVertices);
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                glyphVertices = 0;
            }

            var tint = placed.HasColor ? placed.Color with { A = placed.Color.A * color.A } : color;
            var info = font.Glyphs[glyph.Index];
            var rec = font.Recs[glyph.Index];
            if (rec.Width <= 0f || rec.Height <= 0f)
            {
                // A blank glyph (a space) has no place in the atlas and nothing to draw.
                continue;
            }

            for (var copy = 0; copy < copies; copy++)
            {
                // The atlas's glyph offsets run down from the top of the line.
                var left = placed.X + ((info.OffsetX - padding) * scale) + (copy * size * 0.04f);
                var top = placed.Top - ((info.OffsetY - padding) * scale);
                var right = left + ((rec.Width + (2 * padding)) * scale);
                var bottom = top - ((rec.Height + (2 * padding)) * scale);
                var u0 = (rec.X - padding) / atlasWidth;
                var u1 = (rec.X + rec.Width + padding) / atlasWidth;
                var t0 = (rec.Y - padding) / atlasHeight;
                var t1 = (rec.Y + rec.Height + padding) / atlasHeight;
                Emit(Vector3.Transform(new Vector3(left, top, 0f), localToDraw), u0, t0, tint);
                Emit(Vector3.Transform(new Vector3(left, bottom, 0f), localToDraw), u0, t1, tint);
                Emit(Vector3.Transform(new Vector3(right, bottom, 0f), localToDraw), u1, t1, tint);
                Emit(Vector3.Transform(new Vector3(right, top, 0f), localToDraw), u1, t0, tint);
                glyphVertices += 4;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(in UIVertex vertex, bool flipV) =>
        Emit(vertex.Position, vertex.Uv.X, flipV ? 1f - vertex.Uv.Y : vertex.Uv.Y, vertex.Color);

    private void Emit(Vector3 position, float u, float t, EngineColor color)
    {
        Rlgl.Color4ub(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));
        Rlgl.TexCoord2f(u, t);
        if (worldSpace)
        {
            var gl = GlSpace.Point(position);
            Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
        }
        else
        {
            Rlgl.Vertex2f(position.X, windowHeight - position.Y);
        }
    }
}
