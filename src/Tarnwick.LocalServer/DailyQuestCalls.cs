using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The daily quest calls: POST "daily-quest/rewards" (the twelve cards), "daily-quest" (a question), "reward-collect"
/// and "reward-collect/consolation". Only the player's newest served quest pays, and once: a card of its kind
/// (collected a second time, the same card, for the advert's doubling) or, for a premium quest, the consolation
/// prizes. The answer is judged on the device, so the server cannot tell a won quest from a lost one; it only
/// makes sure that no quest pays twice or pays what it did not offer.
/// </summary>
static class DailyQuestCalls
{
    public const string RewardsKey = "daily_quest_rewards";
    public const string ConsolationKey = "daily_quest_consolation";
    public const int CardsPerKind = 6;

    /// <summary>The kinds of reward a card may give.</summary>
    public static readonly string[] Kinds = ["coins", "tickets", "rewind", "hint", "joker"];

    public const string NotYet = "La misión diaria aún no está disponible.";
    public const string NoCredit = "No tienes ninguna misión comprada ni pagada.";
    public const string NoQuestions = "No hay preguntas para la misión diaria.";
    public const string NotCollectable = "Esa recompensa no se puede cobrar.";
    public const string NoConsolation = "Esa misión no da premio de consolación.";
    public const string Collected = "Recompensa cobrada.";

    /// <summary>One reward card: its id, kind, amount and whether it belongs to the premium quest.</summary>
    public sealed record Reward(int id, string type, int quantity, bool premium);

    /// <summary>The configured cards and the coins and tickets a lost premium quest gives.</summary>
    public sealed record Setting(IReadOnlyList<Reward> rewards, int consolationCoins, int consolationTickets)
    {
        public static readonly Setting None = new([], 0, 0);

        public Reward? ById(long id) => rewards.FirstOrDefault(r => r.id == id);
    }

    /// <summary>Reads the cards and prizes: absent means none; six cards of each kind when present.</summary>
    public static Setting ReadSetting(JsonObject root, string source)
    {
        var list = new List<Reward>();
        if (root[RewardsKey] is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                var where = $"{RewardsKey}[{i}]";
                if (array[i] is not JsonObject entry) throw Fault(source, where, "must be an object");
                int id = Whole(entry, source, where, "id", 1);
                if (list.Any(r => r.id == id)) throw Fault(source, where + ".id", "repeats an earlier card");
                if (entry["type"] is not JsonValue t || t.GetValueKind() != JsonValueKind.String || !Kinds.Contains(t.GetValue<string>()))
                    throw Fault(source, where + ".type", "must be one of " + string.Join(", ", Kinds));
                if (entry["premium"] is not JsonValue p || !p.TryGetValue(out bool premium)) throw Fault(source, where + ".premium", "must be true or false");
                list.Add(new Reward(id, t.GetValue<string>(), Whole(entry, source, where, "quantity", 1), premium));
            }
            if (list.Count(r => r.premium) != CardsPerKind || list.Count(r => !r.premium) != CardsPerKind)
                throw Fault(source, RewardsKey, $"must hold {CardsPerKind} normal and {CardsPerKind} premium cards");
        }
        else if (root[RewardsKey] != null) throw Fault(source, RewardsKey, "must be an array");

