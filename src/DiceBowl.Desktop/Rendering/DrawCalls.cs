using System.Numerics;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// The Raylib calls a frame is drawn with, in one place: every drawer draws through here, so a
/// frame's calls can be recorded and replayed on their own. The drawn-frame benchmark measures
/// the renderer against such a bare replay of the same calls.
/// </summary>
internal sealed class DrawCalls
{
    /// <summary>Where the calls go as well as to Raylib, while set.</summary>
    public List<RecordedDrawCall>? Recording { get; set; }

    /// <summary>The surface the frame is being drawn on, which clip rectangles are placed on; the renderer sets it for each frame.</summary>
    public GameSurface Surface { get; set; }

    public void Texture(Texture2D texture, Rectangle source, Rectangle target, Vector2 origin, float rotation, Color tint)
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.Texture, texture, source, target, origin, rotation, tint));
        Raylib.DrawTexturePro(texture, source, target, origin, rotation, tint);
    }

    public void Rectangle(Rectangle target, Color color)
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.Rectangle, default, default, target, default, 0, color));
        Raylib.DrawRectangleRec(target, color);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.BeginClip, default, default, new Rectangle(x, y, width, height), default, 0, default));
        Surface.Clip(x, y, width, height);
    }

    /// <summary>Ends a clip: drawing is cut to the whole game screen again.</summary>
    public void EndClip()
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.EndClip, default, default, default, default, 0, default));
        Surface.Unclip();
    }

    /// <summary>From here until <see cref="EndLight"/>, colours add to what is drawn (the frame's alpha is left as it is).</summary>
    public void BeginLight()
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.BeginLight, default, default, default, default, 0, default));
        Blending.Light();
    }

    /// <summary>Back to ordinary blending.</summary>
    public void EndLight()
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.EndLight, default, default, default, default, 0, default));
        Blending.Normal();
    }

    /// <summary>Separate triangles; each vertex is (u, v, x, y), and the texture coordinates are left out without a texture.</summary>
    public void Triangles(Texture2D? texture, Color color, ReadOnlySpan<Vector4> vertices)
    {
        Recording?.Add(new RecordedDrawCall(DrawCallKind.Triangles, texture ?? default, default, default, default, 0, color) { Vertices = vertices.ToArray() });
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(TrianglesMode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var vertex in vertices)
        {
            if (texture is not null) Rlgl.TexCoord2f(vertex.X, vertex.Y);
            Rlgl.Vertex2f(vertex.Z, vertex.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>rlgl's primitive mode for separate triangles (GL_TRIANGLES).</summary>
    public const int TrianglesMode = 0x0004;
}

internal enum DrawCallKind
{
    Texture,
    Rectangle,
    BeginClip,
    EndClip,
    Triangles,
    BeginLight,
    EndLight,
}

/// <summary>The blend factors a frame is drawn with: ordinary "over" blending with a correct alpha, and added light.</summary>
internal static class Blending
{
    public static void Normal()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void Light()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}

/// <summary>One recorded call: what <see cref="DrawCalls"/> was asked to draw, with the same arguments.</summary>
internal readonly record struct RecordedDrawCall(DrawCallKind Kind, Texture2D Texture, Rectangle Source, Rectangle Target, Vector2 Origin, float Rotation, Color Color)
{
    public Vector4[]? Vertices { get; init; }
}
