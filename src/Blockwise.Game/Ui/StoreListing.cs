using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>The game's own project page (our stand-in for a store listing): one address prefix followed by the application's identifier.</summary>
public static class StoreListing
{
    public const string AddressPrefix = Services.ServiceTexts.StoreListingPrefix;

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
