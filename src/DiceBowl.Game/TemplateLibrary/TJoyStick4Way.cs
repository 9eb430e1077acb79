namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The joystick's direction in four sectors; <see cref="NORMAL"/> inside the dead zone.</summary>
public enum TJoyStick4Way
{
    UP = 0,
    RIGHT = 1,
    DOWN = 2,
    LEFT = 3,
    NORMAL = 4,
}
