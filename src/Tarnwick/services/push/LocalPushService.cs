using System.Collections;
using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Services;

/// <summary>
/// The push service of this program, over our server: the token comes from POST "push/token" (no answer within
/// <see cref="TokenWaitSeconds"/>: an empty token), and while a player is signed in with game notifications on,
/// POST "push/messages" is asked at the sign-in and every <see cref="PollSeconds"/> for the messages after the last
/// one shown to that player. Each new one is received at once, then shown in turn on the
/// <see cref="PushMessageMenu"/> and handed to the <see cref="DesktopNotices"/>, none while a game is played.
/// </summary>
public sealed class LocalPushService : IPushService
{
    /// <summary>Seconds the token request waits for the server.</summary>
    public const float TokenWaitSeconds = 5f;

    /// <summary>Seconds between two polls of the messages.</summary>
    public const float PollSeconds = 30f;

    /// <summary>The preference key, followed by the player's id, of the last message id shown to that player.</summary>
    public const string LastShownKey = "PushMessages:LastShown:";

    /// <summary>The device setting with which the program asks the start scene for this service (the desktop sets it).</summary>
    public const string DeviceKey = "push.local";

    readonly Behaviour host;
    readonly Queue<PushMessage> waiting = new();

    /// <summary>The desktop's notifications each message shown is handed to.</summary>
    public readonly DesktopNotices desktop = new();

    /// <summary>Whether the notices wait: while a game is played.</summary>
    public Func<bool> holding = () => GameManager.instance is { playingGame: true };

    /// <inheritdoc/>
    public event Action<string>? tokenReceived;

    /// <inheritdoc/>
    public event Action<PushMessage>? messageReceived;

    Routine? routine;
    string? playerToken;
    string playerId = "";
    int receivedUpTo;
    float sincePoll;
    int poll;
    bool polling;

    /// <summary>A service whose waits run as routines of <paramref name="host"/>.</summary>
    public LocalPushService(Behaviour host) => this.host = host;

    /// <summary>The messages received and not yet shown, oldest first.</summary>
    public int waitingCount => waiting.Count;

    /// <inheritdoc/>
    public void CheckDependencies(Action<PushDependencyStatus, string?> done)
    {
        if (ConnectionManager.instance == null)
        {
            done(PushDependencyStatus.UnavailableMissing, "there is no server connection");
            return;
        }
        if (routine is not { isDone: false }) routine = host.StartCoroutine(Watch());
        done(PushDependencyStatus.Available, null);
    }

    /// <inheritdoc/>
    public void RequestToken(Action<string, string?> done)
    {
        bool answered = false;
        Routine? bound = null;
        void Answer(string token, string? error)
        {
            if (answered) return;
            answered = true;
            bound?.Stop();
            if (token.Length > 0) tokenReceived?.Invoke(token);
            done(token, error);
        }
        bound = host.StartCoroutine(Bound(() => Answer("", "the server gave no token within 5 s")));
        if (ConnectionManager.instance is not { } connection) Answer("", "there is no server connection");
        else connection.Send(new PushTokenCall(), null, token => Answer(token, token.Length == 0 ? "the server gave no token" : null));
    }

    static IEnumerator Bound(System.Action expired)
    {
        yield return new WaitForSeconds(TokenWaitSeconds);
        expired();
    }

    /// <inheritdoc/>
    public void RequestPermission(Action<string, string?> done) =>
        // The window's notice needs no permission; the desktop's are the desktop's to allow.
        done(desktop.Find() != null ? "Authorized" : "Authorized (in the window only)", null);

    // Once a frame: the sign-in, the poll's clock, the next notice. Nothing here allocates while it waits.
    IEnumerator Watch()
    {
        while (true)
        {
            Tick();
            yield return null;
        }
    }

    void Tick()
    {
        var data = UserManager.instance?.data;
        var token = data?.token;
        if (!string.Equals(token, playerToken, StringComparison.Ordinal)) SignedIn(data);
        if (string.IsNullOrEmpty(playerToken)) return;

        sincePoll += Time.deltaTime;
        if (sincePoll >= PollSeconds && !polling && SettingsManager.instance is { settings.gameNotifications: true })
        {
            sincePoll = 0;
            Poll();
        }
        if (waiting.Count > 0 && !holding() && PushMessageMenu.instance is { busy: false } menu && AchievementMenu.instance is not { isOpen: true })
            ShowNext(menu);
    }

    // A new player (or none): the messages waiting were not shown, so they come again when that player is back.
    void SignedIn(UserManager.Data? data)
    {
        playerToken = data?.token;
        playerId = data?.id ?? "";
        waiting.Clear();
        polling = false;
        poll++;
        receivedUpTo = LastShown();
        sincePoll = PollSeconds;
    }

    int LastShown() => playerId.Length == 0 ? 0 : Device.Current.Preferences.GetInt(LastShownKey + playerId);

    void Poll()
    {
        if (ConnectionManager.instance is not { } connection) return;
        polling = true;
        int run = poll;
        connection.Send(new PushMessagesCall(LastShown()), playerToken, messages =>
        {
            if (run != poll) return;
            polling = false;
            if (messages == null)
            {
                Debug.LogWarning("PushManager: the message poll failed; the next one is in " + PollSeconds + " s");
                return;
            }
            foreach (var message in messages)
            {
                if (message.id <= receivedUpTo) continue;
                receivedUpTo = message.id;
                waiting.Enqueue(message);
                messageReceived?.Invoke(message);
            }
        });
    }

    void ShowNext(PushMessageMenu menu)
    {
        var message = waiting.Dequeue();
        if (playerId.Length > 0)
        {
            var preferences = Device.Current.Preferences;
            preferences.SetInt(LastShownKey + playerId, message.id);
            preferences.Save();
        }
        desktop.Show(message.title, message.body);
        menu.Show(message);
    }
}
