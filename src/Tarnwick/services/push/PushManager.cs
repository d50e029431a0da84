using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>Push messages. Until they are built there is no token.</summary>
public class PushManager : Singleton<PushManager>, IPushMessages
{
    public string token = "";

    string IPushMessages.token => token;

    /// <summary>Starts the push service and asks for a token; calls back once done (at once while there is none).</summary>
    public virtual void Initialize(Action? callback)
    {
        Debug.Log("PushManager: Initialize");
        callback?.Invoke();
    }
}
