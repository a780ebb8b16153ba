using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Rigbound.Engine;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// The interface of a frame in one vertex buffer, sent once and drawn in as few calls as its textures and clips
/// allow: shapes, text glyphs and pictures share one shader, so a run is broken only where the texture (a font, a
/// picture) or the clip changes, not at every piece of text. Glyphs are laid out as raylib's text drawing lays them.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    // Textured like raylib's own shader; a vertex without texture coordinates (shapes) is not sampled, and the shape
    // frame draws round outlines as the world's vertex buffers do (see CanvasVertex).
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 local;
        out vec4 shape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            local = vertexNormal.xy;
            shape = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentShader => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 local;
        in vec4 shape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        {{CanvasVertex.CoverageFunction}}
        void main()
        {
            vec4 texel = fragTexCoord.x < 0.0 ? vec4(1.0) : texture(texture0, fragTexCoord);
            finalColor = texel * vec4(fragColor.rgb, fragColor.a * coverage(local, shape));
        }
        """;

    /// <summary>Texture coordinates of a vertex that is not sampled.</summary>
    private static readonly Vector2 Untextured = new(-1, -1);

    private static Shader? shader;

    private readonly List<(CanvasVertex v, Vector2 uv)> vertices = new();
    private readonly List<Run> runs = new();
    private readonly Dictionary<uint, Dictionary<int, int>> glyphIndices = new();
    private readonly GrowingMesh buffer = new();
    private const ulong UiSalt = 0x1A7E4FACE;
    private uint runTexture;
    private int width, height;
    private bool clipPending;
    private UiScreenRect? pendingClip;

    /// <summary>A stretch of the buffer drawn with one call, after setting the clip when it changes there.</summary>
    private readonly record struct Run(int Start, int Count, uint Texture, bool SetsClip, UiScreenRect? Clip);

    /// <summary>Where the canvas puts finished shapes; <see cref="TakeShapes"/> moves them into the batch.</summary>
    public List<CanvasVertex> Shapes { get; } = new();

    public void BeginFrame()
    {
        vertices.Clear();
        runs.Clear();
        Shapes.Clear();
        runTexture = 0;
        clipPending = false;
    }

    /// <summary>Moves the shapes the canvas made into the current run (any texture serves them).</summary>
    public void TakeShapes()
    {
        if (Shapes.Count == 0) return;
        foreach (var v in Shapes) vertices.Add((v, Untextured));
        Shapes.Clear();
    }

    /// <summary>From here on draw only inside <paramref name="clip"/> (null: everywhere).</summary>
    public void SetClip(UiScreenRect? clip)
    {
        TakeShapes();
        EndRun();
        clipPending = true;
        pendingClip = clip;
    }

    /// <summary>A textured quad: corners and texture coordinates in the same order (drawn as raylib draws a quad).</summary>
    public void Quad(uint texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, RColor tint)
    {
        TakeShapes();
        UseTexture(texture);
        ReadOnlySpan<int> order = [0, 1, 2, 0, 2, 3];
        foreach (var i in order) vertices.Add((CanvasVertex.Flat(corners[i], tint), uv[i]));
    }

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>, as raylib's DrawTextEx draws it.</summary>
    public void Text(Font font, string text, Vector2 position, float fontSize, RColor tint)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize == 0) return;
        var scale = fontSize / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        float width = font.Texture.Width, height = font.Texture.Height;
        var x = 0f;
        var y = 0f;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                // raylib's default line spacing.
                y += fontSize + 2;
                x = 0;
                continue;
            }
            var index = GlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var left = position.X + x + glyph.OffsetX * scale - padding * scale;
                var top = position.Y + y + glyph.OffsetY * scale - padding * scale;
                var w = (rec.Width + 2 * padding) * scale;
                var h = (rec.Height + 2 * padding) * scale;
                float sx = rec.X - padding, sy = rec.Y - padding, sw = rec.Width + 2 * padding, sh = rec.Height + 2 * padding;
                corners[0] = new Vector2(left, top);
                corners[1] = new Vector2(left, top + h);
                corners[2] = new Vector2(left + w, top + h);
                corners[3] = new Vector2(left + w, top);
                uv[0] = new Vector2(sx / width, sy / height);
                uv[1] = new Vector2(sx / width, (sy + sh) / height);
                uv[2] = new Vector2((sx + sw) / width, (sy + sh) / height);
                uv[3] = new Vector2((sx + sw) / width, sy / height);
                Quad(font.Texture.Id, corners, uv, tint);
            }
            x += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
    }

    /// <summary>
    /// Ends the frame's runs, sends its vertices and hands every triangle to <paramref name="damage"/>, salted with
    /// its run's texture and clip.
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight, FrameDamage damage)
    {
        TakeShapes();
        EndRun();
        width = screenWidth;
        height = screenHeight;
        if (vertices.Count == 0) return;
        Upload();
        var all = CollectionsMarshal.AsSpan(vertices);
        UiScreenRect? clip = null;
        foreach (var run in runs)
        {
            if (run.SetsClip) clip = run.Clip;
            var salt = FrameDamage.Mix(UiSalt, (run.Texture, TextureCache.VersionOf(run.Texture), ClipPixels(clip, screenWidth, screenHeight)));
            for (var i = run.Start; i + 2 < run.Start + run.Count; i += 3)
            {
                var triangle = all.Slice(i, 3);
                var min = Vector2.Min(triangle[0].v.Position, Vector2.Min(triangle[1].v.Position, triangle[2].v.Position));
                var max = Vector2.Max(triangle[0].v.Position, Vector2.Max(triangle[1].v.Position, triangle[2].v.Position));
                damage.Add(FrameDamage.Mix(salt, MemoryMarshal.AsBytes(triangle)), min, max);
            }
        }
    }

    /// <summary>Draws the runs sent by <see cref="Prepare"/> in order, each within its clip; the clip is lifted at the end.</summary>
    public void Draw(FrameTarget target)
    {
        if (vertices.Count > 0)
        {
            shader ??= LoadShader();
            Rlgl.DrawRenderBatchActive();
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            var bound = false;
            foreach (var run in runs)
            {
                // Setting the clip flushes raylib's own batch, which lets go of the shader and the vertex array.
                if (run.SetsClip)
                {
                    target.Clip(ClipPixels(run.Clip, width, height));
                    bound = false;
                }
                if (run.Count == 0) continue;
                if (!bound)
                {
                    Rlgl.EnableShader(shader.Value.Id);
                    Rlgl.SetUniformMatrix(shader.Value.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableVertexArray(buffer.Mesh.VaoId);
                    bound = true;
                }
                Rlgl.EnableTexture(run.Texture == 0 ? Rlgl.GetTextureIdDefault() : run.Texture);
                Rlgl.DrawVertexArray(run.Start, run.Count);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }
        target.Clip(null);
    }

    /// <summary>A clip in whole window pixels (null: none).</summary>
    private static (int x, int y, int width, int height)? ClipPixels(UiScreenRect? clip, int screenWidth, int screenHeight)
    {
        if (clip is not { } c) return null;
        var x = (int)MathF.Floor(Math.Clamp(c.X, 0, screenWidth));
        var y = (int)MathF.Floor(Math.Clamp(c.Y, 0, screenHeight));
        var r = (int)MathF.Ceiling(Math.Clamp(c.Right, 0, screenWidth));
        var b = (int)MathF.Ceiling(Math.Clamp(c.Bottom, 0, screenHeight));
        return (x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    /// <summary>Starts a new run when the texture differs from the current run's (a run without one takes any).</summary>
    private void UseTexture(uint texture)
    {
        if (runTexture == texture) return;
        if (runTexture != 0 || clipPending) EndRun();
        runTexture = texture;
    }

    private void EndRun()
    {
        var start = runs.Count == 0 ? 0 : runs[^1].Start + runs[^1].Count;
        var count = vertices.Count - start;
        if (count == 0 && !clipPending) return;
        runs.Add(new Run(start, count, runTexture, clipPending, pendingClip));
        clipPending = false;
        runTexture = 0;
    }

    private int GlyphIndex(Font font, int codepoint)
    {
        if (!glyphIndices.TryGetValue(font.Texture.Id, out var indices))
        {
            indices = new Dictionary<int, int>(font.GlyphCount);
            for (var i = font.GlyphCount - 1; i >= 0; i--) indices[font.Glyphs[i].Value] = i;
            glyphIndices[font.Texture.Id] = indices;
        }
        if (indices.TryGetValue(codepoint, out var index)) return index;
        // raylib draws a missing glyph as '?' (or the first glyph when the font has none).
        return indices.TryGetValue('?', out var fallback) ? fallback : 0;
    }

    private void Upload()
    {
        var count = vertices.Count;
        buffer.Reserve(count);
        var points = buffer.Points;
        var colours = buffer.Colours;
        var uvs = buffer.Uvs;
        var locals = buffer.Locals;
        var shapes = buffer.Shapes;
        for (var i = 0; i < count; i++)
        {
            var (v, uv) = vertices[i];
            points[i] = new Vector3(v.Position, 0);
            colours[i] = v.Color;
            uvs[i] = uv;
            locals[i] = new Vector3(v.Local, 0);
            shapes[i] = v.Shape;
        }
        buffer.Send(count, withUvs: true);
    }

    private static Shader LoadShader()
    {
        var loaded = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(loaded)) return loaded;
        Log.Error("The interface shader could not be made; drawing with raylib's own (round shapes come out square).");
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    public void Dispose() => buffer.Dispose();
}
