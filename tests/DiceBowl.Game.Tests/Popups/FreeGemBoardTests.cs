/*
 * Checks the free gem board: a press on a reward opens its links, adds its gems and stores a used
 * mark, and a later press only brings up a message. The link table drives one test over rewards 0
 * to 9, and the others cover repeated presses, a restart and a button whose text is no number.
 * Opened links, the gem count and the store are read from the host and PlayerInfo after the press.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Popups;

public sealed class FreeGemBoardTests
{
    private const string CrossPromotion = MenuHost.DefaultSite + "/view.php?id=16";

    /// <summary>
    /// Pairs a reward's index with the links its press opens, in order. Rewards 1 and 6 open two:
    /// the app link first, then the web page.
    /// </summary>
    public static TheoryData<int, string[]> Links => new()
    {
        { 0, [MenuHost.DefaultStoreLink] },
        { 2, [MenuHost.DefaultStoreLink] },
        { 7, [MenuHost.DefaultStoreLink] },
        { 8, [MenuHost.DefaultStoreLink] },
        { 9, [MenuHost.DefaultStoreLink] },
        { 1, [MenuHost.DefaultSocialAppLink, MenuHost.DefaultSocialWebPage] },
        { 6, [MenuHost.DefaultSocialAppLink, MenuHost.DefaultSocialWebPage] },
        { 3, [MenuHost.DefaultSite] },
        { 5, [MenuHost.DefaultSite] },
        { 4, [CrossPromotion] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_reward_opens_its_link_is_marked_used_and_gives_the_gems_on_its_button(int index, string[] links)
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddFreeGem()!;
        host.Advance(0.5);
        Assert.Contains(ShopTemplates.RewardGems[index].ToString(System.Globalization.CultureInfo.InvariantCulture), host.DrawnTexts);

        host.Click(board.GameObject, "Reward" + index);
        host.Advance(0.5);

        Assert.Equal(links, host.Urls.Opened);
        // The total equals the reward alone, so this relies on a new host starting the player at
        // zero gems.
        Assert.Equal(ShopTemplates.RewardGems[index], PlayerInfo.GEM.Get());
        Assert.Equal(1, host.StoredInt(StoreKeys.FreeGemClickedPrefix + index));
        Assert.True(board.IsAlive);
    }

    [Fact]
    public void Reward_four_opens_the_cross_promotion_page_once_and_stays_used_after_a_restart()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddFreeGem()!;
        host.Advance(0.5);
        host.Click(board.GameObject, "Reward4");
        host.Advance(0.5);
        var gems = ShopTemplates.RewardGems[4];

        host.Click(board.GameObject, "Reward4");
        host.Advance(0.5);
        // After two presses there is still one link and one payment.
        AssertOnlyTheUsedMessage(host, [CrossPromotion], gems);

        host.Restart();
        host.LoadScene(PopupHost.SceneName);
        board = TW.I.AddFreeGem()!;
        host.Advance(0.5);
        host.Click(board.GameObject, "Reward4");
        host.Advance(0.5);
        // The list of opened links is empty after the restart, so any entry would come from the
        // new press. The gems are still those of the first press.
        AssertOnlyTheUsedMessage(host, [], gems);
    }

    [Fact]
    public void A_reward_pressed_before_the_board_starts_or_showing_no_whole_number_is_still_used_once()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddFreeGem()!;
        // Replaces the amount on the button with a word before the board's first frame.
        board.VALUE[2]!.Text = "nhiều";

        // Called directly, as no frame has run yet. The link opens and the mark is set although
        // the unreadable amount pays 0 gems.
        board.Click2();
        host.Advance(0.5);
        board.Click2();
        host.Advance(0.5);

        AssertOnlyTheUsedMessage(host, [MenuHost.DefaultStoreLink], 0);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("'nhiều', not a whole number", StringComparison.Ordinal));
    }

    private static void AssertOnlyTheUsedMessage(Engine.Hosting.HeadlessHost host, string[] links, int gems)
    {
        Assert.Equal(links, host.Urls.Opened);
        Assert.Equal(gems, PlayerInfo.GEM.Get());
        var message = host.Only<TWWarning>();
        Assert.Equal(("", "you had used this one"), (message.title!.Text, message.content!.Text));
    }
}
