using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.Tweens;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Sound;

namespace DiceBowl.Game.Table;

/// <summary>The bowl over the dice: shakes it, lifts the cover off to show the dice, and puts it back.</summary>
public sealed class Bowl : Behaviour
{
    public const float LiftSeconds = 1.5f;
    public const float SettlementDelay = 0.8f;
    public const float InterstitialGap = 120f;

    public static Bowl? I;

    public GameObject? BOWL_UP;
    public GameObject? BOWL_DOWN;
    public GameObject? BOWL_UP_child;
    public GameObject? BOWL_DOWN_child;

    public bool is_xoc;
    public float lastTimeShowAds = -60f;
    public Vector3 pos_out = new(10, 10, -5);
    public Vector3 pos_in = new(0, 0, -5);

    internal static void ResetStatics() => I = null;

    protected override void Awake()
    {
        I = this;
        if (BOWL_UP is not null) pos_in = BOWL_UP.Transform.Position;
    }

    /// <summary>Shake: sound, jitter (unless one is running), a new roll, and the button shows "Mở".</summary>
    public void Xoc()
    {
        VXSound.Instance.Play_xoc(-1);
        if (BOWL_UP_child is not null && BOWL_DOWN_child is not null) StartCoroutine(Jitter(BOWL_UP_child, BOWL_DOWN_child));
        Dices.I?.ResetDices();
        GamePlay.I?.CheckToReadyToMo();
    }

    public void Lac(GameObject g, GameObject g2) => StartCoroutine(Jitter(g, g2));

    /// <summary>Open: at most one interstitial per two minutes of clock, the slide sound, then the lift.</summary>
    public void Mo()
    {
        if (Time - lastTimeShowAds >= InterstitialGap)
        {
            lastTimeShowAds = Time;
            MyAdmob.I?.ShowInterstitial();
        }
        VXSound.Instance.Play_slipall(-1);
        MoveOut();
    }

    public void MoveOut()
    {
        if (BOWL_UP is not null) Runtime.Tweens.MoveTo(BOWL_UP, pos_out, LiftSeconds, Easing.InQuint, "onmoveoutdone");
        GamePlay.GAMESTAGE = GameStage.MOVING_OUT;
        MoneyManager.I?.CalcTheResults_f(SettlementDelay);
    }

    public void onmoveoutdone()
    {
        GamePlay.GAMESTAGE = GameStage.MOVE_OUT;
        GamePlay.I?.CheckToReady();
    }

    public void MoveIn()
    {
        VXSound.Instance.Play_button_click2(-1);
        if (BOWL_UP is not null) Runtime.Tweens.MoveTo(BOWL_UP, pos_in, LiftSeconds, Easing.OutQuint, "onmoveindone");
        GamePlay.GAMESTAGE = GameStage.MOVING_IN;
    }

    public void onmoveindone() => GamePlay.GAMESTAGE = GameStage.READY;

    /// <summary>A ten-step random walk of both pictures from (0, 0, 0), then both snap back to <paramref name="g"/>'s place.</summary>
    private IEnumerator Jitter(GameObject g, GameObject g2)
    {
        if (is_xoc) yield break;
        is_xoc = true;
        var v = g.Transform.LocalPosition;
        var v_n = Vector3.Zero;
        for (var step = 0; step < 10; step++)
        {
            yield return new WaitForSeconds(0.005f);
            v_n.X += Runtime.Random.Range(-0.1f, 0.1f);
            v_n.Y += Runtime.Random.Range(-0.1f, 0.1f);
            SetLocal(g, v_n);
            SetLocal(g2, v_n);
        }
        SetLocal(g, v);
        SetLocal(g2, v);
        is_xoc = false;
    }

    private static void SetLocal(GameObject target, Vector3 position)
    {
        if (target.IsAlive) target.Transform.LocalPosition = position;
    }
}
