using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Rendering;

/// <summary>Fills the frame's draw list: world sprites far to near, then the canvases. Its working lists live from frame to frame.</summary>
internal sealed class DrawListBuilder
{
    private static readonly Comparison<(SpriteRenderer Renderer, Placement World)> FarToNear = (a, b) =>
    {
        // Far (higher z) first; ties by sorting order, then creation order.
        var byZ = b.World.Origin.Z.CompareTo(a.World.Origin.Z);
        if (byZ != 0) return byZ;
        var byOrder = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return byOrder != 0 ? byOrder : a.Renderer.CreationIndex.CompareTo(b.Renderer.CreationIndex);
    };

    // Canvases draw by sorting order; equal orders keep the order they were made in.
    private static readonly Comparison<(IDrawListSource Source, int Index)> ByOrder = (a, b) =>
    {
        var byOrder = a.Source.SortingOrder.CompareTo(b.Source.SortingOrder);
        return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
    };

    private readonly List<(SpriteRenderer Renderer, Placement World)> sprites = new();
    private readonly List<(IDrawListSource Source, int Index)> sources = new();

    public void Build(GameRuntime runtime, DrawList list)
    {
        list.Clear();
        var camera = runtime.MainCamera;
        list.Background = camera?.BackgroundColor ?? Color4.Black;
        var components = runtime.Objects.Components;

        if (camera is not null)
        {
            sprites.Clear();
            for (var i = 0; i < components.Count; i++)
            {
                // One walk up the parents gives the sprite's position, turn and scale together.
                if (components[i] is SpriteRenderer renderer && renderer.IsVisible) sprites.Add((renderer, renderer.Transform.WorldPlacement()));
            }
            sprites.Sort(FarToNear);
            foreach (var (renderer, world) in sprites) Fill(list.AddSprite(), camera, renderer, world);
            sprites.Clear();
        }

        sources.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawListSource source && components[i].IsAlive && components[i].GameObject.ActiveInHierarchy && source.IsDrawable)
                sources.Add((source, sources.Count));
        }
        sources.Sort(ByOrder);
        // A source may make or destroy objects while drawing; the list it came from is not walked again.
        foreach (var (source, _) in sources) source.AddTo(list);
        sources.Clear();
    }

    private static void Fill(SpriteDraw command, Camera camera, SpriteRenderer renderer, Placement world)
    {
        var sprite = renderer.Sprite!;
        var screen = camera.WorldToScreenPoint(world.Origin);
        var scale = world.Scale;
        command.Sprite = sprite;
        command.Position = new Vector2(screen.X, screen.Y);
        command.Size = sprite.WorldSize * new Vector2(scale.X, scale.Y) * camera.PixelsPerUnit;
        command.Rotation = world.Rotation;
        command.Tint = renderer.Color;
        command.Z = world.Origin.Z;
        command.ObjectName = renderer.GameObject.Name;
    }
}
