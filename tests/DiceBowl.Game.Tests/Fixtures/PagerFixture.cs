/*
 * Builds a small swipe pager for tests and records the messages it sends. Build puts a view one
 * page wide on a canvas, lays the pages in a wider strip inside it, and connects the view's
 * pointer events to a NewUIPage whose receiver is a MessageRecorder. A test then places the strip
 * with PutContentAt, reads its position with ContentX and looks in Received for what the pager
 * reported.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A general swipe pager of equal pages in the middle of the screen, its messages recorded.</summary>
internal static class PagerFixture
{
    /// <summary>
    /// The pager is given this as a string, so it must stay equal to the name of the
    /// MessageRecorder method that is to receive the message.
    /// </summary>
    public const string PageChanged = "OnPageChanged";

    /// <summary>Lays the pager out; call it inside a scene's build, so its creation hook sees the layout.</summary>
    public static void Build(GameRuntime runtime, int pages, float pageWidth)
    {
        var canvas = runtime.CreateCanvas("Pager Canvas");
        var view = canvas.CreateCenteredChild("IMAGE_SCROLL", Vector2.Zero, new Vector2(pageWidth, 100));
        var image = view.Add<Image>();
        var scroll = view.Add<SwipeScroll>();
        var events = view.Add<PointerEvents>();
        // The strip is as wide as its pages together: three pages of 200 make 600 behind a view of
        // 200.
        var content = view.CreateCenteredChild("IMAGE_CONTENT", Vector2.Zero, new Vector2(pageWidth * pages, 100));
        var grid = content.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(pageWidth, 100);
        // As many columns as pages keeps them in a single row. The pages themselves are created at
        // zero, as placing them is the grid's work.
        grid.Columns = pages;
        scroll.Content = content;
        var pageRects = Enumerable.Range(0, pages).Select(p => content.CreateCenteredChild("Page" + p, Vector2.Zero, new Vector2(pageWidth, 100))).ToArray();

        var receiver = runtime.CreateObject("Receiver");
        receiver.AddComponent<MessageRecorder>();
        var pager = view.Add<NewUIPage>();
        pager.IMAGE_SCROLL = image;
        pager.IMAGE_CONTENT = content;
        pager.GRID = grid;
        pager.PAGES = pageRects;
        pager.Receiver = receiver;
        pager.Functionname = PageChanged;
        // Press and release on the view reach the pager through these two listeners.
        events.OnPointerDown.AddListener(_ => pager.OnMoveDown());
        events.OnPointerUp.AddListener(_ => pager.OnMoveUp());
    }

    public static float ContentX(this NewUIPage pager) => pager.IMAGE_CONTENT!.Transform.LocalPosition.X;

    /// <summary>
    /// Sets the whole local position, so any vertical offset is reset to zero as well.
    /// </summary>
    public static void PutContentAt(this NewUIPage pager, float x) =>
        pager.IMAGE_CONTENT!.Transform.LocalPosition = new Vector3(x, 0, 0);
}

/// <summary>Records, in order, the named messages a pager sends it.</summary>
internal sealed class MessageRecorder : Behaviour
{
    public List<string> Received { get; } = new();

    /// <summary>
    /// The page number is read as the message arrives, so an entry such as "OnPageChanged 2" keeps
    /// the page of that moment even after later swipes.
    /// </summary>
    public void OnPageChanged() => Received.Add(PagerFixture.PageChanged + " " + NewUIPage.STATIC_PAGE);

    public void OnClickNEWUI() => Received.Add("OnClickNEWUI");
}
