namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The joystick's direction in eight sectors, counter-clockwise from the left; <see cref="NORMAL"/> inside the dead zone.</summary>
public enum TJoyStick8Way
{
    LEFT = 0,
    DOWN_LEFT = 1,
    DOWN = 2,
    DOWN_RIGHT = 3,
    RIGHT = 4,
    UP_RIGHT = 5,
    UP = 6,
    UP_LEFT = 7,
    NORMAL = 8,
}
