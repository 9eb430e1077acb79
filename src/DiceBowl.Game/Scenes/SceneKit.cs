using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.Scenes;

/// <summary>Small builders that keep the scene layouts readable: one line per placed object.</summary>
internal static class SceneKit
{
    public static GameObject MainCamera(GameRuntime runtime, Color4 background)
    {
        var holder = runtime.CreateObject("Main Camera");
        holder.Tag = "MainCamera";
        holder.Transform.Position = new Vector3(0, 0, -10);
        var camera = holder.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = background;
        return holder;
    }

    /// <summary>A sprite object; <paramref name="worldSize"/> is the picture's height in world units.</summary>
    public static SpriteRenderer Sprite(GameRuntime runtime, string name, string asset, float worldSize, Vector3 position, Transform? parent = null)
    {
        var holder = runtime.CreateObject(name, parent);
        holder.Transform.LocalPosition = position;
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Sprite = LoadSprite(runtime, asset, worldSize);
        return renderer;
    }

    /// <summary>Loads a picture so that its height is <paramref name="worldSize"/> world units; a missing one (logged by the asset library) draws nothing.</summary>
    public static Sprite? LoadSprite(GameRuntime runtime, string asset, float worldSize) =>
        runtime.Assets.LoadTexture(asset) is { } texture ? Engine.Rendering.Sprite.Whole(texture, texture.Height / worldSize) : null;
}
