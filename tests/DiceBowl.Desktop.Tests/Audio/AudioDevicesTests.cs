using DiceBowl.Desktop.Audio;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;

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
}
