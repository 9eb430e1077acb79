using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The scroll view a swipe pager works on: a clipped view whose content holds the pages side by
/// side in a one-row grid. The view's press and release go to the pager, and its taps and page
/// changes to <c>receiver</c>.
/// </summary>
internal static class SwipePagerView
{
    /// <summary>Builds the view and its pager; the pages are named "Page" and their number, counted from <paramref name="firstPageNumber"/>.</summary>
    public static (T Pager, RectTransform[] Pages) Build<T>(GameRuntime runtime, Transform parent, Vector2 pageSize, int pageCount, Vector2 position,
        Color4 viewColor, GameObject receiver, int firstPageNumber = 0)
        where T : SwipePager, new()
    {
        var view = Element(runtime, "IMAGE_SCROLL", parent, Centre, pageSize, position);
        var viewImage = view.GameObject.AddComponent<Image>();
        viewImage.Color = viewColor;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<SwipeScroll>();
        var events = view.GameObject.AddComponent<PointerEvents>();

        var content = Element(runtime, "IMAGE_CONTENT", view.Transform, Centre, new Vector2(pageSize.X * pageCount, pageSize.Y), Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = pageSize;
        grid.Columns = pageCount;
        scroll.Content = content;

        var pages = new RectTransform[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var name = "Page" + (p + firstPageNumber).ToString(CultureInfo.InvariantCulture);
            pages[p] = Element(runtime, name, content.Transform, Centre, pageSize, Vector2.Zero);
        }

        var pager = view.GameObject.AddComponent<T>();
        pager.IMAGE_SCROLL = viewImage;
        pager.IMAGE_CONTENT = content;
        pager.GRID = grid;
        pager.PAGES = pages;
        pager.Receiver = receiver;
        events.OnPointerDown.AddListener(_ => pager.OnMoveDown());
        events.OnPointerUp.AddListener(_ => pager.OnMoveUp());
        return (pager, pages);
    }
}
