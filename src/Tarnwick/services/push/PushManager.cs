using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// Push messages: sets the push service up at start-up, learns the device's token (which the login sends to the
/// server) and asks for permission to show notifications. Start-up goes on once <see cref="Initialize"/> calls
/// back, with or without a token. No log line carries the token.
/// </summary>
public class PushManager : Singleton<PushManager>, IPushMessages
{
    /// <summary>The push service; none: start-up goes on at once, with no token.</summary>
    public IPushService? service;

    string _token = "";

    /// <summary>True once <see cref="Initialize"/> has called back.</summary>
    public bool isSetup;

    Action? setupCallback;

    /// <summary>The push token; empty until known, and unchanged once set up (a test rig may set it).</summary>
    public string token { get => _token; internal set => _token = value ?? ""; }

    /// <summary>Starts the push service and asks for a token; <paramref name="callback"/> runs exactly once.</summary>
    public virtual void Initialize(Action? callback)
    {
        Debug.Log("PushManager: push set-up starts");
        setupCallback = callback;
        if (service == null)
        {
            Debug.LogWarning("PushManager: there is no push service");
            Finish();
            return;
        }
        try { service.CheckDependencies(OnDependencies); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("PushManager: the dependency check could not start (" + e.GetType().Name + ")");
            Finish();
        }
    }

    void OnDependencies(PushDependencyStatus status, string? error)
    {
        if (status != PushDependencyStatus.Available)
        {
            Debug.LogWarning("PushManager: push messages are not available: " + status);
            if (error != null) Debug.LogWarning("PushManager: " + error);
            Finish();
            return;
        }
        Debug.Log("PushManager: push messages are available");
        service!.tokenReceived += OnTokenReceived;
        service.messageReceived += OnMessageReceived;
        service.RequestToken(OnTokenRequested);
    }

    void OnTokenReceived(string received)
    {
        Debug.Log("PushManager: a token was received");
        if (isSetup || string.IsNullOrEmpty(received)) return;
        _token = received;
        isSetup = true;
        Finish();
    }

    void OnTokenRequested(string result, string? error)
    {
        Debug.Log("PushManager: the token request completed");
        if (error != null) Debug.LogWarning("PushManager: " + error);
        if (!isSetup)
        {
            if (!string.IsNullOrEmpty(result)) _token = result;
            isSetup = true;
            Finish();
        }
        RequestPermission();
    }

    // The callback runs once, whichever way the set-up ends.
    void Finish()
    {
        var callback = setupCallback;
        setupCallback = null;
        callback?.Invoke();
    }

    /// <summary>Asks for permission to show notifications; the outcome is only logged.</summary>
    public void RequestPermission()
    {
        Debug.Log("PushManager: asking for permission to notify");
        if (service == null) return;
        service.RequestPermission((status, error) =>
        {
            Debug.Log("PushManager: notification permission: " + status);
            if (error != null) Debug.LogWarning("PushManager: " + error);
        });
    }

    /// <summary>A message came: its sender goes to the log.</summary>
    public void OnMessageReceived(PushMessage message) => Debug.Log("PushManager: a message from " + message.from);
}
