/*
 * Opens the hero boards by template name through MakeBoard, passing on its null when no board
 * could be made.
 */
namespace DiceBowl.Game.Popups;

/// <summary>The hero boards of the template library.</summary>
public sealed partial class TW
{
    public TWHeroInfo? AddTWHeroInfo(int id)
    {
        if (MakeBoard<TWHeroInfo>("TWHeroInfo") is not { } board) return null;
        // Set in the same frame, before the board's own set-up runs.
        board.ID = id;
        return board;
    }

    public TWHeroManager? AddTWHeroManager() => MakeBoard<TWHeroManager>("TWHeroManager");

    public TWHeroUpgrade? AddTWHeroUpgrade() => MakeBoard<TWHeroUpgrade>("TWHeroUpgrade");
}
