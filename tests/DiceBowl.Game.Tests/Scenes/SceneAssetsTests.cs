/*
 * Runs scenes on a temporary copy of the game's assets with one picture broken, and checks that
 * they still build and what they log. DamagedCopy must make the folder before the host starts,
 * because the host gets its path through HostOptions.AssetsDirectory. The table and menu tests
 * expect a single error line naming the loss; the gallery test expects a single report of a
 * deleted picture. Each TempFolder is declared before its host, so the host is disposed first and
 * the folder after it.
 */
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Game.Tests.Scenes;

/// <summary>The scenes on a damaged copy of the assets folder: what a player with a broken install sees.</summary>
public sealed class SceneAssetsTests
{
    /// <summary>
    /// Each value picks a path through DamagedCopy, which leaves the rest of the copied pictures
    /// whole.
    /// </summary>
    public enum Damage
    {
        Garbage,
        /// <summary>Garbage without read permission: unreadable both to a reader the permission stops and to root.</summary>
        LockedGarbage,
        /// <summary>
        /// A directory stands at the picture's own .png path, so the path exists but holds no file
        /// to read.
        /// </summary>
        FolderOfThatName,
        NoFolderAtAll,
        Removed,
    }

    [Theory]
    [InlineData("sprites/board/cell", Damage.Garbage)]
    [InlineData("sprites/ui/button_xoc", Damage.Garbage)]
    [InlineData("sprites/dice/die0", Damage.LockedGarbage)]
    [InlineData("sprites/chips/chip_1", Damage.FolderOfThatName)]
    [InlineData("", Damage.NoFolderAtAll)]
    public void The_table_builds_whole_and_plays_with_one_error_for_a_damaged_assets_folder(string picture, Damage damage)
    {
        using var folder = new TempFolder();
        var assets = DamagedCopy(folder, picture, damage);
        using var table = new TableFixture(new HostOptions { AssetsDirectory = assets });

        var error = Assert.Single(table.Host.LogLines, l => l.Level == LogLevel.Error).Text;
        // Without a folder the error has to name the folder's path; otherwise it names the picture
        // by its key, such as sprites/dice/die0.
        Assert.Contains(damage == Damage.NoFolderAtAll ? assets : picture, error, StringComparison.Ordinal);

        Assert.Equal(GamePlay.SceneName, table.Host.Runtime.Scenes.ActiveSceneName);
        Assert.All(Board.I!.BUTTONS!, cell => Assert.True(cell is { IsAlive: true }));
        Assert.All(MoneyPick.I!.MONEY_BUTTONS, chip => Assert.True(chip is { IsAlive: true }));
        Assert.All(Dices.I!.DICES, die => Assert.True(die is { IsAlive: true }));
        Assert.NotNull(Bowl.I);
        Assert.Equal("noname\n20K", table.InfoText);
        Assert.Contains("Xốc", table.Host.DrawnTexts);

        // One bet proves the table plays: the opening 20 less a chip of 1 leaves 19, with one coin
        // lying on the table.
        table.TouchBowl();
        table.TouchCell(0);
        Assert.Equal(19f, table.Money);
        Assert.Single(MoneyManager.I!.COINS);
        // Counted again after play, so touching the bowl and betting must not log a second error.
        Assert.Single(table.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_menu_builds_whole_with_one_error_for_an_unreadable_title()
    {
        using var folder = new TempFolder();
        var assets = DamagedCopy(folder, "sprites/menu/title", Damage.Garbage);
        using var host = MenuHostOn(assets);

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("sprites/menu/title", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("Chơi ngay", host.DrawnTexts);
        Assert.NotNull(MainMenu.I);
    }

    [Theory]
    [InlineData(GalleryScene.LevelSelector, "sprites/library/star_full")]
    [InlineData(GalleryScene.LevelSelector, "sprites/library/lock")]
    [InlineData(GalleryScene.Digits, "sprites/library/digits")]
    public void A_missing_picture_of_a_gallery_piece_is_reported_once_by_the_asset_library_however_often_it_is_drawn(string piece, string picture)
    {
        using var folder = new TempFolder();
        var assets = DamagedCopy(folder, picture, Damage.Removed);
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { AssetsDirectory = assets });
        host.LoadScene(GalleryScene.SceneName);
        host.Step();

        // Twice, so that every use of the picture after the first is one that must stay quiet.
        for (var i = 0; i < 2; i++)
        {
            host.Click(GalleryScene.ButtonPrefix + piece);
            host.Advance(0.5);
        }

        // The whole list of lines from Warning upwards is compared, so a repeated report fails,
        // and so does any other warning.
        Assert.Equal([$"Missing picture: {picture}"], host.LogLines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text));
    }

    private static HeadlessHost MenuHostOn(string assets)
    {
        var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { AssetsDirectory = assets });
        host.LoadScene(MainMenu.SceneName);
        return host;
    }

    /// <summary>A copy of the game's assets with one picture damaged, or a path where no assets folder is.</summary>
    private static string DamagedCopy(TempFolder folder, string picture, Damage damage)
    {
        var copy = Path.Combine(folder.Path, "assets");
        if (damage == Damage.NoFolderAtAll) return copy;
        var source = AssetLibrary.LocateDefaultRoot();
        // The relative path keeps the subfolders, so a picture's key means the same in the copy as
        // in the source, which is only read.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var damaged = Path.Combine(copy, picture + ".png");
        // The good picture goes first for each kind of damage, since a directory cannot be created
        // where a file of that name stands.
        File.Delete(damaged);
        if (damage == Damage.Removed) return copy;
        if (damage == Damage.FolderOfThatName)
        {
            Directory.CreateDirectory(damaged);
            return copy;
        }
        File.WriteAllText(damaged, "not a picture: the install was damaged");
        // The mode is set after the text is written, because the write needs the permission.
        // Windows has no Unix file modes and the call throws there, so on Windows this case is the
        // same as Garbage.
        if (damage == Damage.LockedGarbage && !OperatingSystem.IsWindows()) File.SetUnixFileMode(damaged, UnixFileMode.None);
        return copy;
    }
}
