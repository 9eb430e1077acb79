/*
 * Checks what AssetLibrary returns and logs when pictures, sounds or the whole assets folder are
 * present, missing or unreadable. Each test that needs files puts them in its own temporary folder
 * and passes a fresh Log, so the error count belongs to that test alone. The rule behind most of
 * them is that a failed load gives null instead of throwing, and that asking again adds no further
 * error. MakeUnreadable, TakeAwayReadPermission and CanOpen prepare and probe the awkward files.
 */
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Logging;
using DiceBowl.Testing;

namespace DiceBowl.Engine.Tests.Assets;

public sealed class AssetLibraryTests
{
    /// <summary>A whole 1×1 PNG.</summary>
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    [Fact]
    public void A_whole_picture_loads_with_its_size_and_logs_nothing()
    {
        using var folder = new TempFolder();
        // Assets are asked for by name without extension, so "dot" has to find dot.png.
        File.WriteAllBytes(folder.File("dot.png"), OnePixelPng);
        var log = new Log();

        var texture = new AssetLibrary(folder.Path, log).LoadTexture("dot");

        Assert.NotNull(texture);
        Assert.Equal((1, 1), (texture.Width, texture.Height));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_picture_loads_as_none_and_is_logged_once_however_often_it_is_asked_for()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var assets = new AssetLibrary(folder.Path, log);

        // Textures and sprites share one report: these six requests for the same name may leave
        // one line between them.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(assets.LoadTexture("sprites/ui/gone"));
            Assert.Null(assets.LoadSprite("sprites/ui/gone", 50f));
        }

