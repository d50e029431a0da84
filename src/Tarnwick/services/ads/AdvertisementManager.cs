namespace Tarnwick;

/// <summary>Advertising. Until it is built there is no banner to hide.</summary>
public class AdvertisementManager : Singleton<AdvertisementManager>
{
    public virtual void HideBanner() => Debug.Log("AdvertisementManager: HideBanner");
}
