/*
 * Checks that ConsoleWriter calls its opening function once, at the first write, and that the
 * different write overloads all reach that one target in order.
 */
using Gravelon.Desktop.Cli;

namespace Gravelon.Desktop.Tests;

public class ConsoleWriterTests
{
    [Fact]
    public void The_stream_is_opened_at_the_first_write_and_everything_reaches_it_in_order()
    {
        int opened = 0;
        var target = new StringWriter();
        var writer = new ConsoleWriter(() =>
        {
            opened++;
            return target;
        });
        // Neither a flush with nothing written nor taking the method as a delegate may open the
        // stream.
        writer.Flush();
        Action<string> line = writer.WriteLine;
        Assert.Equal(0, opened);
        Assert.False(writer.Opened);

        line("first");
        writer.Write('x');
        writer.Write("yz".AsSpan());
        // Start 1 and count 2 pick "bc", so a mix-up of offset and length would show in the text.
        writer.Write(new[] { 'a', 'b', 'c' }, 1, 2);
        writer.WriteLine();
        writer.Write("{0}-{1}", 1, 2);

        Assert.Equal(1, opened);
        Assert.True(writer.Opened);
        Assert.Equal("first" + Environment.NewLine + "xyzbc" + Environment.NewLine + "1-2", target.ToString());
    }
}
