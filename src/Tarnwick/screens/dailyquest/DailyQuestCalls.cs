using System.Globalization;
using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>POST "daily-quest/rewards": the cards, a bare array read into rewards (elements that are no object are skipped).</summary>
public sealed record DailyQuestRewardsCall() : ServerCall<DailyQuestMenu.Reward[]>(ConnectionManager.Tag.Daily_Quest, ServerMethod.Post, "daily-quest/rewards")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [];

    /// <inheritdoc/>
    public override DailyQuestMenu.Reward[] Read(string answer)
    {
        if (ServerJson.Parse(answer) is not JsonArray list) return [];
        var rewards = new List<DailyQuestMenu.Reward>();
        foreach (var item in list)
        {
            if (item is not JsonObject) continue;
            rewards.Add(new DailyQuestMenu.Reward(ServerJson.Int(item, "id"), ServerJson.Int(item, "quantity"), ServerJson.Text(item, "type") ?? "",
                ServerJson.Bool(item, "premium")));
        }
        return [.. rewards];
    }
}

/// <summary>The question of "daily-quest": the statement, the four options and the right one (1 to 4).</summary>
public sealed record DailyQuestion(string question, string[] options, int rightOption, string? nextDailyQuest)
{
    /// <summary>
    /// Reads the answer's top-level "next_daily_quest" and "quest"; null without a whole quest (a refusal, an
    /// empty or broken text), whose "next_daily_quest" is then not taken either.
    /// </summary>
    public static DailyQuestion? Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        if (ServerJson.Node(root, "quest") is not JsonObject quest) return null;
        var options = new string[4];
        for (int i = 0; i < 4; i++)
        {
            if (ServerJson.Text(quest, "option_" + (i + 1).ToString(CultureInfo.InvariantCulture)) is not { } option) return null;
            options[i] = option;
        }
        if (ServerJson.Text(quest, "question") is not { } statement || !ServerJson.TryStrictInt(quest, "right_option", out int right) || right < 1 || right > 4)
            return null;
        return new DailyQuestion(statement, options, right, ServerJson.Text(root, "next_daily_quest"));
    }
}

/// <summary>POST "daily-quest" with "purchased": the day's question, or a paid one.</summary>
public sealed record DailyQuestionCall(bool purchased) : ServerCall<DailyQuestion?>(ConnectionManager.Tag.Daily_Quest, ServerMethod.Post, "daily-quest")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("purchased", purchased ? "true" : "false")];

    /// <inheritdoc/>
    public override DailyQuestion? Read(string answer) => DailyQuestion.Read(answer);
}

/// <summary>POST "reward-collect" with "reward_id": the new balance, or null when refused.</summary>
public sealed record RewardCollectCall(int rewardId) : ServerCall<PlayerBalance?>(ConnectionManager.Tag.Daily_Quest, ServerMethod.Post, "reward-collect")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("reward_id", rewardId.ToString(CultureInfo.InvariantCulture))];

    /// <inheritdoc/>
    public override PlayerBalance? Read(string answer) => PlayerBalance.Read(answer);
}

/// <summary>POST "reward-collect/consolation" with "purchased" true: the new balance and the prizes, or null when refused.</summary>
public sealed record ConsolationCall() : ServerCall<PlayerBalance?>(ConnectionManager.Tag.Daily_Quest, ServerMethod.Post, "reward-collect/consolation")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("purchased", "true")];

    /// <inheritdoc/>
    public override PlayerBalance? Read(string answer) => PlayerBalance.Read(answer);
}
