using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Popups;

/// <summary>The panel's drawn size from the frame a board appears until its opening animation ends.</summary>
public sealed class BoardOpeningTests
{
    [Fact]
    public void The_menus_quit_question_is_drawn_at_its_opening_size_in_the_frame_it_appears()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        Assert.Null(DrawnPanel(host));

        // The menu opens the question from its per-frame hook, after the first-frame hooks of that frame.
        host.PressKey(Key.Escape);

        AssertOpensFromNinetyPercent(host);
    }

    [Theory]
    [InlineData("Warning")]
    [InlineData("WarningYN")]
    [InlineData("WarningInput")]
    [InlineData("Loading")]
    [InlineData("WWin_simple")]
    [InlineData("WLose_simple")]
    [InlineData("TWSelectMap")]
    [InlineData("TWSelectLevel")]
    [InlineData("TWHelp")]
    [InlineData("TWSettings")]
    public void Every_board_made_inside_a_frame_is_drawn_at_its_opening_size_in_that_frame(string template)
    {
        using var host = PopupHost.Start(scene: rt => rt.CreateObject("Opener").AddComponent<OpensFromItsUpdate>());
        Assert.Null(DrawnPanel(host));

        host.Only<OpensFromItsUpdate>().Template = template;
        host.Step();

        AssertOpensFromNinetyPercent(host);
    }

    /// <summary>The panel starts at 90 % of its full size and only grows until it is full.</summary>
    private static void AssertOpensFromNinetyPercent(HeadlessHost host)
    {
        var sizes = new List<ScreenRect>();
        var end = host.Time + TWBoard.OPEN_TIME + 0.1;
        do
        {
            sizes.Add(DrawnPanel(host) ?? throw new InvalidOperationException($"No panel drawn at {host.Time:0.000} s."));
            host.Step();
        }
        while (host.Time < end);

        var first = sizes[0];
        var full = sizes[^1];
        Assert.Equal(0.9f * full.Width, first.Width, 0.01f);
        Assert.Equal(0.9f * full.Height, first.Height, 0.01f);
        for (var i = 1; i < sizes.Count; i++)
        {
            Assert.True(sizes[i].Width >= sizes[i - 1].Width - 1e-3f && sizes[i].Width <= full.Width + 1e-3f,
                $"frame {i}: {sizes[i]} after {sizes[i - 1]} (full {full})");
        }
    }

    private static ScreenRect? DrawnPanel(HeadlessHost host) =>
        host.Runtime.DrawList.Commands.OfType<ImageDraw>().SingleOrDefault(d => d.ObjectName == "BODY")?.Rect;

    /// <summary>Opens a board from its per-frame hook once told which, as the menu's and the table's back keys do.</summary>
    private sealed class OpensFromItsUpdate : Behaviour
    {
        public string? Template;

        protected override void Update()
        {
            if (Template is null) return;
            TW.I.AddTWByName(Template);
            Template = null;
        }
    }
}
