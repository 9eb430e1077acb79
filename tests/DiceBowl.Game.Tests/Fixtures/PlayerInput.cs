using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A player's touch on a UI control: a click at the centre of its rectangle on the screen.</summary>
internal static class PlayerInput
{
    public static void ClickAt(this HeadlessHost host, GameObject target)
    {
        var centre = RectTransform.Of(target).ScreenRect.Center;
        host.ClickScreen(centre.X, centre.Y);
    }

    /// <summary>Clicks the live object of that name, which must be a control on the screen.</summary>
    public static void Click(this HeadlessHost host, string objectName)
    {
        var target = host.Runtime.Objects.FindByName(objectName) ?? throw new InvalidOperationException($"No object '{objectName}' on the screen.");
        host.ClickAt(target);
    }
}
