namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Tests that open the real window run one after another: "xvfb-run -a" started twice at the
/// same moment can pick the same display, and one test's clicks would land in the other's window.
/// Tests that run the game on a headless host in this assembly join them, since the game keeps
/// its records in statics that two runs at once would share.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
