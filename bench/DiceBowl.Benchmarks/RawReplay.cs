using DiceBowl.Desktop.Rendering;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Benchmarks;

/// <summary>
/// A frame drawn by bare Raylib calls: the calls the game's renderer made for it, recorded
/// once, played back from a flat list with nothing else done, onto the same surface (the
/// window's letterboxed area) with the same blending. This is the least a frame of that picture
/// can cost.
/// </summary>
internal static class RawReplay
{
    public static void Draw(GameSurface surface, Color4 background, IReadOnlyList<RecordedDrawCall> calls)
    {
        surface.Begin();
        Raylib.ClearBackground(Colors.ToRaylib(background with { A = 1 }));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            switch (call.Kind)
            {
                case DrawCallKind.Texture:
                    Raylib.DrawTexturePro(call.Texture, call.Source, call.Target, call.Origin, call.Rotation, call.Color);
                    break;
                case DrawCallKind.Rectangle:
                    Raylib.DrawRectangleRec(call.Target, call.Color);
                    break;
                case DrawCallKind.BeginClip:
                    surface.Clip((int)call.Target.X, (int)call.Target.Y, (int)call.Target.Width, (int)call.Target.Height);
                    break;
                case DrawCallKind.EndClip:
                    surface.Unclip();
                    break;
                case DrawCallKind.Triangles:
                    Triangles(call);
                    break;
                case DrawCallKind.BeginLight:
                    Blending.Light();
                    break;
                case DrawCallKind.EndLight:
                    Blending.Normal();
                    break;
            }
        }
        Raylib.EndBlendMode();
        GameSurface.End();
    }

    private static void Triangles(RecordedDrawCall call)
    {
        var textured = call.Texture.Id != 0;
        Rlgl.SetTexture(textured ? call.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawCalls.TrianglesMode);
        Rlgl.Color4ub(call.Color.R, call.Color.G, call.Color.B, call.Color.A);
        foreach (var vertex in call.Vertices!)
        {
            if (textured) Rlgl.TexCoord2f(vertex.X, vertex.Y);
            Rlgl.Vertex2f(vertex.Z, vertex.W);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
