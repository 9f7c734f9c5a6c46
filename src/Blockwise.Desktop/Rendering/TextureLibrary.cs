using Blockwise.Desktop.Art;
using System.Buffers;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>The generated pictures as textures, by name, with one warning per unknown name.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Action<string> _log;

    public TextureLibrary(Action<string> log) => _log = log;

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours (safe from any thread). Filtering
    /// and mipmaps mix a pixel with its neighbours; without this, the black of empty pixels would show as a dark
    /// fringe round every picture that is drawn smaller or between pixels.
    /// </summary>
    public static void BleedEdges(PixelImage image, int passes = 4)
    {
        int w = image.Width, h = image.Height;
        var px = image.Rgba;
        var filled = new bool[w * h];
        for (int i = 0; i < filled.Length; i++) filled[i] = px[i * 4 + 3] != 0;
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (filled[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int j = ny * w + nx;
                    if (!filled[j]) continue;
                    r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                }
                if (n == 0) continue;
                px[i * 4] = (byte)(r / n); px[i * 4 + 1] = (byte)(g / n); px[i * 4 + 2] = (byte)(b / n);
                next.Add(i);
            }
            if (next.Count == 0) break;
            foreach (var i in next) filled[i] = true;
        }
    }

    /// <summary>Everything a picture needs before it can be uploaded: edges bled, smaller sizes made (any thread).</summary>
    public static IReadOnlyDictionary<string, MipChain> Prepare(IReadOnlyDictionary<string, PixelImage> pictures)
    {
        var names = pictures.Keys.ToArray();
        var chains = new MipChain[names.Length];
        Parallel.For(0, names.Length, i =>
        {
            var picture = pictures[names[i]];
            BleedEdges(picture);
            chains[i] = MipChain.Build(picture);
        });
        var byName = new Dictionary<string, MipChain>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) byName[names[i]] = chains[i];
        return byName;
    }

    // prepared pictures held in the process (a start that drew them): each goes up when it is first drawn
    private Dictionary<string, MipChain>? _waiting;
    // the cache file, set from the thread that checked or wrote it: from then on pictures are read from it
    private volatile PictureFile? _file;
    private readonly HashSet<string> _known = new(Pictures.Names, StringComparer.Ordinal);

    /// <summary>Takes the prepared pictures; each is uploaded when first drawn, so the first frame uploads only its own.</summary>
    public void Keep(IReadOnlyDictionary<string, MipChain> pictures)
    {
        _waiting ??= new Dictionary<string, MipChain>(StringComparer.Ordinal);
        foreach (var (name, chain) in pictures) _waiting[name] = chain;
    }

    /// <summary>
    /// From now on the pictures not yet drawn are read from the checked cache file when first drawn, and the
    /// copies held in the process go (any thread).
    /// </summary>
    public void ReadFrom(PictureFile file) => Interlocked.Exchange(ref _file, file)?.Dispose();

    /// <summary>Pictures this build draws.</summary>
    public int Count => _known.Count;

    /// <summary>Pictures uploaded so far: only those some screen has drawn.</summary>
    public int Uploaded => _textures.Count;

    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture)) return true;
        if (_reported.Contains(name)) return false;
        var file = _file;
        // the file holds them all now: the process's copies go at the next collection
        if (file != null) _waiting = null;
        if (_waiting != null && _waiting.Remove(name, out var chain)) Upload(name, chain.Width, chain.Height, chain.Levels, chain.Data);
        else if (file == null || !file.TryFind(name, out var entry) || !UploadFrom(file, name, entry))
        {
            if (!_known.Contains(name))
            {
                _reported.Add(name);
                _log($"render: no picture named \"{name}\"; drawing a plain shape instead");
                return false;
            }
            var image = Pictures.Generate(name);
            BleedEdges(image);
            var made = MipChain.Build(image);
            Upload(name, made.Width, made.Height, made.Levels, made.Data);
        }
        texture = _textures[name];
        return true;
    }

    private bool UploadFrom(PictureFile file, string name, in PictureFile.Entry entry)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(entry.Length);
        try
        {
            if (file.TryRead(entry, bytes, out var problem))
            {
                Upload(name, entry.Width, entry.Height, entry.Levels, bytes);
                return true;
            }
            if (_reported.Add(FileTrouble)) _log($"render: the kept pictures cannot be read ({problem}); drawing them again");
            return false;
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    // one line for every picture the file fails to give
    private const string FileTrouble = "\0file";

    /// <summary>Uploads one prepared picture (main thread, window open), filtered between its sizes.</summary>
    private unsafe void Upload(string name, int width, int height, int levels, byte[] data)
    {
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            _textures[name] = tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        Interlocked.Exchange(ref _file, null)?.Dispose();
    }
}
