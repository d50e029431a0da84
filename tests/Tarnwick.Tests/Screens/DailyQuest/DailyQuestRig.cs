using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>A signed-in player at home with the server faked, playing the daily quest as a player does.</summary>
sealed class DailyQuestRig
{
    public const string Refused = """{"success":false,"message":"no"}""";

    public readonly HeadlessHost host;
    public readonly StartupRig rig;
    public readonly FakePurchases purchases = new();
    public readonly ScriptedVideos adverts = new() { watched = true };

    public DailyQuestRig(HeadlessHost host)
    {
        this.host = host;
        rig = StartupRig.SignedInAtHome(host, server =>
        {
            server.On("POST daily-quest/rewards", 200, Cards());
            server.On("POST daily-quest", 200, Question(right: 3));
            server.On("POST reward-collect", 200, Balance(coins: 300));
            server.On("POST reward-collect/consolation", 200, """{"success":true,"data":{"player_coins":280,"player_purchased_lives":9,"prizes":{"coins":30,"tickets":2}}}""");
            server.On("POST player/coin-movement", 200, """{"success":true,"data":{"coins":200}}""");
            server.On("POST purchase/package", 200, """{"success":true,"data":{}}""");
        });
        GameSelectorMenu.instance?.Close(null);
        purchases.Add(91, "Desafío premium", 0, "", "daily_quest", 1.49m);
        Seams.instance.purchases = () => purchases;
        Seams.instance.advertising = () => adverts;
        player.nextDailyQuest = "";
        host.StepSeconds(0.5f);
    }

    public FakeTransport server => rig.server;

    public static UserManager.Data player => UserManager.instance!.data!;

    public static DailyQuestMenu hub => DailyQuestMenu.instance!;

    public static DailyQuestGameMenu game => DailyQuestGameMenu.instance!;

    public static DailyQuestRewardMenu cards => DailyQuestRewardMenu.instance!;

    public static DailyQuestConsolationMenu consolation => DailyQuestConsolationMenu.instance!;

    /// <summary>Six normal cards (id 1 gives 50 coins) and six premium ones (ids 11 to 16), or the given list.</summary>
    public static string Cards(string? list = null) => list ?? """
        [{"id":1,"quantity":50,"type":"coins","premium":false},{"id":2,"quantity":2,"type":"tickets","premium":false},
         {"id":3,"quantity":1,"type":"rewind","premium":false},{"id":4,"quantity":100,"type":"coins","premium":false},
         {"id":5,"quantity":1,"type":"hint","premium":false},{"id":6,"quantity":1,"type":"joker","premium":false},
         {"id":11,"quantity":300,"type":"coins","premium":true},{"id":12,"quantity":10,"type":"tickets","premium":true},
         {"id":13,"quantity":3,"type":"rewind","premium":true},{"id":14,"quantity":3,"type":"hint","premium":true},
         {"id":15,"quantity":2,"type":"joker","premium":true},{"id":16,"quantity":500,"type":"coins","premium":true}]
        """;

    public static string Question(int right, string next = "2031-01-01 00:00:00") => $$$"""
        {"success":true,"next_daily_quest":"{{{next}}}","quest":{"question":"¿Cuántos días tiene un año bisiesto?",
         "option_1":"365","option_2":"364","option_3":"366","option_4":"360","right_option":{{{right}}}}}
        """;

    public static string Balance(int coins) => """{"success":true,"data":{"player_coins":""" + coins.ToString(CultureInfo.InvariantCulture) + ""","player_helpers":{"rewind_count":7}}}""";

    /// <summary>The forms the server was sent for <paramref name="call"/>, oldest first.</summary>
    public List<Dictionary<string, string>> Sent(string call) =>
        [.. server.To("POST " + call).Select(r => FakeTransport.Form(r).ToDictionary(f => f.Key, f => f.Value))];

    /// <summary>Taps the home screen's quest button and lets the hub load and fade in.</summary>
    public void OpenHub()
    {
        host.Click(MainMenu.instance!.questButton.gameObject);
        Assert.True(host.StepUntil(() => hub.isOpen && hub.canvasGroup.alpha >= 1, 60));
    }

    /// <summary>Taps <paramref name="button"/> and waits through the title card and countdown until the question's clock runs.</summary>
    public void StartQuestion(Button button)
    {
        host.Click(button.gameObject);
        Assert.True(host.StepUntil(() => game.onTimeOut != null, 400), "the question never started");
    }

    /// <summary>Opens the hub and plays the day's question up to its running clock.</summary>
    public void PlayToQuestion()
    {
        OpenHub();
        StartQuestion(hub.playButton);
    }

    public void Tap(GameObject target, float seconds = 1)
    {
        host.Click(target);
        host.StepSeconds(seconds);
    }

    /// <summary>Answers option <paramref name="option"/> (from 1) and waits for what follows.</summary>
    public void Answer(int option) => Tap(game.buttons[option - 1].gameObject, 2);

    /// <summary>The cards of the reward screen that are shown, in child order.</summary>
    public static List<RectTransform> ShownCards() =>
        [.. Enumerable.Range(0, cards.normalRewardHolder.childCount).Select(i => cards.normalRewardHolder.GetChild(i))
            .Concat(Enumerable.Range(0, cards.premiumRewardHolder.childCount).Select(i => cards.premiumRewardHolder.GetChild(i)))
            .Where(c => c.gameObject.activeInHierarchy)];

    public static string TextOf(RectTransform card) => card.Find("Text")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>The names of the pictures a card shows.</summary>
    public static string IconOf(RectTransform card)
    {
        var icons = card.Find("Card/Icons")!;
        return string.Join(",", Enumerable.Range(0, icons.childCount).Select(icons.GetChild).Where(i => i.gameObject.activeSelf).Select(i => i.name));
    }
}
