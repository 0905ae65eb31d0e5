/*
 * Checks that SafeConsoleWriter swallows the failures of the writer it wraps. BrokenWriter throws
 * a chosen exception from its write and flush overrides, and the test calls through the wrapper
 * for each kind of fault.
 */
using System.Text;
using Groundwork.Desktop;

namespace Groundwork.Desktop.Tests;

public class SafeConsoleTests
{
    /// <summary>Stands for stderr closed (EBADF, reported as access denied), a full disk, or a disposed stream.</summary>
    private sealed class BrokenWriter(Exception fault) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw fault;
        public override void Write(string? value) => throw fault;
        public override void WriteLine(string? value) => throw fault;
        public override void Flush() => throw fault;
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("full")]
    [InlineData("disposed")]
    public void A_message_to_a_broken_console_is_dropped_not_thrown(string how)
    {
        Exception fault = how switch
        {
            "closed" => new UnauthorizedAccessException("Bad file descriptor"),
            "full" => new IOException("No space left on device"),
            _ => new ObjectDisposedException("stderr"),
        };
        var writer = new SafeConsoleWriter(new BrokenWriter(fault));
        // There is no assertion: an exception escaping from one of these calls fails the test.
        // Together they cover the line, character, string and flush paths.
        writer.WriteLine("groundwork: a message");
        writer.Write('x');
        writer.Write("y");
        writer.Flush();
    }
}
