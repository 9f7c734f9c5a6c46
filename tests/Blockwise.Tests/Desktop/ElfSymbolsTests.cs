/*
 * Checks the lookup of function addresses in an ELF library's symbol table, on the shipped Raylib,
 * on the copy loaded into the process and on damaged input. ReadSymbolTable works on plain bytes,
 * while Find starts from a loaded handle and one known function. Tests that need the real library
 * are skipped where it is missing.
 */
using Blockwise.Desktop.Platform;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class ElfSymbolsTests
{
    private static byte[] ShippedRaylib() => File.ReadAllBytes(Preconditions.ShippedRaylib);

    [FactWhen(Need.ShippedRaylib)]
    public void Finds_the_window_librarys_own_functions_in_the_shipped_raylib()
    {
        var found = ElfSymbols.ReadSymbolTable(ShippedRaylib(),
            ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwPostEmptyEvent", "noSuchFunction"]);
        // Five names are asked for and four come back: an unknown name is left out of the result,
        // not given the value zero.
        Assert.Equal(4, found.Count);
        Assert.All(found.Values, v => Assert.NotEqual(0ul, v));
    }

    [FactWhen(Need.LoadedRaylib)]
    public void The_window_hooks_are_found_in_the_raylib_the_game_calls()
    {
        // the handle the hooks start from is the loaded library's own, wherever it was loaded from
        var found = ElfSymbols.Find(BuiltInLibraries.LoadRaylib(), "GetWindowHandle",
            ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "glfwPostEmptyEvent", "glfwInit"], BuiltInLibraries.RaylibBytes);
        Assert.Equal(4, found.Count);
        Assert.All(found.Values, a => Assert.NotEqual(IntPtr.Zero, a));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    public void A_short_or_foreign_file_gives_nothing_and_never_throws(int length)
    {
        var bytes = new byte[length];
        if (length >= 6) { bytes[0] = 0x7f; bytes[1] = (byte)'E'; bytes[2] = (byte)'L'; bytes[3] = (byte)'F'; bytes[4] = 2; bytes[5] = 1; }
        // The table is placed at offset 255 with 3 entries of 64 bytes. A 64-byte file ends before
        // it; in the 4096-byte file it ends at 447 and holds only zeros.
        if (length >= 64) { bytes[0x28] = 0xff; bytes[0x3A] = 64; bytes[0x3C] = 3; }   // section table past the end
        Assert.Empty(ElfSymbols.ReadSymbolTable(bytes, ["GetWindowHandle"]));
    }

    [TheoryWhen(Need.ShippedRaylib)]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    public void A_cut_raylib_gives_nothing_and_never_throws(int hundredsOfBytes)
    {
        var cut = ShippedRaylib()[..(hundredsOfBytes * 100)];
        Assert.Empty(ElfSymbols.ReadSymbolTable(cut, ["GetWindowHandle"]));
    }
}
