using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Prefabs;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// The chips on the table: places bets (debit first, then the chip and a new shake) and
/// settles the round when the bowl opens, flying chips between the bowl and the cells and
/// crediting each one as it is paid.
/// </summary>
public sealed class MoneyManager : Behaviour
{
    public const int MaxBetsPerRound = 6;
    public const string TooManyBetsText = "Chỉ được đặt tối đa 6 lần trong 1 lượt chơi";
    public const string NotEnoughMoneyText = "Không đủ tiền!\n Hãy thay đổi mệnh giá tiền đang đặt!";
    public const float ToastSeconds = 2f;

    public static MoneyManager? I;

    public Sprite?[] SPRITES = [];
    public Vector3 cell_scale = Vector3.One;
    public Vector3[] POSITION_BOARD = new Vector3[6];
    public Vector3 POSITION_BOWL;
    public List<Coin> COINS = new();
    public Prefab? coin_sample;
    public float z = -4f;

    /// <summary>Chips whose payment the opened dice have decided but that have not been credited yet.</summary>
    private readonly List<Coin> owed = new();
    private Settlement? settlement;

    internal static void ResetStatics() => I = null;

    protected override void Awake() => I = this;

    protected override void Start()
    {
        if (MoneyPick.I is { } pick)
        {
            cell_scale = pick.cell_scale;
            SPRITES = pick.MONEY_BUTTONS.Select(b => b.GetComponent<SpriteRenderer>()?.Sprite).ToArray();
        }
        if (Bowl.I is { } bowl) POSITION_BOWL = bowl.Transform.Position;
        if (Board.I is { } board)
        {
            for (var k = 0; k < POSITION_BOARD.Length && k < board.BUTTONS.Length; k++) POSITION_BOARD[k] = board.BUTTONS[k].Transform.Position;
        }
    }

    public void SetMoney(int board_id)
    {
        if (COINS.Count >= MaxBetsPerRound)
        {
            TW.AddToastSimple_red(TooManyBetsText, Vector3.Zero, ToastSeconds);
            return;
        }
        var pick = MoneyPick.I;
        if (pick is null) return;
        var v = pick.VALUES[pick.PICK_ID];
        if (PlayerInfo.MONEY.NUM >= v)
        {
            if (Dices.I is { } dices) dices.prefer_value = board_id;
            TW.AddToastSimple_red("-" + v, POSITION_BOARD[board_id] + RandomOffset(0.5f), ToastSeconds);
            PlayerInfo.MONEY.PlusAndSave(-v);
            GamePlay.I?.UpdateInfo();
            var coin = InitACoin(pick.PICK_ID, POSITION_BOARD[board_id]);
            if (coin is not null)
            {
                coin.BOARD_VIEW_ID = board_id;
                COINS.Add(coin);
            }
            Bowl.I?.Xoc();
        }
        else
        {
            TW.I.AddWarning("", NotEnoughMoneyText, null);
        }
    }

    public Coin? InitACoin(int id, Vector3 pos)
    {
        if (coin_sample is null)
        {
            Runtime.Log.Error("MoneyManager: no chip template.");
            return null;
        }
        var chip = coin_sample.Instantiate(Transform);
        chip.Transform.LocalScale = cell_scale;
        chip.Transform.Position = pos;
        z -= 0.01f;
        var local = chip.Transform.LocalPosition;
        chip.Transform.LocalPosition = local with { Z = z };
        var coin = chip.GetComponent<Coin>() ?? chip.AddComponent<Coin>();
        coin.SPRITE ??= chip.GetComponent<SpriteRenderer>();
        if (coin.SPRITE is not null && id >= 0 && id < SPRITES.Length) coin.SPRITE.Sprite = SPRITES[id];
        coin.MONEY_ID = id;
        chip.Transform.LocalRotation = Runtime.Random.Range(0, 360);
        return coin;
    }

    public void CalcTheResults(float delay) => CalcTheResults_f(delay);

    public void CalcTheResults_f(float delay) => StartCoroutine(Settle(delay));

