namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Tests that start the game in this process run one after another: the game keeps its records
/// (the player, the table, the ad controller and networks) in statics, as a phone app would, so
/// two games started at once by parallel test classes would share, and reset, each other's.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGameCollection
{
    public const string Name = "Game in this process";
}
