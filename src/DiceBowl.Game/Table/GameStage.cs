namespace DiceBowl.Game.Table;

/// <summary>The round's stage. The numbers are part of the game's contract: other code tests them.</summary>
public enum GameStage
{
    READY = 0,
    SETTING = 1,
    MOVING_OUT = 2,
    MOVE_OUT = 3,
    MOVING_IN = 4,
}
