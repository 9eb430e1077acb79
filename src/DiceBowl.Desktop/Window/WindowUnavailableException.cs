namespace DiceBowl.Desktop.Window;

/// <summary>The window could not be opened; its message is meant for the player as it stands.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
