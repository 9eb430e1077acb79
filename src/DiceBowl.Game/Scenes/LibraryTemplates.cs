/*
 * Registers builders for three effect sprites and for the level selector's button. The effects
 * share one builder, Effect, and differ only in the picture and numbers passed to it; EffectFade
 * receives those numbers. The level button is put together from plain objects, and its label,
 * stars and lock are stored on TLevelButton.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// Templates of the library pieces: the effects under "Effect/" (world sprites that grow and
/// fade) and the level selector's button, laid out in screen pixels.
/// </summary>
internal static class LibraryTemplates
{
    public const string LevelButtonTemplate = "LevelManager/levelbutton";
    /// <summary>
    /// These names repeat the ones registered below. A name added here has no template until
    /// Register gets a line for it.
    /// </summary>
    public static readonly string[] EffectNames = ["spark", "ring", "smoke"];

    public static void Register(GameRuntime runtime)
    {
        // The numbers are world size, duration, start scale, end scale and spin: the spark grows
        // from 0.3 to 1.5, five times its starting scale.
        runtime.Prefabs.Register(EffectManager.EFFECT_FOLDER + "spark", rt => Effect(rt, "spark", "sprites/library/effect_spark", 1.6f, 0.8f, 0.3f, 1.5f, 180f));
        // A spin of 0, so the ring only grows and fades.
        runtime.Prefabs.Register(EffectManager.EFFECT_FOLDER + "ring", rt => Effect(rt, "ring", "sprites/library/effect_ring", 2f, 0.9f, 0.2f, 1.6f, 0f));
        runtime.Prefabs.Register(EffectManager.EFFECT_FOLDER + "smoke", rt => Effect(rt, "smoke", "sprites/library/effect_smoke", 1.6f, 1.2f, 0.6f, 1.3f, 30f));
        runtime.Prefabs.Register(LevelButtonTemplate, BuildLevelButton);
    }

    private static GameObject Effect(GameRuntime runtime, string name, string picture, float worldSize, float duration, float from, float to, float spin)
    {
        var renderer = SceneKit.Sprite(runtime, name, picture, worldSize, Vector3.Zero);
        var fade = renderer.GameObject.AddComponent<EffectFade>();
        fade.Duration = duration;
        fade.StartScale = from;
        fade.EndScale = to;
        fade.Spin = spin;
        // Sets the starting scale at once, on all three axes, so the sprite does not appear at
        // full size before EffectFade first changes it.
        renderer.GameObject.Transform.LocalScale = new Vector3(from);
        return renderer.GameObject;
    }

    /// <summary>A level tile with its number, three stars (filled, filled, empty as drawn) and a lock; 100 pixels square.</summary>
    private static GameObject BuildLevelButton(GameRuntime runtime)
    {
        var root = runtime.CreateObject("levelbutton");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 100);
        // This image is the tile's touch area; the label, stars and lock turn their raycasts off
        // so that they don't cover the button.
        var tile = root.AddComponent<Image>();
        tile.Sprite = runtime.Assets.LoadSprite("sprites/library/level_button");
        var level = root.AddComponent<TLevelButton>();
        root.AddComponent<Button>().OnClick.AddListener(level.OnClick);

        // Stretched over the tile but 16 shorter and moved up by 8, so the number gets 84 of the
        // 100 pixels and leaves room for the stars below.
        var label = root.Transform.CreateUiChild("LABEL", Vector2.Zero, Vector2.One, new Vector2(0, 8), new Vector2(0, -16));
        level.LABEL = label.Add<Label>();
        level.LABEL.Text = "0";
        level.LABEL.FontSize = 40;
        level.LABEL.Bold = true;
        level.LABEL.Align = TextAlign.MiddleCenter;
        level.LABEL.RaycastTarget = false;

        string[] starPictures = ["sprites/library/star_full", "sprites/library/star_full", "sprites/library/star_empty"];
        for (var s = 0; s < 3; s++)
        {
            // The offsets are -28, 0 and 28 from the middle; with stars 28 wide they stand edge to
            // edge.
            var star = root.Transform.CreateUiChild("STAR" + s, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2((s - 1) * 28, 14), new Vector2(28, 28));
            var image = star.Add<Image>();
            image.Sprite = runtime.Assets.LoadSprite(starPictures[s]);
            image.RaycastTarget = false;
            // Fills slots that TLevelButton already provides, so its array must hold at least
            // three.
            level.STARS[s] = image;
        }

        var lockRect = root.Transform.CreateUiChild("LOCK", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56));
        level.LOCK = lockRect.Add<Image>();
        level.LOCK.Sprite = runtime.Assets.LoadSprite("sprites/library/lock");
        level.LOCK.RaycastTarget = false;
        return root;
    }
}
