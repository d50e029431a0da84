namespace Tarnwick;

/// <summary>The avatar catalogue. For now only the flags the login sets; the catalogue itself comes with the shell.</summary>
public class AvatarsManager : Singleton<AvatarsManager>
{
    public bool suscribed;
    public bool reloadAvatars;

    /// <summary>Waits for the next load of the game scene.</summary>
    public virtual void ForceSuscription() => suscribed = true;

    /// <summary>Asks for the catalogue to be fetched again at the next game scene.</summary>
    public void RechargeAvatars() => reloadAvatars = true;
}
