using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Table;

/// <summary>The strip of past rolls under the board: one column of three dice a roll, the latest on the left and marked.</summary>
public sealed class PastRollsStrip : Behaviour
{
    /// <summary>The dice pictures of each column, left to right; three a column.</summary>
    public Image?[][] COLUMNS = [];
    /// <summary>The die pictures by value (0 to 5).</summary>
    public Sprite?[] SPRITES = new Sprite?[6];
    /// <summary>The mark behind the latest roll's column.</summary>
    public GameObject? LATEST;
    /// <summary>Shown while there is no roll yet.</summary>
    public GameObject? EMPTY;

    /// <summary>The rolls shown, most recent first.</summary>
    public IReadOnlyList<int[]> Shown { get; private set; } = [];

    public void Show(IReadOnlyList<int[]> rolls)
    {
        Shown = rolls.Select(r => r.ToArray()).ToArray();
        for (var column = 0; column < COLUMNS.Length; column++)
        {
            var roll = column < rolls.Count ? rolls[column] : null;
            var dice = COLUMNS[column];
            for (var i = 0; i < dice.Length; i++)
            {
                if (dice[i] is not { IsAlive: true } picture) continue;
                var value = roll is not null && i < roll.Length ? roll[i] : -1;
                picture.GameObject.SetActive(value is >= 0 and < 6);
                if (value is >= 0 and < 6) picture.Sprite = SPRITES[value];
            }
        }
        LATEST?.SetActive(rolls.Count > 0);
        EMPTY?.SetActive(rolls.Count == 0);
    }
}
