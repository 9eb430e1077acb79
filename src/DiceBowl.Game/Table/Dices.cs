/*
 * Rolls three dice and places their pictures. Bowl.Xoc calls ResetDices on each shake, and F4 does
 * too; the roll settles VALUES first, then draws from them. Each value doubles as an index into
 * SPRITES, so prefer_value must stay within 0 to 5.
 */
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// The three dice: their values, their pictures, and the roll that leans the third die
/// towards the cell of the latest bet (always, for a broke player).
/// </summary>
public sealed class Dices : Behaviour
{
    public static Dices? I;

    public Sprite?[] SPRITES = new Sprite?[6];
    public SpriteRenderer?[] DICES = new SpriteRenderer?[3];
    public SpriteRenderer? BOWL;

    public int[] VALUES = new int[3];
    public int prefer_value;
    public Vector3[] INIT_POS = new Vector3[3];

    internal static void ResetStatics() => I = null;

    protected override void Awake()
    {
        I = this;
        for (var i = 0; i < INIT_POS.Length && i < DICES.Length; i++)
        {
            if (DICES[i] is { } die) INIT_POS[i] = die.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.F4)) ResetDices();
    }

    public void ResetDices()
    {
        var random = Runtime.Random;
        for (var i = 0; i < 3; i++) VALUES[i] = random.Range(0, 6);
        // With money above zero, the third die shows prefer_value about one time in three: 1/5
        // forced here, plus 4/5 × 1/6 by plain chance.
        if (random.Range(0, 5) == 0) VALUES[2] = prefer_value;
        if (PlayerInfo.MONEY.NUM <= 0) VALUES[2] = prefer_value;

        for (var i = 0; i < 3; i++)
        {
            if (DICES[i] is not { IsAlive: true } die) continue;
            die.Sprite = SPRITES[VALUES[i]];
            var offset = new Vector3(random.Range(-0.1f, 0.1f), random.Range(-0.1f, 0.1f), 0);
            // Offsetting from the position saved in Awake, not the current one, keeps repeated
            // rolls from drifting.
            die.Transform.Position = INIT_POS[i] + offset;
        }
    }
}
