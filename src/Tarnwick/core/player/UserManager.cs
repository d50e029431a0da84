using System.Collections;
using System.Globalization;

namespace Tarnwick.Core;

/// <summary>Signs the player in and out, holds the signed-in profile and makes the account's small server calls.</summary>
public sealed partial class UserManager : Singleton<UserManager>
{
    static readonly DeviceStatic<Action> dataUpdated = new();

    /// <summary>Raised by every scalar change of the profile.</summary>
    public static event Action? onDataUpdated { add => dataUpdated.Value += value; remove => dataUpdated.Value -= value; }

    /// <summary>Preference key of the remembered e-mail.</summary>
    public const string emailKey = "userEmail";

    /// <summary>Entry name of the remembered password in the credential store (and the preference key older versions used).</summary>
    public const string passwordKey = "userPasword";

    /// <summary>Preference key of the last daily subscription grant on this device.</summary>
    public const string dailyTicketsKey = "SubscriptionDailyTickets.Date";

    /// <summary>How long a login waits for the store set-up before going on without it, in seconds.</summary>
    public float storeWaitSeconds = 15f;

    /// <summary>The signed-in profile; an empty one before the first login, null after a logout.</summary>
    public Data? data;

    ISecretStore? _secrets;

    /// <summary>Where the remembered password is kept; chosen for the device on first use unless the scene sets one.</summary>
    public ISecretStore secrets
    {
        get
        {
            if (_secrets == null)
            {
                _secrets = SecretStores.ForDevice(device);
                Debug.Log($"UserManager: credentials kept in {_secrets.kind}");
            }
            return _secrets;
        }
        set => _secrets = value;
    }

    protected override void Awake()
    {
        data = new Data();
    }

    static void RaiseDataUpdated() => dataUpdated.Value?.Invoke();

