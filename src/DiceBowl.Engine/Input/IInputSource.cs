namespace DiceBowl.Engine.Input;

/// <summary>Reads the devices once a frame: the window's mouse and keyboard, or a test's script.</summary>
public interface IInputSource
{
    InputFrame Sample();
}
