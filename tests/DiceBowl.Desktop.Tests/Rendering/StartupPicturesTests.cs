/*
 * Exercises the picture list that one start saves and the next start reads back, using real files
 * in temporary folders. Each test has one StartupPictures instance Remember some paths, or writes
 * the list file by hand, and reads the outcome through Remembered. The list on disk is the only
 * link between a saving and a reading instance, so a second instance plays the part of the next
 * start.
 */
using DiceBowl.Desktop.Rendering;
using DiceBowl.Engine.Logging;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Rendering;

public sealed class StartupPicturesTests
{
    [Fact]
    public async Task The_next_start_gets_back_the_pictures_of_the_first_frame_that_are_still_there()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        var felt = Picture(assets, "felt.png");
        var title = Picture(assets, "title.png");
        var gone = Picture(assets, "gone.png");
        var log = new Log();

        // felt is given twice and gone is deleted after saving, so the expected pair shows that
        // duplicates collapse, order is kept, and a vanished file drops out without a log line.
        await new StartupPictures(data.Path, assets.Path, log).Remember([felt, title, gone, felt]);
        File.Delete(gone);

        Assert.Equal([felt, title], new StartupPictures(data.Path, assets.Path, log).Remembered());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Only_pictures_inside_the_assets_folder_are_taken_from_the_list()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        using var elsewhere = new TempFolder();
        var kept = Picture(assets, "chip.png");
        var outside = Picture(elsewhere, "secret.png");
        var notPicture = assets.File("notes.txt");
        File.WriteAllText(notPicture, "");
        // The entry with ".." begins with the assets path yet climbs out of it, so comparing
        // prefixes without resolving the path first would let it in.
        File.WriteAllLines(data.File(StartupPictures.FileName),
            [kept, outside, notPicture, Path.Combine(assets.Path, "..", Path.GetFileName(elsewhere.Path), "secret.png"), "", "relative.png"]);

        Assert.Equal([kept], new StartupPictures(data.Path, assets.Path, new Log()).Remembered());
    }

    [Fact]
    public async Task No_list_or_an_unwritable_folder_costs_nothing_but_a_warning()
    {
        using var data = new TempFolder();
        var missingFolder = Path.Combine(data.Path, "not-there");
        var log = new Log();
        var pictures = new StartupPictures(missingFolder, data.Path, log);

        Assert.Empty(pictures.Remembered());
        // The save has to finish without throwing; its failure shows only as a warning naming the
        // list file.
        await pictures.Remember([data.File("a.png")]);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains(StartupPictures.FileName));
    }

    private static string Picture(TempFolder folder, string name)
    {
        var file = folder.File(name);
        File.WriteAllBytes(file, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        return file;
    }
}