    /// <summary>Logs in with the remembered credentials; false at once when either is missing.</summary>
    public void TryAutoLogin(Action<bool> callback)
    {
        var preferences = Device.Current.Preferences;
        var password = RememberedPassword();
        var email = preferences.HasKey(emailKey) ? preferences.GetString(emailKey) : "";
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password))
        {
            callback?.Invoke(false);
            return;
        }
        Debug.Log("Auto login start");
        Login(email.ToLowerInvariant(), password, true, callback);
    }

    // The password from the credential store; one an older version left in the preferences is moved there first.
    string? RememberedPassword()
    {
        var preferences = Device.Current.Preferences;
        if (preferences.HasKey(passwordKey))
        {
            var legacy = preferences.GetString(passwordKey);
            if (!string.IsNullOrEmpty(legacy) && string.IsNullOrEmpty(secrets.Get(passwordKey))) secrets.Set(passwordKey, legacy);
            preferences.DeleteKey(passwordKey);
            // Written now rather than at the end of the frame: the plain copy should leave the disk at once.
            preferences.Save();
            Debug.Log("UserManager: the remembered password was moved to the credential store");
        }
        return secrets.Get(passwordKey);
    }

    /// <summary>Keeps the e-mail and password for the automatic login.</summary>
    internal void RememberCredentials(string? email, string? password)
    {
        Device.Current.Preferences.SetString(emailKey, email ?? "");
        if (string.IsNullOrEmpty(password)) secrets.Delete(passwordKey);
        else secrets.Set(passwordKey, password);
    }

    /// <summary>
    /// Logs in by e-mail; with <paramref name="save"/> the credentials are remembered as soon as the answer comes,
    /// whether or not it lets the player in.
    /// </summary>
    public void Login(string email, string password, bool save, Action<bool> callback)
    {
        var connection = ConnectionManager.Required(nameof(UserManager));
        if (connection == null)
        {
            Debug.LogWarning("UserManager: no connection manager; login failed");
            callback?.Invoke(false);
            return;
        }
        connection.Send(new BasicLoginCall((email ?? "").ToLowerInvariant(), password ?? ""), "", answer =>
        {
            if (save) RememberCredentials(email, password);
            LoginResponse(answer, password, callback);
        });
    }

    /// <summary>Logs in as the guest account of this device.</summary>
    public void GuestLogin(Action<bool> callback)
    {
        var connection = ConnectionManager.Required(nameof(UserManager));
        if (connection == null)
        {
            Debug.LogWarning("UserManager: no connection manager; guest login failed");
            callback?.Invoke(false);
            return;
        }
        connection.Send(new GuestLoginCall(Application.deviceUniqueIdentifier), "", answer => LoginResponse(answer, null, callback));
    }

    /// <summary>Turns a login answer into the new profile, waits for the store and the configuration, then calls back.</summary>
    public void LoginResponse(string answer, Action<bool> callback) => LoginResponse(LoginAnswer.Read(answer), null, callback);

    void LoginResponse(LoginAnswer login, string? password, Action<bool> callback)
    {
        if (!login.success)
        {
            callback?.Invoke(false);
            return;
        }

        if (Seams.instance.achievements() is { suscribed: false } achievements) achievements.ForceSuscription();
        if (AvatarsManager.instance is { suscribed: false } avatars) avatars.ForceSuscription();

        WaitForStore(login.token ?? "", () => OnStoreReady(login, password, callback));
    }

    // The store set-up may never call back (catalogue not loaded, purchase service down); past the bound the login
    // goes on without it, and a late call back is ignored so the rest never runs twice.
    void WaitForStore(string token, Action next)
    {
        var store = Seams.instance.store();
        if (store == null)
        {
            next();
            return;
        }
        bool done = false;
        AfterSeconds(storeWaitSeconds, () =>
        {
            if (done) return;
            done = true;
            Debug.Log("UserManager: store not ready, going on");
            next();
        });
        store.Setup(token, () =>
        {
            if (done) return;
            done = true;
            next();
        });
    }

    void OnStoreReady(LoginAnswer login, string? password, Action<bool> callback)
    {
        var previous = data;
        data = login.ToData(password);

        Debug.Log("referred = " + login.referredTotalTickets.ToString(CultureInfo.InvariantCulture));
        Debug.Log("has_changed_plan " + login.hasChangedPlanText);
        if (login.hasChangedPlan) CheckUserSuscription();

        if (SettingsManager.instance is { } settings)
        {
            settings.SetGameNotifications(login.notifications);
            settings.SetPromotionNotifications(login.newsletter);
        }

        if (TimeManager.instance is { } time && DateText.TryRead(login.serverHour, out var serverTime)) time.SetServerTime(serverTime);

        if (login.hasChangedAvatar) AvatarsManager.instance?.RechargeAvatars();

        var configuration = DataManager.Required(nameof(UserManager));
        if (configuration == null)
        {
            Debug.LogWarning("UserManager: no data manager; the login goes on without the server configuration");
            HandOnExtras(login);
            Complete(login, callback);
            return;
        }
        // The configuration starts loading first; the push token and the referral data are handed on while it
        // loads, and an answer that comes at once waits for them.
        bool answered = false, handedOn = false;
        configuration.GetGlobalData(() =>
        {
            if (answered) return;
            answered = true;
            if (handedOn) OnConfiguration(configuration, login, previous, callback);
        });
        HandOnExtras(login);
        handedOn = true;
        if (answered) OnConfiguration(configuration, login, previous, callback);
    }

    // Nothing here waits for the configuration.
    void HandOnExtras(LoginAnswer login)
    {
        var pushToken = Seams.instance.push()?.token ?? "";
        if (login.fcmToken == null || login.fcmToken != pushToken) UpdateFcm_token();
        // Every login replaces the last one's notice; an answer without one clears it.
        Seams.instance.referrals()?.AddData(login.notificationReferred);
    }

    void OnConfiguration(DataManager configuration, LoginAnswer login, Data? previous, Action<bool> callback)
    {
        if (!configuration.configurationLoaded)
        {
            // Without a usable configuration the game cannot run: the login fails and the profile it made goes.
            data = previous;
            callback?.Invoke(false);
            MessageMenu.instance?.Show("error_server", (Action?)null);
            return;
        }
        Complete(login, callback);
    }

    void Complete(LoginAnswer login, Action<bool> callback)
    {
        CheckTickets(login.lastAddedLife ?? "", login.serverHour ?? "");
        callback?.Invoke(true);
    }

    // A TimeManager timer follows the game's pause like every other wait; without one, a plain routine.
    void AfterSeconds(float seconds, Action action)
    {
        if (TimeManager.instance is { } time) time.AddTimer(seconds, action);
        else StartCoroutine(Wait(seconds, action));
    }

    static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    /// <summary>Signs out: the banner hides, the profile and the remembered credentials go, and the lobby loads.</summary>
    public void Logout()
    {
        Seams.instance.advertising()?.HideBanner();
        data = null;
        var preferences = Device.Current.Preferences;
        preferences.DeleteKey(emailKey);
        preferences.DeleteKey(passwordKey);
        secrets.Delete(passwordKey);

        var loading = LoadingMenu.instance;
        if (loading == null)
        {
            ApplicationManager.instance?.LoadLobby(null);
            return;
        }
        loading.Open(() =>
        {
            var application = ApplicationManager.instance;
            if (application == null) loading.Close();
            else application.LoadLobby(() => loading.Close());
        });
    }

    /// <summary>Sends the device's push token ("emptytoken" when there is none) to the player's account.</summary>
    public void UpdateFcm_token()
    {
        if (!TryPlayerToken(out var token)) return;
        var pushToken = Seams.instance.push()?.token;
        var call = new UpdateFcmTokenCall(string.IsNullOrEmpty(pushToken) ? "emptytoken" : pushToken);
        ConnectionManager.instance?.Send(call, token, updated => Debug.Log(updated ? "Token updated" : "Something went wrong"));
    }

    /// <summary>Restores the first subscription the store holds a receipt for, and takes its plan.</summary>
    public void CheckUserSuscription()
    {
        var store = Seams.instance.store();
        if (store == null || data == null) return;
        foreach (var held in store.HeldSubscriptions())
        {
            if (PlanOfProduct(held.productId) is not { } plan) continue;
            RestoreSubscription(held.packageId.ToString(CultureInfo.InvariantCulture), held.transactionId);
            if (data != null) data.plan = plan;
            return;
        }
    }

    /// <summary>The plan a store subscription product stands for, or null for a product of no plan.</summary>
    public static Data.Plan? PlanOfProduct(string? productId)
    {
        var id = (productId ?? "").ToLowerInvariant();
        if (id.Contains("silver", StringComparison.Ordinal)) return Data.Plan.Promise;
        return id switch
        {
            "gold" => Data.Plan.Star,
            "gold-especial" => Data.Plan.Star_Special,
            "practice" => Data.Plan.Training,
            "competition" => Data.Plan.Competition,
            "champions" => Data.Plan.Champion,
            _ => null,
        };
    }

    /// <summary>Reports a store subscription the player already holds ("null" stands for an empty transaction id).</summary>
    public void RestoreSubscription(string packageId, string storeId)
    {
        if (!TryPlayerToken(out var token)) return;
        var call = new PurchaseReportForm(packageId ?? "", string.IsNullOrEmpty(storeId) ? "null" : storeId, data?.email ?? "");
        ConnectionManager.instance?.Send(call, token, answer =>
            Debug.Log("UserManager: subscription restored => " + DiagnosticText.Blank(answer, token)));
    }

    /// <summary>Reports an unlocked achievement by its id.</summary>
    public void UnlockAchievement(IAchievement achievement)
    {
        if (achievement == null || !TryPlayerToken(out var token)) return;
        ConnectionManager.instance?.Send(new UnlockAchievementCall(achievement.id ?? ""), token, unlocked =>
        {
            if (unlocked) Debug.Log("unlocked achievement");
        });
    }

    // Calls on the player's account need its token; without one they are not sent at all.
    bool TryPlayerToken(out string token)
    {
        token = data?.token ?? "";
        if (token.Length > 0) return true;
        Debug.LogWarning("UserManager: no player token; the call was not sent");
        return false;
    }

    /// <summary>Starts the two grants that follow a login: tickets regained over time, then the daily subscription tickets.</summary>
    public void CheckTickets(string last, string current) => StartCoroutine(LoginGrants(last, current));

    IEnumerator LoginGrants(string last, string current)
    {
        yield return new WaitForSeconds(1f);
        GrantRegainedTickets(last, current);
        yield return new WaitForSeconds(1f);
        GrantDailySubscriptionTickets();
    }

    void GrantRegainedTickets(string last, string current)
    {
        var profile = data;
        var configuration = DataManager.instance;
        if (profile == null || configuration == null) return;
        if (!DateText.TryRead(last, out var from) || !DateText.TryRead(current, out var to)) return;
        var global = configuration.globalData;
        int count = RegainedTickets(from, to, global.ticketTimer, global.maxTickets, profile.gameTickets);
        if (count > 0) profile.AddTickets(count, Data.TicketOrigin.Game, true);
    }

    /// <summary>
    /// Tickets regained between <paramref name="last"/> and <paramref name="current"/>: one for each step of
    /// <paramref name="minutesPerTicket"/> that ends strictly before <paramref name="current"/>, up to the room left under
    /// <paramref name="maxTickets"/>.
    /// </summary>
    public static int RegainedTickets(DateTime last, DateTime current, int minutesPerTicket, int maxTickets, int gameTickets)
    {
        int room = maxTickets - gameTickets;
        if (room <= 0 || minutesPerTicket <= 0) return 0;
        long elapsed = (current - last).Ticks;
        if (elapsed <= 0) return 0;
        // The steps k with last + k·step < current; counted at once, not stepped, so an old date cannot spin the loop.
        long steps = (elapsed - 1) / (minutesPerTicket * TimeSpan.TicksPerMinute);
        return (int)Math.Min(steps, room);
    }

    void GrantDailySubscriptionTickets()
    {
        var profile = data;
        if (profile == null) return;
        var now = Device.Current.Now;
        if (!ReadDailyKey(out var lastGrant))
        {
            // A first login on the device grants at once.
            WriteDailyKey(now.AddYears(-1));
            if (!ReadDailyKey(out lastGrant)) return;
        }
        if (now - lastGrant < TimeSpan.FromDays(1)) return;
        profile.AddTickets(profile.subscriptionTickets, Data.TicketOrigin.Purchase, true);
        WriteDailyKey(now);
    }

    static bool ReadDailyKey(out DateTime value)
    {
        if (DateManager.instance is { } dates) return dates.Get(dailyTicketsKey, out value);
        var preferences = Device.Current.Preferences;
        value = DateTime.MinValue;
        return preferences.HasKey(dailyTicketsKey) && DateText.TryRead(preferences.GetString(dailyTicketsKey), out value);
    }

    static void WriteDailyKey(DateTime value)
    {
        if (DateManager.instance is { } dates) dates.Setup(dailyTicketsKey, value);
        else Device.Current.Preferences.SetString(dailyTicketsKey, DateText.Write(value));
    }
}
