using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The sound test scene's script; does nothing.</summary>
#pragma warning disable CS8981 // the library's own lower-case name
public sealed class soundtest : Behaviour
#pragma warning restore CS8981
{
}
