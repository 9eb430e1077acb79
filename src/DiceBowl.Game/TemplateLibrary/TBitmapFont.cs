using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>Kept from the library; does nothing.</summary>
public sealed class TBitmapFont : Behaviour
{
}