    private IEnumerator Settle(float delay)
    {
        z = -4f;
        var run = new Settlement(COINS.ToList());
        settlement = run;
        yield return new WaitForSeconds(delay);
        for (; run.Next < run.Chips.Count; run.Next++)
        {
            var c = run.Chips[run.Next];
            run.WinChipsMade = 0;
            var is_have = false;
            for (var i = 0; i < 3; i++)
            {
                if (Dices.I is null || c.BOARD_VIEW_ID != Dices.I.VALUES[i]) continue;
                is_have = true;
                yield return new WaitForSeconds(0.02f);
                run.WinChipsMade++;
                var win = InitACoin(c.MONEY_ID, POSITION_BOWL);
                if (win is null) continue;
                Owe(win);
                MoveToAndAutoDestroy_Win(win, POSITION_BOARD[c.BOARD_VIEW_ID]);
            }
            run.StakeDecided = true;
            if (is_have)
            {
                Owe(c);
                c.autodestoyme_delay(Runtime.Random.Range(0.3f, 0.5f));
            }
            else
            {
                MoveToAndAutoDestroy_Lose(c, POSITION_BOWL);
            }
            yield return new WaitForSeconds(0.05f);
            run.StakeDecided = false;
        }
        COINS.Clear();
        z = -4f;
        settlement = null;
    }

    public void MoveToAndAutoDestroy_Win(Coin c, Vector3 pos_target) => Fly(c, pos_target, "autodestoymewin");

    public void MoveToAndAutoDestroy_Lose(Coin c, Vector3 pos_target) => Fly(c, pos_target, "autodestoymelose");

    private void Fly(Coin c, Vector3 pos_target, string onArrival)
    {
        VXSound.Instance.Play_slipup2(-1);
        z -= 0.01f;
        var target = pos_target with { Z = pos_target.Z + z };
        Runtime.Tweens.MoveTo(c.GameObject, target, Runtime.Random.Range(1.2f, 1.5f), onCompleteMethod: onArrival);
    }

    private void Owe(Coin c)
    {
        owed.RemoveAll(o => o.IsPaid);
        owed.Add(c);
    }

    /// <summary>
    /// The opened dice have decided every payment of the round. When the table ends before the
    /// chips land (a scene change, the app quitting), what is still owed is credited at once,
    /// each payment exactly once: chips in flight or waiting for their stake, and the chips the
    /// settlement has not reached yet, paid by the same rule.
    /// </summary>
    internal void CreditOutstanding()
    {
        foreach (var coin in owed.ToArray()) coin.Pay();
        owed.Clear();
        if (settlement is { } run)
        {
            settlement = null;
            for (var index = run.Next; index < run.Chips.Count; index++)
            {
                var examining = index == run.Next;
                var winsAlreadyMade = examining ? run.WinChipsMade : 0;
                var stakeAlreadyOwed = examining && run.StakeDecided;
                CreditUndecided(run.Chips[index], winsAlreadyMade, stakeAlreadyOwed);
            }
        }
        GamePlay.I?.UpdateInfo();
    }

    private static void CreditUndecided(Coin chip, int winsAlreadyMade, bool stakeAlreadyOwed)
    {
        if (Dices.I is not { } dices || MoneyPick.I is not { } pick || chip.MONEY_ID < 0 || chip.MONEY_ID >= pick.VALUES.Length) return;
        var m = dices.VALUES.Count(v => v == chip.BOARD_VIEW_ID);
        if (m == 0) return;
        var chips = m - winsAlreadyMade + (stakeAlreadyOwed ? 0 : 1);
        if (chips > 0) PlayerInfo.MONEY.PlusAndSave(chips * pick.VALUES[chip.MONEY_ID]);
    }

    protected override void OnApplicationQuit() => CreditOutstanding();

    protected override void OnDestroy() => CreditOutstanding();

    private System.Numerics.Vector3 RandomOffset(float range) =>
        new(Runtime.Random.Range(-range, range), Runtime.Random.Range(-range, range), 0);

    /// <summary>Where a running settlement has got to, so an interrupted one can be finished in money.</summary>
    private sealed class Settlement(List<Coin> chips)
    {
        public List<Coin> Chips { get; } = chips;

        /// <summary>Index of the chip being examined; chips after it are untouched.</summary>
        public int Next { get; set; }

        /// <summary>Win chips already made (and owed) for the chip being examined.</summary>
        public int WinChipsMade { get; set; }

        /// <summary>The chip being examined already has its stake owed or its loss decided.</summary>
        public bool StakeDecided { get; set; }
    }
}
