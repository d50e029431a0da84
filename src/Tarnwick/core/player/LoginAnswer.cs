using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// The answer of "basic_login" and "guest/create", read whole: a missing number reads as 0, a missing text as
/// null, a missing boolean as false. Reading never throws, whatever the text.
/// </summary>
public sealed class LoginAnswer
{
    const string Player = "data.player.";

    /// <summary>True only when the answer says so; anything else fails the login.</summary>
    public bool success { get; private set; }
    /// <summary>"data.token".</summary>
    public string? token { get; private set; }
    /// <summary>The plan named by "subscription_type".</summary>
    public UserManager.Data.Plan plan { get; private set; }
    /// <summary>"player.purchased_packages" (whole numbers only).</summary>
    public List<int> purchasedPackages { get; private set; } = new();
    /// <summary>"player.purchased_store_id".</summary>
    public List<string> purchasedStoreIds { get; private set; } = new();
    /// <summary>"player.achievements".</summary>
    public List<int> achievements { get; private set; } = new();
    /// <summary>"player.id".</summary>
    public string? id { get; private set; }
    /// <summary>"player.nickname".</summary>
    public string? nickname { get; private set; }
    /// <summary>"player.email".</summary>
    public string? email { get; private set; }
    /// <summary>"player.birthdate".</summary>
    public string? birthdate { get; private set; }
    /// <summary>"player.country_id".</summary>
    public int country { get; private set; }
    /// <summary>"player.player_game_lives".</summary>
    public int gameTickets { get; private set; }
    /// <summary>"player.player_purchased_lives".</summary>
    public int purchasedTickets { get; private set; }
    /// <summary>"player.challenge_daily_plan".</summary>
    public int challengeDailyPlan { get; private set; }
    /// <summary>"player.challenge_daily_left".</summary>
    public int challengeDailyLeft { get; private set; }
    /// <summary>"player.avatar_id".</summary>
    public int avatar { get; private set; }
    /// <summary>"player.casting_tv".</summary>
    public bool castingTv { get; private set; }
    /// <summary>"player.phone".</summary>
    public string? phone { get; private set; }
    /// <summary>"player.player_level.id".</summary>
    public int level { get; private set; }
    /// <summary>"player.player_level.player_points".</summary>
    public int xp { get; private set; }
    /// <summary>"player.player_level.from_points".</summary>
    public int minXp { get; private set; }
    /// <summary>"player.player_level.to_points".</summary>
    public int maxXp { get; private set; }
    /// <summary>"player.reference_code".</summary>
    public string? referenceCode { get; private set; }
    /// <summary>"player.ads".</summary>
    public int ads { get; private set; }
    /// <summary>"player.guest".</summary>
    public bool guest { get; private set; }
    /// <summary>"player.player_coins".</summary>
    public int coins { get; private set; }
    /// <summary>"player.player_helpers.rewind_count".</summary>
    public int timeHelpers { get; private set; }
    /// <summary>"player.player_helpers.hint_count".</summary>
    public int clueHelpers { get; private set; }
    /// <summary>"player.player_helpers.joker_count".</summary>
    public int hitHelpers { get; private set; }
    /// <summary>"player.game_audio".</summary>
    public bool gameAudio { get; private set; }
    /// <summary>"player.subscription_plus_tickets".</summary>
    public int subscriptionTickets { get; private set; }
    /// <summary>"player.next_daily_quest".</summary>
    public string? nextDailyQuest { get; private set; }
    /// <summary>The referral notice's ticket total (0 without a notice).</summary>
    public int referredTotalTickets { get; private set; }
    /// <summary>"has_changed_plan" as the answer writes it; null when absent.</summary>
    public string? hasChangedPlanText { get; private set; }
    /// <summary>True only when "has_changed_plan" is present and true.</summary>
    public bool hasChangedPlan { get; private set; }
    /// <summary>"player.notifications".</summary>
    public bool notifications { get; private set; }
    /// <summary>"player.newsletter".</summary>
    public bool newsletter { get; private set; }
    /// <summary>"data.server_hour".</summary>
    public string? serverHour { get; private set; }
    /// <summary>"player.has_changed_avatar".</summary>
    public bool hasChangedAvatar { get; private set; }
    /// <summary>The push token the server knows; null when absent.</summary>
    public string? fcmToken { get; private set; }
    /// <summary>The referral notice; null when the answer has none.</summary>
    public Notification_referred? notificationReferred { get; private set; }
    /// <summary>"data.last_added_life".</summary>
    public string? lastAddedLife { get; private set; }

    LoginAnswer() { }

    /// <summary>Reads an answer text; an empty or broken text gives an unsuccessful answer of zeros.</summary>
    public static LoginAnswer Read(string? text) => Read(ServerJson.Parse(text));

    /// <summary>Reads a parsed answer (null for none).</summary>
    public static LoginAnswer Read(JsonNode? root)
    {
        var a = new LoginAnswer();
        try
        {
            a.Fill(root);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException or ArgumentException)
        {
            // A node of an unexpected shape must not end the login with an exception; the answer counts as failed.
            Debug.LogWarning($"LoginAnswer: unreadable answer ({e.GetType().Name})");
            a = new LoginAnswer();
        }
        return a;
    }

