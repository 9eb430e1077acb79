namespace DiceBowl.Engine.Platform;

/// <summary>Opens a link with the operating system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false (and the failure is logged by the opener) when the link was refused or could not be opened.</summary>
    bool Open(string url);
}
