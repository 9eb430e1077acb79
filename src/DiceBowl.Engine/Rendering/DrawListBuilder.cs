using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Rendering;

/// <summary>Fills the frame's draw list: world sprites far to near, then the canvases.</summary>
internal static class DrawListBuilder
{
    public static void Build(GameRuntime runtime, DrawList list)
    {
        list.Clear();
        var camera = runtime.MainCamera;
        list.Background = camera?.BackgroundColor ?? Color4.Black;

        if (camera is not null)
        {
            var sprites = new List<(SpriteRenderer renderer, float z)>();
            foreach (var renderer in runtime.Objects.FindObjectsOfType<SpriteRenderer>())
            {
                if (renderer.IsVisible) sprites.Add((renderer, renderer.Transform.Position.Z));
            }
            // Far (higher z) first; ties by sorting order, then creation order.
            sprites.Sort((a, b) =>
            {
                var byZ = b.z.CompareTo(a.z);
                if (byZ != 0) return byZ;
                var byOrder = a.renderer.SortingOrder.CompareTo(b.renderer.SortingOrder);
                return byOrder != 0 ? byOrder : a.renderer.CreationIndex.CompareTo(b.renderer.CreationIndex);
            });
            foreach (var (renderer, z) in sprites) list.Add(ToCommand(camera, renderer, z));
        }

        var sources = runtime.Objects.FindObjectsOfType<IDrawListSource>().Where(s => s.IsDrawable)
            .Select((s, i) => (s, i)).OrderBy(p => p.s.SortingOrder).ThenBy(p => p.i).Select(p => p.s);
        foreach (var source in sources) source.AddTo(list);
    }

    private static SpriteDraw ToCommand(Camera camera, SpriteRenderer renderer, float z)
    {
        var sprite = renderer.Sprite!;
        var transform = renderer.Transform;
        var screen = camera.WorldToScreenPoint(transform.Position);
        var scale = transform.LossyScale;
        var size = sprite.WorldSize * new Vector2(scale.X, scale.Y) * camera.PixelsPerUnit;
        return new SpriteDraw(sprite, new Vector2(screen.X, screen.Y), size, transform.Rotation, renderer.Color, z, renderer.GameObject.Name);
    }
}
