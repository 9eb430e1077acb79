using DiceBowl.Desktop.Audio;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Audio;

public sealed class AudioDevicesTests
{
    [Fact]
    public void A_muted_game_gets_the_silent_device_not_the_recording_one()
    {
        var log = new Log();

        using var device = AudioDevices.Open(mute: true, log, () => 0);

        Assert.IsType<SilentAudioDevice>(device);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("--mute"));
    }

    [DisplayFact]
    public void A_start_without_a_sound_card_writes_no_sound_library_text_only_its_one_log_line()
    {
        using var data = new TempFolder();

        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--exit-after", "0"], needsDisplay: true, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("ALSA lib", run.Errors);
        // On a machine with a sound card there is no such line, and nothing else to see.
        Assert.InRange(run.Errors.Split('\n').Count(l => l.Contains("No audio device is available")), 0, 1);
    }
}
