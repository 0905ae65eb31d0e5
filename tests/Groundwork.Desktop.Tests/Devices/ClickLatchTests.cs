/*
 * Runs ElfSymbols.Functions on the real raylib library and on small made-up files. The real one
 * must yield a non-zero value for each function it has; the others must be refused with
 * InvalidDataException.
 */
using Groundwork.Desktop.Devices;

namespace Groundwork.Desktop.Tests.Devices;

/// <summary>The click latch finds GLFW's callback setter in the shipped raylib library's symbol table, and refuses what is not an ELF file.</summary>
public class ClickLatchTests
{
    [Fact]
    public void The_shipped_raylib_library_names_the_functions_the_latch_needs()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no {library}");

        // The made-up third name shows that a missing function is left out of the result, not
        // reported with a zero or an exception.
        var found = ElfSymbols.Functions(library, "GetWindowHandle", "glfwSetMouseButtonCallback", "no_such_function");

        Assert.NotNull(found);
        Assert.Equal(["GetWindowHandle", "glfwSetMouseButtonCallback"], found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1 })] // 32-bit
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0 })]
    public void A_file_that_is_not_a_64_bit_elf_library_is_refused(byte[] head)
    {
        var file = Path.GetTempFileName();
        try
        {
            // With 80 zero bytes added, even the empty row is longer than the 64-byte header of a
            // 64-bit ELF file, so size alone does not explain the refusal.
            File.WriteAllBytes(file, [.. head, .. new byte[80]]);
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Functions(file, "GetWindowHandle"));
        }
        finally { File.Delete(file); }
    }
}
