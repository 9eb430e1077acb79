/*
 * Checks when the game settles for the silent audio device and when it tries real sound. The probe
 * that decides this takes its environment, file and folder lookups as delegates, so most cases
 * describe an invented machine in memory and need no sound hardware. The last test starts the real
 * executable against a sound server that does not exist and reads what reaches stderr.
 */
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

    [Fact]
    public void A_machine_with_no_sound_system_gets_the_silent_device_without_trying_one()
    {
        var log = new Log();
        // The three lookups are environment variable, file existence and folder listing, and here
        // each comes back empty.
        var nothing = new SoundSystemProbe(_ => null, _ => false, _ => []);

        using var device = AudioDevices.Open(mute: false, log, () => 0, nothing);

        Assert.IsType<SilentAudioDevice>(device);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("No audio device is available") && l.Text.Contains("no sound card or sound server"));
    }

    /// <summary>
    /// Each name picks a case in the test's switch or one of its two string comparisons. A name
    /// that matches none of them runs on the unchanged baseline, as the control node row does on
    /// purpose.
    /// </summary>
    public static TheoryData<string, bool> Machines => new()
    {
        { "nothing", false },
        { "a card's control node only", false },
        { "a playback device", true },
        { "a PulseAudio socket", true },
        { "a PipeWire socket", true },
        { "a sound server named in PULSE_SERVER", true },
        { "the user's ALSA configuration", true },
        { "a JACK server", true },
        { "device folders it may not read", true },
        { "another system", true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Sound_is_tried_wherever_something_could_play_it(string machine, bool tried)
    {
        var environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = "/run/user/1000", ["HOME"] = "/home/player" };
        var files = new HashSet<string>();
        // The baseline card has control, timer and sequencer nodes but no playback node, so on its
        // own it must give false. Each true row therefore owes its result to the one thing it
        // changes.
        var folders = new Dictionary<string, string[]> { ["/dev/snd"] = ["controlC0", "timer", "seq"] };
        switch (machine)
        {
            case "nothing": folders.Clear(); break;
            // The final p in pcmC0D0p marks a playback node, here device 0 of card 0.
            case "a playback device": folders["/dev/snd"] = ["controlC0", "pcmC0D0p", "timer"]; break;
            case "a PulseAudio socket": files.Add("/run/user/1000/pulse/native"); break;
            case "a PipeWire socket": files.Add("/run/user/1000/pipewire-0"); break;
            case "a sound server named in PULSE_SERVER": environment["PULSE_SERVER"] = "tcp:speakers.local"; break;
            case "the user's ALSA configuration": files.Add("/home/player/.asoundrc"); break;
            case "a JACK server": folders["/dev/shm"] = ["jack-1000-0"]; break;
        }
        // Throws at the call itself, not on enumeration, and for whichever folder is asked. The
        // expected true means that a folder that can't be read counts as possible sound.
        IEnumerable<string> Entries(string folder) => machine == "device folders it may not read"
            ? throw new UnauthorizedAccessException($"Access to the path '{folder}' is denied.")
            : folders.GetValueOrDefault(folder) ?? [];
        var probe = new SoundSystemProbe(name => environment.GetValueOrDefault(name), files.Contains, Entries);

        // "another system" keeps the baseline that gives false on Linux, so its true comes from
        // the flag alone.
        Assert.Equal(tried, probe.MayHaveSound(linux: machine != "another system"));
    }

    [DisplayFact]
    public void A_start_where_sound_fails_to_open_writes_no_sound_library_text_only_its_one_log_line()
    {
        using var data = new TempFolder();
        // A sound server that is not there: the audio backend is tried, and fails, as on a machine whose sound is broken.
        var broken = new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse/native" };

        // The variable is set for the child process only, and --exit-after 0 keeps the run down to
        // starting and closing.
        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--exit-after", "0"], needsDisplay: true, TimeSpan.FromSeconds(90), broken);

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}\n{run.Errors}");
        // The ALSA library starts its own messages with this text and writes them straight to
        // stderr, past the game's log.
        Assert.DoesNotContain("ALSA lib", run.Errors);
        // On a machine with a sound card there is no such line, and nothing else to see.
        Assert.InRange(run.Errors.Split('\n').Count(l => l.Contains("No audio device is available")), 0, 1);
    }
}
