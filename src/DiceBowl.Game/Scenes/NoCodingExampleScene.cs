/*
 * Builds a small demo scene in which a pager reports to a caption through a target object and a
 * method name instead of a typed callback. Build lays out the camera and canvas, then the caption,
 * then the pager that needs the caption's object, then one coloured card per page. A button at the
 * bottom loads the gallery scene.
 */
using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// "NoCodingExample", the scene the gallery's back key leads to: a swipe pager of five pages
/// wired only by its settings — page changes and taps are sent by name to a caption that shows them.
/// </summary>
internal static class NoCodingExampleScene
{
    public const string GalleryCaption = "Thư viện";
    public const int PageCount = 5;

    private static readonly Vector2 PageSize = new(280, 360);
    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// Indexed by page number from 0, so it needs at least PageCount entries; raising PageCount
    /// alone would run past its end.
    /// </summary>
    private static readonly Color4[] PageColors =
    [
        new(0.85f, 0.33f, 0.3f), new(0.95f, 0.7f, 0.25f), new(0.35f, 0.75f, 0.4f), new(0.3f, 0.55f, 0.9f), new(0.6f, 0.4f, 0.85f),
    ];

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(t2.EXAMPLE_SCENE, Build);

    private static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, new Color4(0.12f, 0.12f, 0.16f));
        var canvas = runtime.CreateCanvas("Example Canvas");

        var captionRect = Element(runtime, "Caption", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(320, 60), new Vector2(0, -30));
        var caption = captionRect.GameObject.AddComponent<PageCaption>();
        caption.TEXT = Text(captionRect, "", 20, Color4.White, bold: true);

        var (pager, pages) = SwipePagerView.Build<NewUIPage>(runtime, canvas.Transform, PageSize, PageCount, new Vector2(0, -10),
            new Color4(1, 1, 1, 0.08f), captionRect.GameObject, firstPageNumber: 1);
        pager.SCALE_SPEED = 2f;
        // The pager takes the handler as a string. Using nameof keeps that string in step when the
        // method is renamed.
        pager.Functionname = nameof(PageCaption.OnPageChanged);
        for (var p = 0; p < PageCount; p++)
        {
            var card = Stretched(runtime, "Card", pages[p].Transform, new Vector4(12, 12, 12, 12));
            var image = card.GameObject.AddComponent<Image>();
            image.Color = PageColors[p];
            // The card covers most of its page, so it is kept out of raycasts to leave touches to
            // the pager's own elements.
            image.RaycastTarget = false;
            // Adding 1 matches firstPageNumber: index 0 shows "1" and index 4 shows "5".
            Text(card, (p + 1).ToString(CultureInfo.InvariantCulture), 80, Color4.White, bold: true);
        }

        WideButton(runtime, "ButtonGallery", canvas.Transform, "sprites/ui/button_wide_blue", GalleryCaption, new Vector2(0.5f, 0f), new Vector2(0, 30),
            () => runtime.Scenes.LoadScene(GalleryScene.SceneName));
    }
}
