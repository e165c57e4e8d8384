using System.Runtime.InteropServices;
using TightSpot.Platform.Raylib;

namespace TightSpot.Window.Tests;

/// <summary>The sub-frame click listener touches only the window library's own window.</summary>
public sealed class MouseButtonListenerTests
{
    [Fact]
    public void The_listener_goes_onto_the_open_window_and_never_onto_a_handle_that_is_not_its_record()
    {
        // A block shaped like nothing in particular, to see that it is neither taken nor written.
        const int size = 4096;
        var stranger = Marshal.AllocHGlobal(size);
        var pattern = Enumerable.Range(0, size).Select(static i => (byte)(i * 7)).ToArray();
        Marshal.Copy(pattern, 0, stranger, size);
        try
        {
            var beforeWindow = MouseButtonEvents.Listen(stranger);
            bool onStranger = true, onWindow = false;
            BareWindow.ShowFirstFrame(new WindowOptions { Title = "listener", Width = 320, Height = 200, Antialiasing = false }, () =>
            {
                onStranger = MouseButtonEvents.Listen(stranger);
                onWindow = MouseButtonEvents.Listen();
                MouseButtonEvents.Stop();
            });

            Assert.False(beforeWindow);
            Assert.False(onStranger);
            // Linux and Windows have a sound way in; elsewhere the game reads the button once a frame.
            Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsWindows(), onWindow);
            var after = new byte[size];
            Marshal.Copy(stranger, after, 0, size);
            Assert.Equal(pattern, after);
        }
        finally
        {
            Marshal.FreeHGlobal(stranger);
        }
    }

    [Theory]
    [InlineData("empty", new byte[0])]
    [InlineData("not an ELF file", new byte[] { (byte)'M', (byte)'Z', 0x90, 0, 3, 0, 0, 0 })]
    public void A_file_that_is_no_64_bit_library_gives_no_symbols(string why, byte[] file) =>
        Assert.True(ElfFunctionSymbols.Parse(file) is null, why);

    [Fact]
    public void A_library_cut_short_or_with_a_table_placed_past_its_end_is_read_without_reading_outside_it()
    {
        var library = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        Assert.True(ElfFunctionSymbols.Parse(library)!.TryGetOffset("glfwSetMouseButtonCallback", out _));

        var cut = ElfFunctionSymbols.Parse(library.AsSpan(0, library.Length / 2));
        Assert.False(cut is not null && cut.TryGetOffset("glfwSetMouseButtonCallback", out _));

        // The symbol table's file offset moved to the very top of the address range.
        var sections = BitConverter.ToInt64(library, 0x28);
        var count = BitConverter.ToUInt16(library, 0x3C);
        var symbolTable = Enumerable.Range(0, count).Select(i => (int)sections + (i * 64)).Single(at => BitConverter.ToUInt32(library, at + 4) == 2);
        BitConverter.TryWriteBytes(library.AsSpan(symbolTable + 0x18), ulong.MaxValue - 8);
        Assert.Null(ElfFunctionSymbols.Parse(library));
    }
}
