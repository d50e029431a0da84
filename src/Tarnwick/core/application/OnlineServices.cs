namespace Tarnwick.Core;

/// <summary>
/// The application's online services as the start-up sees them: set up for an environment, then an anonymous
/// sign-in that gives this install a player id of its own, kept in the preference store. Both are awaited;
/// their answers come back through the device's dispatcher, so the awaiting code goes on in the main thread.
/// </summary>
public class OnlineServices
{
    /// <summary>The preference key of this install's player id.</summary>
    public const string PlayerIdKey = "OnlineServices.PlayerId";

    /// <summary>The environments the services know.</summary>
    public const string Production = "production", Testing = "testing";

    /// <summary>Raised with the reason when the anonymous sign-in fails, before its task fails.</summary>
    public event Action<string>? SignInFailed;

    /// <summary>The environment the services were set up for; empty before.</summary>
    public string environment { get; private set; } = "";

    public bool isInitialized { get; private set; }

    public bool isSignedIn { get; private set; }

    /// <summary>This install's player id once signed in; empty before.</summary>
    public string playerId { get; private set; } = "";

    /// <summary>Sets the services up for "production" or "testing"; fails with <see cref="OnlineServicesException"/> for any other name.</summary>
    public virtual async Task InitializeAsync(string environment)
    {
        await Answer(Device.Current);
        if (environment is not (Production or Testing))
            throw new OnlineServicesException($"OnlineServices: unknown environment '{environment}'");
        this.environment = environment;
        isInitialized = true;
        Debug.Log($"OnlineServices: initialized ({environment})");
    }

    /// <summary>
    /// Signs this install in without an account: the player id kept in the preferences, or a new one kept
    /// there. A failure raises <see cref="SignInFailed"/> and fails the task with <see cref="OnlineServicesException"/>.
    /// </summary>
    public virtual async Task SignInAnonymouslyAsync()
    {
        var device = Device.Current;
        await Answer(device);
        if (!isInitialized) FailSignIn("the services are not initialized");
        var preferences = device.Preferences;
        var id = preferences.GetString(PlayerIdKey);
        if (!Guid.TryParseExact(id, "N", out _))
        {
            id = Guid.NewGuid().ToString("N");
            preferences.SetString(PlayerIdKey, id);
        }
        playerId = id;
        isSignedIn = true;
        Debug.Log("OnlineServices: signed in anonymously");
    }

    /// <summary>Reports a failed sign-in to <see cref="SignInFailed"/>, then throws.</summary>
    protected void FailSignIn(string reason)
    {
        SignInFailed?.Invoke(reason);
        throw new OnlineServicesException("OnlineServices: sign-in failed: " + reason);
    }

    // The services answer on the device's next frame, from its dispatcher: the continuation runs there, in the
    // main thread, whatever context the caller awaited from.
    static Task Answer(Device device)
    {
        var answered = new TaskCompletionSource();
        device.Dispatcher.Post(() => answered.SetResult());
        return answered.Task;
    }
}
