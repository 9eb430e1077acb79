using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A receiver for a swipe pager's messages: shows the page it moved to, and taps.</summary>
public sealed class PageCaption : Behaviour
{
    public Label? TEXT;

    public void OnPageChanged() => Write("Trang " + Page() + " · Page " + Page());

    public void OnClickNEWUI() => Write("Chạm trang " + Page() + " · Tapped page " + Page());

    private static string Page() => (NewUIPage.STATIC_PAGE + 1).ToString(CultureInfo.InvariantCulture);

    private void Write(string text)
    {
        if (TEXT is { IsAlive: true } label) label.Text = text;
    }
}
