using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

/// <summary>The managers a login touches, in one test scene, over a fake server that serves a usable configuration.</summary>
sealed class PlayerRig
{
    public const string Token = "tok-77aa-privado";
    public const string Password = "Contraseña-9z!";

    public const string CoreConfig = """
        {"success":true,"data":{"core_config":{"minutes_next_daily_quest":60,"daily_quest_answer_seg":10,
        "daily_quest_coins_cost":5,"win_life_time":30,"max_player_game_lives":5}}}
        """;
    public const string HelperPrices = """{"success":true,"data":[{"name":"joker","unit_price":30},{"name":"hint","unit_price":20}]}""";

    readonly HeadlessHost host;
    public readonly FakeTransport server = new();
    public readonly ConnectionManager connection;
    public readonly UserManager users;
    public readonly MemorySecretStore secrets = new();
    public readonly PurchaseManager store;
    public readonly PushManager push;
    public readonly SettingsManager settings;
    public readonly MessageMenu messages;
    public readonly ReferedNotificationMenu referrals;

    /// <param name="addStore">Adds a store stand-in; the stock one is ready on the next frame.</param>
    public PlayerRig(HeadlessHost host, System.Func<GameObject, PurchaseManager>? addStore = null, Device? device = null)
    {
        this.host = host;
        var test = new TestScene(host, device: device);
        using var _ = test.device.Enter();
        var root = test.root;

        var go = test.AddApplication(new ApplicationObject.Overrides { transport = server }
            .Replace(g => addStore != null ? addStore(g) : g.AddComponent<PurchaseManager>())
            .Replace(g =>
            {
                var stock = g.AddComponent<UserManager>();
                stock.secrets = secrets;
                return stock;
            }));
        connection = go.GetComponent<ConnectionManager>()!;
        settings = go.GetComponent<SettingsManager>()!;
        push = go.GetComponent<PushManager>()!;
        store = go.GetComponent<PurchaseManager>()!;
        users = go.GetComponent<UserManager>()!;

        var dialog = new GameObject("Message", root.transform);
        messages = dialog.AddComponent<MessageMenu>();
        referrals = new GameObject("Referrals", root.transform).AddComponent<ReferedNotificationMenu>();

        server.On("GET core_config", 200, CoreConfig);
        server.On("GET helper/prices", 200, HelperPrices);
    }

    /// <summary>Runs an action that calls back once with a bool; steps until it has, and returns what it got.</summary>
    public bool Run(System.Action<Action<bool>> start, int maxFrames = 120)
    {
        bool? result = null;
        start(ok => result = ok);
        Assert.True(host.StepUntil(() => result != null, maxFrames), "no call back");
        return result!.Value;
    }

    public void Answer(string methodAndCall, string body) => server.On(methodAndCall, 200, body);

    /// <summary>Answers both login calls, by e-mail and as a guest.</summary>
    public void AnswerLogin(string body)
    {
        Answer("POST basic_login", body);
        Answer("POST guest/create", body);
    }

    public List<KeyValuePair<string, string>> LastForm(string methodAndCall)
    {
        var sent = server.To(methodAndCall);
        Assert.NotEmpty(sent);
        return FakeTransport.Form(sent[^1]);
    }

    /// <summary>A successful login answer with every key; <paramref name="change"/> edits it before it is written.</summary>
    public static string LoginJson(System.Action<JsonObject>? change = null)
    {
        var root = JsonNode.Parse(FullLogin)!.AsObject();
        change?.Invoke(root);
        return root.ToJsonString();
    }

    /// <summary>Adds a referral notice of two players and 4 tickets to a login answer.</summary>
    public static void WithReferrals(JsonObject root) => root["data"]!["notification_referred"] = JsonNode.Parse("""
        {
          "total_tickets": 4,
          "referred_list": [ { "player_nickname": "lince", "player_avatar": 7 }, { "player_nickname": "nutria", "player_avatar": 2 } ]
        }
        """);

    public static JsonObject PlayerOf(JsonObject root) => root["data"]!["player"]!.AsObject();

    public const string FullLogin = """
        {
          "success": true,
          "message": "ok",
          "data": {
            "token": "tok-77aa-privado",
            "server_hour": "2026-03-02 12:00:00",
            "last_added_life": "2026-03-02 10:25:00",
            "player": {
              "id": "1234",
              "nickname": "ardilla",
              "email": "ardilla@correo.example",
              "birthdate": "1990-05-17",
              "country_id": 34,
              "player_game_lives": 1,
              "player_purchased_lives": 6,
              "subscription_type": "Promesa",
              "challenge_daily_plan": 3,
              "challenge_daily_left": 2,
              "avatar_id": 11,
              "casting_tv": true,
              "phone": "600111222",
              "player_level": { "id": 8, "player_points": 1500, "from_points": 1200, "to_points": 1800 },
              "reference_code": "ARD-42",
              "ads": 1,
              "purchased_packages": [ 3, "9", "nope" ],
              "guest": false,
              "purchased_store_id": [ "GPA.1", "GPA.2" ],
              "achievements": [ 1, 5 ],
              "player_coins": 250,
              "player_helpers": { "rewind_count": 4, "hint_count": 5, "joker_count": 6 },
              "game_audio": true,
              "subscription_plus_tickets": 2,
              "next_daily_quest": "2026-03-03 00:00:00",
              "notifications": true,
              "newsletter": false,
              "has_changed_avatar": true,
              "fcm_token": "push-abc"
            }
          }
        }
        """;
}
