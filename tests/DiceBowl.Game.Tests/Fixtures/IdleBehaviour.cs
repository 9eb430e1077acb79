using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A behaviour that does nothing: something live in the scene for routines to run on.</summary>
internal sealed class IdleBehaviour : Behaviour
{
}
