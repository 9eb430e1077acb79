namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Tests that open the real window run one after another: "xvfb-run -a" started twice at the
/// same moment can pick the same display, and one test's clicks would land in the other's window.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
