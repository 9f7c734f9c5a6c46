using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Ui;

namespace Blockwise.Tests.App;

/// <summary>A booted game on the main screen, with the interstitial requests counted.</summary>
internal sealed class AppHost : IDisposable
{
    public readonly GameHost Host;
    public int Interstitials;

    public AppHost(Action<IStoredSettings>? store = null, FakePlatform? platform = null, int seed = 1)
    {
        var settings = new MemorySettings();
        store?.Invoke(settings);
        Host = GameHost.StartHeadless(seed, settings, platform);
        GameLinks.InterstitialRequested += () => Interstitials++;
        Host.Step(2);
    }

    public IStoredSettings Settings => Host.Settings;
    public string[] Stack => Host.WindowStackNames;
    public RecordingAudio Audio => (RecordingAudio)Host.Options.Audio;

    public void Click(string path) => Host.Click("Canvas/" + path);

    /// <summary>Lets the input lock and any transition run out.</summary>
    public void Settle() => Host.StepSeconds(0.6f);

    public void Dispose() => Host.Dispose();
}
