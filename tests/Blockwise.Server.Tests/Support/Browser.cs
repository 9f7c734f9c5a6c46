using Microsoft.Playwright;

namespace Blockwise.Server.Tests.Support;

/// <summary>Debian's chromium driven by Playwright, headless, with no traffic of its own on the closed network.</summary>
public sealed class Browser : IAsyncDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("blockwise-chromium-").FullName;
    private IPlaywright? _playwright;
    private IBrowserContext? _context;

    public static async Task<(Browser Browser, IPage Page)> OpenAsync(ColorScheme scheme = ColorScheme.Light, int width = 1280, int height = 900)
    {
        var b = new Browser();
        b._playwright = await Playwright.CreateAsync();
        b._context = await b._playwright.Chromium.LaunchPersistentContextAsync(b._profile, new()
        {
            ExecutablePath = Requirements.Chromium,
            Headless = true,
            Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
            ColorScheme = scheme,
            ViewportSize = new() { Width = width, Height = height },
        });
        // a shared machine under load can be slow; the waits are for correctness, not speed
        b._context.SetDefaultTimeout(120_000);
        b._context.SetDefaultNavigationTimeout(120_000);
        return (b, b._context.Pages.Count > 0 ? b._context.Pages[0] : await b._context.NewPageAsync());
    }

    public async ValueTask DisposeAsync()
    {
        if (_context != null) await _context.CloseAsync();
        _playwright?.Dispose();
        try { Directory.Delete(_profile, true); } catch (IOException) { }
    }
}
