using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>
/// The template gallery in the real window, its buttons pressed with a real mouse click. It runs
/// on its own, after the other tests, so no other window slows it down or takes its click.
/// </summary>
[Collection(nameof(GalleryWindowTests))]
public sealed class GalleryWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [WindowInputFact]
    public void A_real_click_on_the_lineup_button_opens_the_hero_lineup_board_in_the_window()
    {
        Assert.True(VirtualDisplay.Available, $"The window test must run in CI, but it cannot: {VirtualDisplay.Missing}");
        Assert.True(WindowInputFactAttribute.Xdotool is not null, WindowInputFactAttribute.MissingXdotool);
        using var data = new TempFolder();
        var shot = data.File("gallery.png");
        var script = data.File("click.sh");
        // The lineup button is the first of the top row: canvas units (-132, -52) from the top centre,
        // 2.1333 pixels a unit on the 720x1280 game screen, shown at 0.75 in the 540x960 window.
        File.WriteAllText(script, $$"""
            set -u
            "$1" "$2" --scene Gallery --exit-after 4 --screenshot '{{shot}}' --data-dir '{{data.Path}}' --mute --window-size 540x960 &
            app=$!
            for i in $(seq 1 200); do
              wid=$(xdotool search --name '^DiceBowl$' 2>/dev/null | head -1)
              [ -n "$wid" ] && break
              sleep 0.1
            done
            [ -n "$wid" ] || { echo "no window" >&2; kill $app; exit 9; }
            sleep 1.5
            eval "$(xdotool getwindowgeometry --shell "$wid")"
            xdotool mousemove $((X + 59)) $((Y + 83)) mousedown 1 sleep 0.1 mouseup 1
            wait $app
            """);

        var run = DesktopExecutable.Start(["bash", script, .. DesktopExecutable.Command()], needsDisplay: true, Timeout);

        var transcript = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, $"The app did not end within {Timeout.TotalSeconds} s.\n{transcript}");
        Assert.True(run.ExitCode == 0, transcript);
        Assert.DoesNotContain(" ERROR ", run.Errors);
        // Without the board the middle of the screen is the gallery's dark blue; the board's parchment is light.
        var middle = Screenshot.PixelAt(shot, 360, 800);
        Assert.True(middle.R > 180 && middle.G > 150, $"The middle of the screen is ({middle.R}, {middle.G}, {middle.B}), not the board's panel.\n{transcript}");
    }

}

[CollectionDefinition(nameof(GalleryWindowTests), DisableParallelization = true)]
public sealed class GalleryWindowCollection
{
}
