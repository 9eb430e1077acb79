using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A number drawn with sprites; kept from the library, it does nothing yet.</summary>
public sealed class TBitmapFontNumber : Behaviour
{
    public SpriteRenderer[] SPRITE = [];

    public void SetInitText(int number)
    {
        _ = number;
    }
}
