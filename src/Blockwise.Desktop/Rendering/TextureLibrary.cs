using Blockwise.Desktop.Art;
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

    // prepared pictures not yet uploaded: each goes up when it is first drawn, the rest after the first frame
    private Dictionary<string, MipChain>? _waiting;

    /// <summary>Takes the prepared pictures; each is uploaded when first drawn, so the first frame uploads only its own.</summary>
    public void Keep(IReadOnlyDictionary<string, MipChain> pictures)
    {
        _waiting ??= new Dictionary<string, MipChain>(StringComparer.Ordinal);
        foreach (var (name, chain) in pictures) _waiting[name] = chain;
    }

    /// <summary>Every picture, drawn yet or not (main thread, window open), so the process's copies can go.</summary>
    public void UploadAll()
    {
        if (_waiting == null) return;
        foreach (var (name, chain) in _waiting) Upload(name, chain);
        _waiting = null;
    }

    /// <summary>Pictures known, uploaded or waiting.</summary>
    public int Count => _textures.Count + (_waiting?.Count ?? 0);

    /// <summary>Uploads one prepared picture (main thread, window open), filtered between its sizes.</summary>
    private unsafe void Upload(string name, MipChain chain)
    {
        fixed (byte* data = chain.Data)
        {
            var image = new Image
            {
                Data = data,
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            _textures[name] = tex;
        }
    }

    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture)) return true;
        if (_waiting != null && _waiting.Remove(name, out var chain))
        {
            Upload(name, chain);
            texture = _textures[name];
            return true;
        }
        if (_reported.Add(name)) _log($"render: no picture named \"{name}\"; drawing a plain shape instead");
        return false;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
