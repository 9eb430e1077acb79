/*
 * Checks window state at two levels. The display tests start the desktop program several times
 * over one temporary data folder, so each run finds the file the run before it left, and
 * Remembered reads that file between runs. The other tests work in the test process, on how
 * WindowMemory reads, limits and writes its values and on how SoundSwitch takes typed letters.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Logging;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Window;

/// <summary>The window's size, place, full screen and sound switch, kept from one run to the next.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowMemoryTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_window_reopens_at_the_size_and_full_screen_state_the_last_run_left()
    {
        using var data = new TempFolder();
        // Only this run is told a size; the later ones can know 400x700 only from the file.
        var first = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--window-size", "400x700", "--exit-after", "0"], needsDisplay: true, Timeout);
        Assert.True(first.ExitCode == ExitCodes.Ok, first.Errors);
        var left = Remembered(data.Path);
        // The run was started with --mute, yet SoundOn is true: silence asked for on the command
        // line must not be remembered as the switch being off.
        Assert.Equal((400, 700, false, true), (left.Width, left.Height, left.FullScreen, left.SoundOn));

        // F11 in the second run, which opens at the remembered size without being told.
        var second = DesktopExecutable.RunPressing(["--data-dir", data.Path, "--mute", "--exit-after", "2"], ["F11"], Timeout);
        Assert.True(second.ExitCode == ExitCodes.Ok, second.Errors);
        Assert.Contains("Window 400x700 as the last run left it.", second.Errors);
        var fullScreen = Remembered(data.Path);
        // The run ended in full screen, but the size kept is still that of the window, so leaving
        // full screen later has a size to go back to.
        Assert.Equal((400, 700, true), (fullScreen.Width, fullScreen.Height, fullScreen.FullScreen));

        var third = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);
        Assert.True(third.ExitCode == ExitCodes.Ok, third.Errors);
        Assert.Contains("Window 400x700 as the last run left it, full screen.", third.Errors);
    }

    [DisplayFact]
    public void M_switches_the_sound_off_and_the_next_run_keeps_it_off_until_M_again()
    {
        using var data = new TempFolder();

        var off = DesktopExecutable.RunPressing(["--data-dir", data.Path, "--exit-after", "2"], ["m"], Timeout);
        Assert.True(off.ExitCode == ExitCodes.Ok, off.Errors);
        Assert.Contains("Sound off (M)", off.Errors);
        Assert.False(Remembered(data.Path).SoundOn);

        // The same key now has to turn the sound on. Had this run not loaded the "off" from the
        // file, the press would have switched it off again.
        var on = DesktopExecutable.RunPressing(["--data-dir", data.Path, "--exit-after", "2"], ["M"], Timeout);
        Assert.True(on.ExitCode == ExitCodes.Ok, on.Errors);
        Assert.Contains("Sound on (M)", on.Errors);
        Assert.True(Remembered(data.Path).SoundOn);
    }

    /// <summary>
    /// One bad value spoils the whole file: Load gives null rather than a memory with the good
    /// parts. An empty file counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 400 }")]
    [InlineData("width=wide")]
    [InlineData("fullScreen=maybe")]
    [InlineData("")]
    public void An_unreadable_memory_file_opens_the_window_as_set_with_a_warning(string content)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(WindowMemory.FileName), content);
        var log = new Log();

        Assert.Null(WindowMemory.Load(data.Path, log));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains(WindowMemory.FileName));
    }

    /// <summary>
    /// Each side is limited on its own to 100 to 16384, so 99999x700 becomes 16384x700 with the
    /// height untouched.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 100, 100)]
    [InlineData(99999, 700, 16384, 700)]
    [InlineData(640, -3, 640, 100)]
    public void A_remembered_size_is_kept_within_the_sizes_a_window_can_have(int width, int height, int openedWidth, int openedHeight)
    {
        var memory = new WindowMemory { Width = width, Height = height };

        Assert.Equal(new DiceBowl.Desktop.Settings.WindowSize(openedWidth, openedHeight), memory.Size);
    }

    [Fact]
    public void A_letter_m_typed_into_a_text_field_is_the_fields_and_leaves_the_sound_alone()
    {
        var sound = new DiceBowl.Desktop.Audio.SoundSwitch(new DiceBowl.Engine.Audio.RecordingAudioDevice(() => 0), new Log());

        // The text holds an "m", so only the focused field keeps the switch from turning.
        sound.Observe("tom", textFieldFocused: true);
        Assert.True(sound.On);
        sound.Observe("m", textFieldFocused: false);
        Assert.False(sound.On);
    }

    [Fact]
    public void What_is_saved_reads_back_the_same_and_names_it_does_not_know_are_passed_over()
    {
        var memory = new WindowMemory { Width = 610, Height = 1000, X = -20, Y = 35, FullScreen = true, SoundOn = false };

        // The extra line can be appended as it is only because the memory's text ends with a
        // newline. Splitting then leaves an empty last entry, which Parse must also accept.
        Assert.Equal(memory, WindowMemory.Parse((memory + "zoom=2\n").Split('\n')));
        // Names left out of the text keep their defaults.
        Assert.Equal(new WindowMemory { Width = 300 }, WindowMemory.Parse(["width=300"]));
    }

    /// <summary>
    /// Call it only after a run has ended; if the run left no file, the read throws and the test
    /// fails.
    /// </summary>
    private static WindowMemory Remembered(string dataDirectory) =>
        WindowMemory.Parse(File.ReadAllLines(Path.Combine(dataDirectory, WindowMemory.FileName)));
}