        Assert.Equal(["Missing picture: sprites/ui/gone"], Errors(log));
    }

    /// <summary>
    /// Ways a picture file can be unusable; MakeUnreadable turns each into something on disk.
    /// </summary>
    public enum Unreadable
    {
        Garbage,
        CutShort,
        NoHeaderChunk,
        Empty,
        FolderOfThatName,
        GarbageWithoutReadPermission,
    }

    [Theory]
    [InlineData(Unreadable.Garbage)]
    [InlineData(Unreadable.CutShort)]
    [InlineData(Unreadable.NoHeaderChunk)]
    [InlineData(Unreadable.Empty)]
    [InlineData(Unreadable.FolderOfThatName)]
    [InlineData(Unreadable.GarbageWithoutReadPermission)]
    public void A_picture_that_cannot_be_read_loads_as_none_logged_once_and_never_throws(Unreadable kind)
    {
        using var folder = new TempFolder();
        var file = folder.File("bad.png");
        MakeUnreadable(file, kind);
        var log = new Log();
        var assets = new AssetLibrary(folder.Path, log);

        for (var i = 0; i < 3; i++)
        {
            Assert.Null(assets.LoadTexture("bad"));
            Assert.Null(assets.LoadSprite("bad"));
        }

        var error = Assert.Single(Errors(log));
        Assert.Contains("bad", error, StringComparison.Ordinal);
        // Either wording passes, because the kinds differ in nature: a folder called bad.png, for
        // one, is no file at all and may count as missing.
        Assert.Matches("^(Unreadable|Missing) picture: ", error);
    }

    [Fact]
    public void A_whole_picture_without_read_permission_loads_as_none_unless_the_reader_may_read_it_anyway()
    {
        // As root the permission does not stop a read; either way nothing escapes and at most one line is logged.
        using var folder = new TempFolder();
        var file = folder.File("locked.png");
        File.WriteAllBytes(file, OnePixelPng);
        TakeAwayReadPermission(file);
        var log = new Log();
        var assets = new AssetLibrary(folder.Path, log);

        var texture = assets.LoadTexture("locked");
        // The second request must give the same answer as the first, be it a texture or null, and
        // must not log again.
        Assert.Equal(texture, assets.LoadTexture("locked"));

        // Whether the file opens depends on who runs the tests and on the platform, so the
        // expected branch is chosen by trying it.
        if (CanOpen(file))
        {
            Assert.NotNull(texture);
            Assert.Empty(Errors(log));
        }
        else
        {
            Assert.Null(texture);
            // An unreadable picture is named by its file path, whereas a missing one is named by
            // its asset name.
            Assert.StartsWith($"Unreadable picture: {file}", Assert.Single(Errors(log)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_assets_folder_is_one_error_naming_it_and_no_line_per_asset()
    {
        using var folder = new TempFolder();
        var missing = Path.Combine(folder.Path, "no", "assets");
        var log = new Log();

        var assets = new AssetLibrary(missing, log);
        // These 90 requests would each be a miss; the one error about the folder has to stand for
        // them all.
        for (var i = 0; i < 30; i++)
        {
            Assert.Null(assets.LoadTexture($"sprites/p{i}"));
            Assert.Null(assets.LoadSprite($"sprites/p{i}"));
            Assert.Null(assets.LoadAudioClip($"fx/s{i}"));
        }

        var error = Assert.Single(Errors(log));
        Assert.Contains(missing, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_beside_the_executable_names_it_and_the_marker_looked_for_above_it()
    {
        // The engine's tests have no assets beside them.
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        // Guards the test's own premise: with an assets folder beside the test program there would
        // be no error to check.
        Assert.False(Directory.Exists(beside));
        var log = new Log();

        // Creating the library is enough to log the error; no asset is asked for.
        _ = new AssetLibrary(beside, log);

        var error = Assert.Single(Errors(log));
        Assert.Contains(Path.GetFullPath(beside), error, StringComparison.Ordinal);
        Assert.Contains(AssetLibrary.MarkerFileName, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_sound_loads_as_none_is_logged_once_and_is_looked_for_again()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var assets = new AssetLibrary(folder.Path, log);

        Assert.Null(assets.LoadAudioClip("fx/late"));
        Assert.Null(assets.LoadAudioClip("fx/late"));
        Directory.CreateDirectory(folder.File("fx"));
        // The file has no bytes, yet a clip is expected below, so loading one must not depend on
        // its contents. A miss must not be remembered either, or the third request would still
        // give null.
        File.WriteAllBytes(folder.File("fx/late.wav"), []);

        Assert.NotNull(assets.LoadAudioClip("fx/late"));
        Assert.Equal(["Missing sound: fx/late"], Errors(log));
    }

    [Fact]
    public void The_default_folder_is_the_one_marked_as_the_assets_folder()
    {
        // Needs a marked folder named "assets" that can be found from where the tests run.
        var root = AssetLibrary.LocateDefaultRoot();

        Assert.True(File.Exists(Path.Combine(root, AssetLibrary.MarkerFileName)), $"{root} holds no {AssetLibrary.MarkerFileName}");
        Assert.Equal("assets", Path.GetFileName(root));
    }

    private static void MakeUnreadable(string file, Unreadable kind)
    {
        switch (kind)
        {
            case Unreadable.Garbage:
                File.WriteAllText(file, "this is not a picture, only some words that fill more than a header");
                break;
            case Unreadable.CutShort:
                // A PNG ends with a 12-byte IEND chunk, so dropping 20 bytes also cuts into the
                // chunk before it.
                File.WriteAllBytes(file, OnePixelPng[..(OnePixelPng.Length - 20)]);
                break;
            case Unreadable.NoHeaderChunk:
                // Works on a copy, since the array is shared by the other tests. The first chunk's
                // type stands at offset 12, after the 8-byte signature and the 4-byte length, so
                // the signature stays whole and only the IHDR name is spoilt.
                var renamed = OnePixelPng.ToArray();
                "IHDX"u8.CopyTo(renamed.AsSpan(12));
                File.WriteAllBytes(file, renamed);
                break;
            case Unreadable.Empty:
                File.WriteAllBytes(file, []);
                break;
            case Unreadable.FolderOfThatName:
                Directory.CreateDirectory(file);
                break;
            case Unreadable.GarbageWithoutReadPermission:
                // Unreadable for anyone: a reader the permission stops cannot open it, and root reads garbage.
                File.WriteAllText(file, "not a picture either, and locked against reading besides");
                TakeAwayReadPermission(file);
                break;
        }
    }

    /// <summary>
    /// Unix file modes cannot be set on Windows, so there the file stays readable and callers must
    /// allow for that.
    /// </summary>
    private static void TakeAwayReadPermission(string file)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.None);
    }

    /// <summary>
    /// Only a refused permission counts as "cannot open"; any other exception escapes and fails the
    /// test.
    /// </summary>
    private static bool CanOpen(string file)
    {
        try
        {
            using var _ = File.OpenRead(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps errors only, in the order logged, so lines of other levels do not affect the counts.
    /// </summary>
    private static List<string> Errors(Log log) => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
}
