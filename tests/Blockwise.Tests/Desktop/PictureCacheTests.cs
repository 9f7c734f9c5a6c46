using Blockwise.Desktop.Art;
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

/// <summary>The prepared pictures kept between starts: used only while whole and of this set, else made again.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static MipChain Chain(int w, int h, byte seed)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(seed + i * 7);
        return MipChain.Build(new PixelImage(w, h, rgba));
    }

    private static readonly string[] Names = ["cell_blue", "glow", "icon_coin"];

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
            Assert.Equal((chain.Width, chain.Height, chain.Levels), (back[name].Width, back[name].Height, back[name].Levels));
            Assert.Equal(chain.Data, back[name].Data);
        }
    }

    public enum Damage { FlippedByte, Cut, Empty, Foreign, OtherSet, Missing }

    [Theory]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.Cut)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Foreign)]
    [InlineData(Damage.OtherSet)]
    [InlineData(Damage.Missing)]
    public void A_file_that_is_not_whole_or_not_of_this_set_is_not_used(Damage damage)
    {
        var path = PictureCache.PathIn(_dir, "k1");
        PictureCache.Write(path, Set());
        var bytes = File.ReadAllBytes(path);
        var names = Names;
        switch (damage)
        {
            case Damage.FlippedByte: bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(path, bytes); break;
            case Damage.Cut: File.WriteAllBytes(path, bytes[..(bytes.Length - 40)]); break;
            case Damage.Empty: File.WriteAllBytes(path, []); break;
            case Damage.Foreign: File.WriteAllText(path, "<svg>not ours</svg>"); break;
            case Damage.OtherSet: names = ["cell_blue", "glow", "icon_star"]; break;
            case Damage.Missing: File.Delete(path); break;
        }
        Assert.Null(PictureCache.TryRead(path, names, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Writing_a_new_set_removes_the_files_of_other_keys()
    {
        PictureCache.Write(PictureCache.PathIn(_dir, "old"), Set());
        PictureCache.Write(PictureCache.PathIn(_dir, "new"), Set());
        Assert.Equal([PictureCache.PathIn(_dir, "new")], Directory.GetFiles(_dir));
    }

    [Fact]
    public void The_key_follows_the_build()
    {
        Assert.Equal(PictureCache.Key("a"), PictureCache.Key("a"));
        Assert.NotEqual(PictureCache.Key("a"), PictureCache.Key("b"));
        Assert.Matches("^[0-9a-f]{16}$", PictureCache.Key("a"));
    }
}
