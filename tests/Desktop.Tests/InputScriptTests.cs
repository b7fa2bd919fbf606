/*
 * Pins down the text format of timed input scripts: which lines parse, what events they become and
 * what a rejected line reports. Most tests hand Parse an array of lines and a file name that is
 * used only in messages. One goes through Load with a temporary file instead, because line ends,
 * the byte order mark and the length limit only matter in raw text. The checks read the resulting
 * events or the message of the UsageException.
 */
using System.Numerics;
using RailRush.Desktop.Cli;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// The last two rows cover text that is not echoed as it stands: control characters and U+FFFD
    /// come out as '?', and a long word is cut short with an ellipsis.
    /// </summary>
    [Theory]
    [InlineData("swipe left", "'swipe' is not a time")]
    [InlineData("x swipe left", "'x' is not a time")]
    [InlineData("-1 swipe left", "'-1' is not a time")]
    [InlineData("1", "command is missing")]
    [InlineData("1 jump", "unknown command 'jump'")]
    [InlineData("1 swipe", "swipe left|right|up|down")]
    [InlineData("1 swipe left now", "swipe left|right|up|down")]
    [InlineData("1 tap 0.5", "tap X Y")]
    [InlineData("1 tap 1.5 0.5", "X must be a number from 0 to 1")]
    [InlineData("1 doubletap 0.5 y", "Y must be")]
    [InlineData("1 press", "press needs")]
    [InlineData("1 key Qq", "unknown key 'Qq'")]
    [InlineData("1 key 3", "unknown key '3'")]
    [InlineData("1 focus away", "'lost' or 'gained'")]
    [InlineData("1 pad x", "pad takes up, down, left, right, a, b or start, not 'x'")]
    [InlineData("\u001b[2J\u0007\uFFFD swipe left", "'?[2J??' is not a time")]
    [InlineData("1 zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz", "unknown command 'zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz…' (")]
    public void A_malformed_line_names_the_file_the_line_and_the_problem(string line, string problem)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(["# header", "0 key space", line], "run.txt"));

        Assert.StartsWith("run.txt:3: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Button names match in either case: 'Left' and 'B' are taken as well as 'up' and 'a'.
    /// </summary>
    [Theory]
    [InlineData("up", Key.PadUp)]
    [InlineData("Left", Key.PadLeft)]
    [InlineData("a", Key.PadA)]
    [InlineData("B", Key.PadB)]
    [InlineData("start", Key.PadStart)]
    public void A_pad_line_is_a_press_of_that_gamepad_button(string button, Key key)
    {
        // Single also checks that a pad line makes one event, where a doubletap line makes two.
        var e = Assert.Single(InputScript.Parse([$"2 pad {button}"], "run.txt"));

        Assert.Equal((ScriptCommand.Key, key, 2.0), (e.Command, e.Key, e.Time));
    }

    [Fact]
    public void A_file_without_line_breaks_is_refused_at_its_first_overlong_line_and_line_ends_of_any_kind_count()
    {
        string path = Path.Combine(Path.GetTempPath(), "railrush-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // Line 3 comes after a Windows and an old Mac line end; then a run of NULs as a binary file would have.
            File.WriteAllText(path, "\uFEFF0 key space\r\n1 key left\r2 key right\n" + new string('\0', 100_000));
            var e = Assert.Throws<UsageException>(() => InputScript.Load(path));
            Assert.StartsWith($"{path}:4: the line is longer than", e.Message);

            // The same text without the NULs loads. The byte order mark must be dropped, or the
            // first time would not read as 0.
            File.WriteAllText(path, "\uFEFF0 key space\r\n1 key left\r2 key right");
            Assert.Equal([(1, Key.Space), (2, Key.Left), (3, Key.Right)], InputScript.Load(path).Select(ev => (ev.Line, ev.Key)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Comments_blank_lines_case_and_order_are_handled()
    {
        var events = InputScript.Parse(
            [
                "  # a comment line",
                "",
                "2.0 KEY escape   # trailing comment",
                "1.0 doubletap 0.25 0.75",
                "1.0 press Play Button",
                "0.5 Swipe Up",
                "3 focus lost",
            ],
            "s.txt");

        Assert.Equal(
            [(0.5, 6, ScriptCommand.Swipe), (1.0, 4, ScriptCommand.Tap), (1.0, 5, ScriptCommand.Press), (1.1, 4, ScriptCommand.Tap), (2.0, 3, ScriptCommand.Key), (3.0, 7, ScriptCommand.Focus)],
            events.Select(e => (Math.Round(e.Time, 6), e.Line, e.Command)));
        Assert.Equal(new Vector2(0f, 1f), events[0].Direction);
        Assert.Equal(new Vector2(0.25f, 0.75f), events[1].Point);
        Assert.Equal("Play Button", events[2].Name);
        Assert.Equal(Key.Escape, events[4].Key);
        Assert.False(events[5].Focused);
    }
}
