using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>The game's page in the application store: the details address followed by the application's identifier.</summary>
public static class StoreListing
{
    public const string AddressPrefix = "https://play.google.com/store/apps/details?id=";

    public static string Address(IPlatform platform) => AddressPrefix + platform.ApplicationIdentifier;

    /// <summary>Opens the listing; false (with one log line) when the platform could not open it.</summary>
    public static bool Open(Scene scene)
    {
        string url;
        try
        {
            url = Address(scene.Platform);
            if (scene.Platform.OpenUrl(url)) return true;
        }
        catch (Exception ex)
        {
            scene.Log.Error("The store listing could not be opened: " + ex.Message);
            return false;
        }
        scene.Log.Error("The store listing could not be opened: " + url);
        return false;
    }
}
