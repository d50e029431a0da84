using Tarnwick.Core;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>The daily quest as the screen gallery shows it: sample cards, a sample question and sample prizes, no server.</summary>
static class SampleDailyQuest
{
    static readonly DailyQuestMenu.Reward[] Cards =
    [
        new(1, 50, "coins", false), new(2, 2, "tickets", false), new(3, 1, "rewind", false),
        new(4, 100, "coins", false), new(5, 1, "hint", false), new(6, 1, "joker", false),
        new(7, 300, "coins", true), new(8, 10, "tickets", true), new(9, 3, "rewind", true),
        new(10, 3, "hint", true), new(11, 2, "joker", true), new(12, 500, "coins", true),
    ];

    static readonly DailyQuestion Question = new("¿Qué instrumento mide la presión atmosférica?",
        ["El barómetro", "El termómetro", "El higrómetro", "El anemómetro"], 1, null);

    public static void OpenHub()
    {
        if (DataManager.instance is { globalData.dailyQuestPrice: 0 } config) config.globalData = config.globalData with { dailyQuestPrice = 50 };
        DailyQuestMenu.instance?.Open(Cards, null);
    }

    // A long clock, so that the question stays up for a screenshot run.
    public static void OpenQuestion()
    {
        if (DataManager.instance is { } config) config.globalData = config.globalData with { secondsDailyQuest = 60 };
        DailyQuestGameMenu.instance?.Play(Question, null);
    }

    // The normal cards with the first one turned.
    public static void OpenCards()
    {
        var menu = DailyQuestRewardMenu.instance;
        if (menu == null) return;
        menu.random = new Random(4);
        menu.Open(Cards, false, null);
        menu.normalRewardHolder.GetChild(1).gameObject.GetComponent<Button>()?.Press();
    }

    public static void OpenPrizes() => DailyQuestConsolationMenu.instance?.ShowPrizes(PlayerBalance.Prizes(50, 2));
}
