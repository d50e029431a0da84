namespace Tarnwick.Core;

/// <summary>
/// Receives the links that open the application and keeps the last one; the next home screen routes it into
/// the game hub, and the profile's guest sign-up reads its code.
/// </summary>
public class DeepLinkManager : Singleton<DeepLinkManager>
{
    static readonly DeviceStatic<Action<string>> activated = new();

    /// <summary>Raised with every link received.</summary>
    public static event Action<string>? onDeepLinkActivated { add => activated.Value += value; remove => activated.Value -= value; }

    string _url = "";
    string _param = "";

    /// <summary>The last link received; never cleared.</summary>
    public string url => _url;

    /// <summary>The text after the first "=" of the last link that held one.</summary>
    public string param => _param;

    protected override void Awake()
    {
        PlatformLinks.deepLinkActivated += OnDeepLinkActivated;
        var launch = PlatformLinks.absoluteURL;
        if (!string.IsNullOrEmpty(launch)) OnDeepLinkActivated(launch);
    }

    protected override void OnDestroy() => PlatformLinks.deepLinkActivated -= OnDeepLinkActivated;

    void OnDeepLinkActivated(string link)
    {
        _url = link ?? "";
        int equals = _url.IndexOf('=');
        if (equals >= 0)
        {
            _param = _url[(equals + 1)..];
            Debug.Log("DeepLinkManager: Param > " + _param);
        }
        activated.Value?.Invoke(_url);
        Debug.Log("DeepLinkManager: URL > " + _url);
    }
}
