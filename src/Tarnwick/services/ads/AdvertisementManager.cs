using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>Advertising. Until it is built there is no banner to hide and nothing to set up.</summary>
public class AdvertisementManager : Singleton<AdvertisementManager>, IAdvertising
{
    /// <summary>Starts the advertising service; calls back once it is ready (at once while there is none).</summary>
    public virtual void Setup(Action? callback)
    {
        Debug.Log("AdvertisementManager: Setup");
        callback?.Invoke();
    }

    public virtual void HideBanner() => Debug.Log("AdvertisementManager: HideBanner");
}
