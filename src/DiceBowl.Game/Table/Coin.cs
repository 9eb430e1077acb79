using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>One chip on the table: its chip index, its cell, and how it is paid or lost at settlement.</summary>
public sealed class Coin : Behaviour
{
    public const int FadeSteps = 30;

    // One wait serves every step of every fade: a wait holds no state, and a new one per step is garbage.
    private static readonly WaitForSeconds FadeStep = new(0.033f);

    public int MONEY_ID = -1;
    public SpriteRenderer? SPRITE;
    public int BOARD_VIEW_ID;

    internal bool IsPaid { get; private set; }

    public void autodestoymewin()
    {
        StartCoroutine(FadeOut());
        TW.AddToastSimple("+" + ChipValue, Transform.Position + RandomOffset(), 2f);
        Pay();
        GamePlay.I?.UpdateInfo();
    }

    public void autodestoymelose()
    {
        StartCoroutine(FadeOut());
        GamePlay.I?.UpdateInfo();
    }

    public void autodestoyme_delay(float t) => StartCoroutine(PayAfter(t));

    private IEnumerator PayAfter(float t)
    {
        yield return new WaitForSeconds(t);
        autodestoymewin();
    }

    /// <summary>Credits this chip's value exactly once, whether it lands or the table ends first.</summary>
    internal void Pay()
    {
        if (IsPaid) return;
        IsPaid = true;
        PlayerInfo.MONEY.PlusAndSave(ChipValue);
    }

    private int ChipValue => MoneyPick.I is { } pick && MONEY_ID >= 0 && MONEY_ID < pick.VALUES.Length ? pick.VALUES[MONEY_ID] : 0;

    private System.Numerics.Vector3 RandomOffset() =>
        new(Runtime.Random.Range(-0.5f, 0.5f), Runtime.Random.Range(-0.5f, 0.5f), 0);

    private IEnumerator FadeOut()
    {
        SPRITE ??= GetComponent<SpriteRenderer>();
        var color = SPRITE?.Color ?? Color4.White;
        var alpha = color.A;
        for (var step = 0; step < FadeSteps; step++)
        {
            yield return FadeStep;
            alpha -= 0.033333f;
            if (SPRITE is { IsAlive: true }) SPRITE.Color = color with { A = alpha };
        }
        Runtime.Destroy(GameObject);
    }
}
