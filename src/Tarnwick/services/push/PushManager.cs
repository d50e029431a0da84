namespace Tarnwick;

/// <summary>Push messages. Until they are built there is no token.</summary>
public class PushManager : Singleton<PushManager>
{
    public string token = "";
}