        int coins = 0, tickets = 0;
        if (root[ConsolationKey] is JsonObject prizes)
        {
            coins = Whole(prizes, source, ConsolationKey, "coins", 0);
            tickets = Whole(prizes, source, ConsolationKey, "tickets", 0);
        }
        else if (root[ConsolationKey] != null) throw Fault(source, ConsolationKey, "must be an object");
        return new Setting(list, coins, tickets);
    }

    static int Whole(JsonObject entry, string source, string where, string key, int least)
    {
        if (entry[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int value) || value < least)
            throw Fault(source, $"{where}.{key}", $"must be a whole number of at least {least}");
        return value;
    }

    static ServerConfigException Fault(string source, string where, string what) => new($"{source}: {where} {what}.");

    /// <summary>Binds the calls.</summary>
    public static void Map(WebApplication app, ServerContext context)
    {
        Routes.MapSecured(app, context, "POST", "daily-quest/rewards", Rewards);
        Routes.MapSecured(app, context, "POST", "daily-quest", Quest);
        Routes.MapSecured(app, context, "POST", "reward-collect", Collect);
        Routes.MapSecured(app, context, "POST", "reward-collect/consolation", Consolation);
    }

    static Task Rewards(HttpContext http, ServerContext context, ServerContext.Caller caller) =>
        Reply.List(http, new JsonArray([.. context.config.dailyQuest.rewards.Select(r => (JsonNode)new JsonObject
        {
            ["id"] = r.id,
            ["quantity"] = r.quantity,
            ["type"] = r.type,
            ["premium"] = r.premium,
        })]));

    /// <summary>
    /// "purchased" false: the day's question once "next_daily_quest" has passed, which then moves on by
    /// "minutes_next_daily_quest". True: a paid replay (a normal quest) or else a reported premium question, the time
    /// left as it is. A new quest ends whatever the one before could still pay.
    /// </summary>
    static async Task Quest(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        bool purchased = form.Flag("purchased", "purchased");
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        var pool = DailyQuestContent.Pool;
        if (pool.Count == 0) { await Reply.Invalid(http, NoQuestions); return; }

        var now = context.Now();
        var minutes = context.config.Price("minutes_next_daily_quest");
        var (problem, answer) = context.store.Run<(string?, JsonObject?)>(s =>
        {
            var player = s.Player(caller.playerId)!;
            bool premium = false;
            if (!purchased)
            {
                if (ServerDates.TryParse(player.nextDailyQuest, out var next) && now < next) return (NotYet, null);
                player.nextDailyQuest = ServerDates.Write(now.AddMinutes(minutes));
                s.Save(player);
            }
            // A replay is paid just before it is asked for, so its credit goes first.
            else if (!s.UseReplay(player.id))
            {
                if (!s.UsePremiumQuest(player.id)) return (NoCredit, null);
                premium = true;
            }
            // Each player walks the whole pool before a question comes back.
            var question = pool[(int)((player.id + s.QuestsServed(player.id)) % pool.Count)];
            s.AddServedQuest(player.id, question["id"]?.ToString() ?? "", premium, now);
            return (null, new JsonObject
            {
                ["success"] = true,
                ["next_daily_quest"] = player.nextDailyQuest,
                ["quest"] = new JsonObject
                {
                    ["question"] = question["question"]?.DeepClone(),
                    ["option_1"] = question["option_1"]?.DeepClone(),
                    ["option_2"] = question["option_2"]?.DeepClone(),
                    ["option_3"] = question["option_3"]?.DeepClone(),
                    ["option_4"] = question["option_4"]?.DeepClone(),
                    ["right_option"] = question["right_option"]?.DeepClone(),
                },
            });
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Root(http, answer!);
    }

    /// <summary>"reward_id": a card of the newest quest's kind, once; the same card once more for the advert.</summary>
    static async Task Collect(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var rewardId = form.Count("reward_id", "reward_id");
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var reward = context.config.dailyQuest.ById(rewardId);
        var (problem, data) = context.store.Run<(string?, JsonObject?)>(s =>
        {
            var quest = s.LatestQuest(caller.playerId);
            if (reward == null || quest == null || quest.consoled || quest.premium != reward.premium) return (NotCollectable, null);
            bool first = quest.collections == 0, doubling = quest.collections == 1 && quest.rewardId == reward.id;
            if (!first && !doubling) return (NotCollectable, null);
            var player = s.Player(caller.playerId)!;
            if (!Give(player, reward.type, reward.quantity)) return (Texts.BalanceOverflow, null);
            s.Save(player);
            s.CollectQuest(quest.id, reward.id);
            return (null, PurchaseCalls.Consumables(player));
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, data, Collected);
    }

    /// <summary>"purchased" true: the consolation prizes of the newest quest when it is premium and has paid nothing.</summary>
    static async Task Consolation(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        bool purchased = form.Flag("purchased", "purchased");
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var setting = context.config.dailyQuest;
        var (problem, data) = context.store.Run<(string?, JsonObject?)>(s =>
        {
            var quest = s.LatestQuest(caller.playerId);
            if (!purchased || quest is not { premium: true, collections: 0, consoled: false }) return (NoConsolation, null);
            var player = s.Player(caller.playerId)!;
            if (!Give(player, "coins", setting.consolationCoins) || !Give(player, "tickets", setting.consolationTickets))
                return (Texts.BalanceOverflow, null);
            s.Save(player);
            s.ConsoleQuest(quest.id);
            var balance = PurchaseCalls.Consumables(player);
            balance["prizes"] = new JsonObject { ["coins"] = setting.consolationCoins, ["tickets"] = setting.consolationTickets };
            return (null, balance);
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, data, Collected);
    }

    // Adds a reward to its balance; false when the balance would overflow. Tickets are the kept (bought) ones.
    static bool Give(PlayerRow player, string type, int quantity)
    {
        ref int balance = ref player.coins;
        switch (type)
        {
            case "tickets": balance = ref player.purchasedLives; break;
            case "rewind": balance = ref player.rewindCount; break;
            case "hint": balance = ref player.hintCount; break;
            case "joker": balance = ref player.jokerCount; break;
        }
        if (balance > int.MaxValue - quantity) return false;
        balance += quantity;
        return true;
    }

    /// <summary>The price of a replay, for the coin movement that pays it.</summary>
    public static int ReplayCost(ServerContext context) => context.config.Price("daily_quest_coins_cost");
}
