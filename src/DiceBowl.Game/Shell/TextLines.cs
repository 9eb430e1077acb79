namespace DiceBowl.Game.Shell;

/// <summary>How text breaks into lines, for laying out boards and plates around the texts they carry.</summary>
public static class TextLines
{
    /// <summary>A line's height as a share of its font size, as the window draws text.</summary>
    public const float LineSpacing = 1.17f;

    /// <summary>How many lines the words of <paramref name="text"/> take when each line holds what fits <paramref name="width"/>.</summary>
    public static int LineCount(string text, float width, Func<string, float> measure)
    {
        var lines = 1;
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > width)
            {
                lines++;
                line = word;
            }
            else line = longer;
        }
        return lines;
    }
}
