namespace Tarnwick.Services;

/// <summary>
/// The push-messaging service as <see cref="PushManager"/> uses it. Every completion and event comes on the main
/// thread: a service that works on threads of its own hands them back first.
/// </summary>
public interface IPushService
{
    /// <summary>
    /// Checks (and fixes where it can) what the service needs: <paramref name="done"/> gets the status and, when the
    /// check went wrong, its error's message. Throws when the check cannot even start.
    /// </summary>
    void CheckDependencies(Action<PushDependencyStatus, string?> done);

    /// <summary>Raised with each token the service learns, the first one and every refresh.</summary>
    event Action<string>? tokenReceived;

    /// <summary>Raised with each message received.</summary>
    event Action<PushMessage>? messageReceived;

    /// <summary>Asks for the device's token: <paramref name="done"/> gets it (empty when none came) and an error's message or null.</summary>
    void RequestToken(Action<string, string?> done);

    /// <summary>Asks the player to allow notifications: <paramref name="done"/> gets the status and an error's message or null.</summary>
    void RequestPermission(Action<string, string?> done);
}

/// <summary>What the dependency check found.</summary>
public enum PushDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}

/// <summary>One message as the server sends it: its id, sender, title, body and when it was sent (plain texts).</summary>
public sealed record PushMessage(int id, string from, string title, string body, string sentAt);