    void Fill(JsonNode? root)
    {
        success = ServerJson.Bool(root, "success");
        token = ServerJson.Text(root, "data.token");
        plan = PlanOf(ServerJson.Text(root, Player + "subscription_type"));
        purchasedPackages = Ints(ServerJson.Node(root, Player + "purchased_packages"));
        purchasedStoreIds = Texts(ServerJson.Node(root, Player + "purchased_store_id"));
        achievements = Ints(ServerJson.Node(root, Player + "achievements"));
        id = ServerJson.Text(root, Player + "id");
        nickname = ServerJson.Text(root, Player + "nickname");
        email = ServerJson.Text(root, Player + "email");
        birthdate = ServerJson.Text(root, Player + "birthdate");
        country = ServerJson.Int(root, Player + "country_id");
        gameTickets = ServerJson.Int(root, Player + "player_game_lives");
        purchasedTickets = ServerJson.Int(root, Player + "player_purchased_lives");
        challengeDailyPlan = ServerJson.Int(root, Player + "challenge_daily_plan");
        challengeDailyLeft = ServerJson.Int(root, Player + "challenge_daily_left");
        avatar = ServerJson.Int(root, Player + "avatar_id");
        castingTv = ServerJson.Bool(root, Player + "casting_tv");
        phone = ServerJson.Text(root, Player + "phone");
        level = ServerJson.Int(root, Player + "player_level.id");
        xp = ServerJson.Int(root, Player + "player_level.player_points");
        minXp = ServerJson.Int(root, Player + "player_level.from_points");
        maxXp = ServerJson.Int(root, Player + "player_level.to_points");
        referenceCode = ServerJson.Text(root, Player + "reference_code");
        ads = ServerJson.Int(root, Player + "ads");
        guest = ServerJson.Bool(root, Player + "guest");
        coins = ServerJson.Int(root, Player + "player_coins");
        timeHelpers = ServerJson.Int(root, Player + "player_helpers.rewind_count");
        clueHelpers = ServerJson.Int(root, Player + "player_helpers.hint_count");
        hitHelpers = ServerJson.Int(root, Player + "player_helpers.joker_count");
        gameAudio = ServerJson.Bool(root, Player + "game_audio");
        subscriptionTickets = ServerJson.Int(root, Player + "subscription_plus_tickets");
        nextDailyQuest = ServerJson.Text(root, Player + "next_daily_quest");
        referredTotalTickets = ServerJson.Int(root, "data.notification_referred.total_tickets");
        hasChangedPlanText = ServerJson.Text(root, Player + "has_changed_plan");
        hasChangedPlan = ServerJson.Bool(root, Player + "has_changed_plan");
        notifications = ServerJson.Bool(root, Player + "notifications");
        newsletter = ServerJson.Bool(root, Player + "newsletter");
        serverHour = ServerJson.Text(root, "data.server_hour");
        hasChangedAvatar = ServerJson.Bool(root, Player + "has_changed_avatar");
        fcmToken = ServerJson.Text(root, Player + "fcm_token");
        notificationReferred = Referral(ServerJson.Node(root, "data.notification_referred"));
        lastAddedLife = ServerJson.Text(root, "data.last_added_life");
    }

    /// <summary>The plan a "subscription_type" text names; <see cref="UserManager.Data.Plan.None"/> for any other.</summary>
    public static UserManager.Data.Plan PlanOf(string? subscriptionType) => subscriptionType switch
    {
        "Estrella" => UserManager.Data.Plan.Star,
        "Promesa" => UserManager.Data.Plan.Promise,
        "Entrenamiento" => UserManager.Data.Plan.Training,
        "Competicion" => UserManager.Data.Plan.Competition,
        "Campeones" => UserManager.Data.Plan.Champion,
        _ => UserManager.Data.Plan.None,
    };

    /// <summary>A new profile of this answer's player; its password is <paramref name="password"/>.</summary>
    public UserManager.Data ToData(string? password)
    {
        var data = new UserManager.Data(id, nickname, email, token, birthdate, country, gameTickets, purchasedTickets,
            plan, challengeDailyPlan, challengeDailyLeft, avatar, castingTv, phone, level, xp, minXp, maxXp,
            referenceCode, ads, new List<int>(purchasedPackages), guest, new List<string>(purchasedStoreIds),
            new List<int>(achievements), coins, timeHelpers, clueHelpers, hitHelpers, gameAudio, subscriptionTickets,
            nextDailyQuest);
        if (password != null) data.password = password;
        return data;
    }

    static Notification_referred? Referral(JsonNode? node)
    {
        if (node is not JsonObject) return null;
        var notice = new Notification_referred { total_tickets = ServerJson.Int(node, "total_tickets") };
        foreach (var entry in ServerJson.Array(node, "referred_list"))
        {
            if (entry is not JsonObject) continue;
            notice.referred_list.Add(new Notification_referred.Referred
            {
                player_nickname = ServerJson.Text(entry, "player_nickname") ?? "",
                player_avatar = ServerJson.Int(entry, "player_avatar"),
            });
        }
        return notice;
    }

    // Elements that are not whole numbers (or number texts) are left out rather than read as 0.
    static List<int> Ints(JsonNode? node)
    {
        var list = new List<int>();
        if (node is not JsonArray array) return list;
        foreach (var element in array)
        {
            if (element is not JsonValue value) continue;
            switch (value.GetValueKind())
            {
                case JsonValueKind.Number when value.TryGetValue(out int number):
                    list.Add(number);
                    break;
                case JsonValueKind.String when int.TryParse(value.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed):
                    list.Add(parsed);
                    break;
            }
        }
        return list;
    }

    static List<string> Texts(JsonNode? node)
    {
        var list = new List<string>();
        if (node is not JsonArray array) return list;
        foreach (var element in array)
        {
            if (element is not JsonValue value) continue;
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    list.Add(value.GetValue<string>());
                    break;
                case JsonValueKind.Number:
                    list.Add(value.ToJsonString());
                    break;
            }
        }
        return list;
    }
}
