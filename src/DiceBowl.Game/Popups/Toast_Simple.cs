using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The root of the toast template: only the text label the window manager writes. How a
/// toast moves and fades is the template's own animation.
/// </summary>
public sealed class Toast_Simple : Behaviour
{
    public Label? TEXT;
}
