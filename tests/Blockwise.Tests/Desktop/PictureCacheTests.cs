/*
 * Tests the file that keeps prepared mip chains between starts. Set builds three small pictures,
 * PictureCache.Write stores them under a path made from a key, and they are read back either all
 * at once with TryRead or one by one through the file TryOpen returns. Both readers take the names
 * the caller expects, and give null with a stated problem when the file is damaged or holds
 * another set, which tells the caller to prepare the pictures anew.
 */
using Blockwise.Desktop.Art;
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

/// <summary>The prepared pictures kept between starts: used only while whole and of this set, else made again.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Fills the pixels with a rising pattern that wraps at 256: with seed 1 the bytes run 1, 8,
    /// 15, and index 37 gives 260, stored as 4. Different seeds make swapped or shifted pictures
    /// show up as unequal data.
    /// </summary>
    private static MipChain Chain(int w, int h, byte seed)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(seed + i * 7);
        return MipChain.Build(new PixelImage(w, h, rgba));
    }

    /// <summary>
    /// Must match the keys of Set, because the readers refuse a file whose pictures are not the
    /// ones asked for.
    /// </summary>
    private static readonly string[] Names = ["cell_blue", "glow", "icon_coin"];

    /// <summary>
    /// One square, one wide and one odd-sized picture, so halving down the levels also meets sides
    /// that do not divide evenly.
    /// </summary>
    private Dictionary<string, MipChain> Set() => new()
    {
        ["cell_blue"] = Chain(8, 8, 1), ["glow"] = Chain(16, 4, 2), ["icon_coin"] = Chain(3, 5, 3),
    };

    [Fact]
    public void Pictures_come_back_exactly_as_they_were_written()
    {
        var path = PictureCache.PathIn(_dir, "k1");
        var set = Set();
        PictureCache.Write(path, set);
        var back = PictureCache.TryRead(path, Names, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        foreach (var (name, chain) in set)
        {
            // The shape is compared as well as the data, since an 8 by 8 and a 16 by 4 picture
            // have equally many pixels and bytes alone could hide a mix-up.
            Assert.Equal((chain.Width, chain.Height, chain.Levels), (back[name].Width, back[name].Height, back[name].Levels));
            Assert.Equal(chain.Data, back[name].Data);
        }
    }

    [Fact]
    public void An_open_file_gives_each_picture_on_its_own_and_says_when_it_shrank_since()
    {
        var path = PictureCache.PathIn(_dir, "k1");
        var set = Set();
        PictureCache.Write(path, set);
        using (var file = PictureCache.TryOpen(path, Names, out var problem))
        {
            Assert.Null(problem);
            Assert.NotNull(file);
            Assert.False(file.TryFind("icon_star", out _));
            // read in another order than written, into a buffer longer than the picture, as a pooled one is
            foreach (var name in Names.Reverse())
            {
                Assert.True(file.TryFind(name, out var entry));
                // The nine spare bytes make sure the amount read comes from the entry and not from
                // the buffer's size; only the first entry.Length bytes are compared.
                var into = new byte[entry.Length + 9];
                Assert.True(file.TryRead(entry, into, out _));
                Assert.Equal((set[name].Width, set[name].Height, set[name].Levels), (entry.Width, entry.Height, entry.Levels));
                Assert.Equal(set[name].Data, into[..entry.Length]);
            }
            // cut under the open file: what is gone is refused, not read as zeros
            using (var cut = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) cut.SetLength(cut.Length / 2);
            // The entry is still found because the list of pictures was read on opening. Halving
            // the file must have taken this last picture's bytes, so the refusal has to come from
            // the read itself.
            file.TryFind(Names[^1], out var last);
            Assert.False(file.TryRead(last, new byte[last.Length], out var shrank));
            Assert.False(string.IsNullOrEmpty(shrank));
        }
    }

    /// <summary>
    /// The ways a kept file can be unusable; public because it is a parameter of a public test
    /// method.
    /// </summary>
    public enum Damage { FlippedByte, Cut, Empty, Foreign, OtherSet, Missing, Folder, LyingLength }

    [Theory]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.Cut)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Foreign)]
    [InlineData(Damage.OtherSet)]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.LyingLength)]
    public void A_file_that_is_not_whole_or_not_of_this_set_is_not_used(Damage damage)
    {
        var path = PictureCache.PathIn(_dir, "k1");
        PictureCache.Write(path, Set());
        var bytes = File.ReadAllBytes(path);
        var names = Names;
        switch (damage)
        {
            // The length stays the same and one bit changes in the middle, so size checks cannot
            // notice it and the checksum has to.
            case Damage.FlippedByte: bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            // Removes the 16-byte checksum at the end and 24 bytes before it.
            case Damage.Cut: File.WriteAllBytes(path, bytes[..(bytes.Length - 40)]); break;
            case Damage.Empty: File.WriteAllBytes(path, []); break;
            case Damage.Foreign: File.WriteAllText(path, "<svg>not ours</svg>"); break;
            // The file stays whole; only the request changes, with icon_star in place of
            // icon_coin.
            case Damage.OtherSet: names = ["cell_blue", "glow", "icon_star"]; break;
            case Damage.Missing: File.Delete(path); break;
            // A folder at the path makes opening fail with an error of the file system, which must
            // turn into a problem text and not an exception.
            case Damage.Folder: File.Delete(path); Directory.CreateDirectory(path); break;
            case Damage.LyingLength:
                // the first picture's byte count (after the magic, the count, and its name's length and name),
                // with the check made again so only the length tests stand in the way
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8 + 4 + 4 + "cell_blue".Length + 12), int.MaxValue);
                // The checksum covers everything but its own last 16 bytes, so it is computed over
                // that part and written over the old one. The false count sits at offset 37 (8 + 4
                // + 4 + 9 + 12), and adding any offset to int.MaxValue would overflow a 32-bit
                // sum.
                System.IO.Hashing.XxHash128.Hash(bytes.AsSpan(0, bytes.Length - 16)).CopyTo(bytes, bytes.Length - 16);
                File.WriteAllBytes(path, bytes);
                break;
        }
        // Both ways in have to refuse the same file, each with its own reason, so neither can be
        // used to get round the other's checks.
        Assert.Null(PictureCache.TryRead(path, names, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(PictureCache.TryOpen(path, names, out problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// Each build has its own key, so without this removal old files would pile up. Comparing the
    /// whole folder listing also shows that writing leaves no temporary file.
    /// </summary>
    [Fact]
    public void Writing_a_new_set_removes_the_files_of_other_keys()
    {
        PictureCache.Write(PictureCache.PathIn(_dir, "old"), Set());
        PictureCache.Write(PictureCache.PathIn(_dir, "new"), Set());
        Assert.Equal([PictureCache.PathIn(_dir, "new")], Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The same input must give the same key, or a later start would never find its file, and
    /// another input must give another. Sixteen lowercase hex digits are fit for a file name on any
    /// system.
    /// </summary>
    [Fact]
    public void The_key_follows_the_build()
    {
        Assert.Equal(PictureCache.Key("a"), PictureCache.Key("a"));
        Assert.NotEqual(PictureCache.Key("a"), PictureCache.Key("b"));
        Assert.Matches("^[0-9a-f]{16}$", PictureCache.Key("a"));
    }
}
