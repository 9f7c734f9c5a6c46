using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// Finds functions that a loaded shared library keeps to itself. Raylib links its windowing library in
/// without exporting it, yet ships its full symbol table; with the table and the place one exported function
/// was loaded at, every other function's address follows. A library without the table gives nothing.
/// </summary>
internal static partial class ElfSymbols
{
    /// <summary>The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>; missing names are left out.</summary>
    public static Dictionary<string, IntPtr> Find(IntPtr library, string anchor, IReadOnlyCollection<string> names, Func<byte[]?>? fileBytes = null)
    {
        var found = new Dictionary<string, IntPtr>();
        if (!OperatingSystem.IsLinux()) return found;
        if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) return found;
        DlInfo info;
        try { if (dladdr(anchorAddress, out info) == 0 || info.FileName == IntPtr.Zero) return found; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return found; }
        var path = Marshal.PtrToStringUTF8(info.FileName);
        // a library loaded from memory names a file that is gone: its bytes come from where it was loaded from
        var bytes = !string.IsNullOrEmpty(path) && File.Exists(path) ? File.ReadAllBytes(path) : fileBytes?.Invoke();
        if (bytes == null) return found;

        var values = ReadSymbolTable(bytes, new HashSet<string>(names) { anchor });
        if (!values.TryGetValue(anchor, out var anchorValue)) return found;
        // the table and the loaded library must agree on the anchor, or the table belongs to another build
        if (info.Base + (nint)anchorValue != anchorAddress) return found;
        foreach (var (name, value) in values)
            if (name != anchor && value != 0) found[name] = info.Base + (nint)value;
        return found;
    }

    /// <summary>Symbol values (offsets from the load address) for the wanted names, from an ELF64 little-endian file.</summary>
    internal static Dictionary<string, ulong> ReadSymbolTable(byte[] elf, HashSet<string> wanted)
    {
        var result = new Dictionary<string, ulong>();
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return result;
        if (span[4] != 2 || span[5] != 1) return result;   // 64-bit, little-endian only
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)span.Length) return result;
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)shoff + i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;   // SHT_SYMTAB
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shnum || entsize < 24 || off + size > (ulong)span.Length) return result;
            var strh = span.Slice((int)shoff + link * shentsize, 64);
            ulong stroff = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x18..]);
            ulong strsize = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x20..]);
            if (stroff + strsize > (ulong)span.Length) return result;
            var strings = span.Slice((int)stroff, (int)strsize);
            for (ulong s = off; s + entsize <= off + size; s += entsize)
            {
                var sym = span.Slice((int)s, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if ((sym[4] & 0xf) != 2 || nameAt <= 0 || nameAt >= strings.Length) continue;   // STT_FUNC
                int end = strings[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                if (wanted.Contains(name)) result[name] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return result;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(IntPtr address, out DlInfo info);
}
