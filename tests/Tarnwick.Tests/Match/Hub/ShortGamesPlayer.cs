namespace Tarnwick.Tests.Match;

/// <summary>
/// Plays any of the four short games to its end on one device's screen as a player does: typing the blue chair's
/// answers, tapping one of four's options and the where-are cards, dragging the word search's words. Every game is
/// played right but for one miss, except the blue chair, played right through.
/// </summary>
static class ShortGamesPlayer
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static readonly GameType[] Games = [GameType.Blue_Chair, GameType.One_of_four, GameType.Alphabet_soup, GameType.Where_are];

    /// <summary>Gives <paramref name="side"/> the game's real template and its screens.</summary>
    public static void Equip(Side side, GameType type) => side.In(() =>
    {
        var games = MatchRig.Games(side);
        switch (type)
        {
            case GameType.Blue_Chair:
                BlueChairGameMenu.Create(side.canvas);
                KeyboardMenu.Create(side.canvas);
                GameFailMenu.Create(side.canvas);
                games.SetGameTemplate(type, BlueChairGame.template);
                break;
            case GameType.One_of_four:
                OneOfFourGameMenu.Create(side.canvas);
                games.SetGameTemplate(type, OneOfFourGame.template);
                break;
            case GameType.Alphabet_soup:
                AlphabetSoupGameMenu.Create(side.canvas);
                games.SetGameTemplate(type, AlphabetSoupGame.template);
                break;
            case GameType.Where_are:
                WhereAreGameMenu.Create(side.canvas);
                GameHeadMenu.Create(side.canvas);
                GameCountdownMenu.Create(side.canvas);
                games.SetGameTemplate(type, WhereAreGame.template);
                break;
        }
    });

    /// <summary>The running game of <paramref name="type"/> on <paramref name="side"/>'s device, if any.</summary>
    public static Game? GameOf(Side side, GameType type) => side.device.Network.spawnedObjects
        .Select(o => o.GetComponent<Game>())
        .FirstOrDefault(g => g != null && g is not TestGame && g.gameInfo.type == type);

    /// <summary>Whether <paramref name="side"/>'s screen of <paramref name="type"/> shows a game that takes input.</summary>
    public static bool Ready(Side side, GameType type) => side.In(() => type switch
    {
        GameType.Blue_Chair => BlueChairGameMenu.instance is { isShown: true, blueChairGame.isPaused: false },
        GameType.One_of_four => OneOfFourGameMenu.instance is { isShown: true, oneOfFourGame.isPaused: false },
        GameType.Alphabet_soup => AlphabetSoupGameMenu.instance is { isShown: true, alphabetSoupGame.isPaused: false },
        GameType.Where_are => WhereAreGameMenu.instance is { isShown: true, whereAreGame.isPaused: false },
        _ => false,
    });

    /// <summary>Plays <paramref name="side"/>'s game of <paramref name="type"/> to its end; the hits and fails it played.</summary>
    public static (int hits, int fails) Play(HeadlessHost host, Side side, GameType type)
    {
        Assert.True(host.StepUntil(() => Ready(side, type), Patience));
        host.StepSeconds(1); // a grid's letters and the cards come in
        return type switch
        {
            GameType.Blue_Chair => PlayBlueChair(host, side),
            GameType.One_of_four => PlayOneOfFour(host, side),
            GameType.Alphabet_soup => PlaySoup(host, side),
            GameType.Where_are => PlayWhereAre(host, side),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    static (int, int) PlayBlueChair(HeadlessHost host, Side side)
    {
        var (menu, keyboard) = side.In(() => (BlueChairGameMenu.instance!, KeyboardMenu.instance!));
        var game = menu.blueChairGame!;
        int rounds = game.data.rounds.Length;
        for (int i = 0; i < rounds; i++)
        {
            Assert.Equal(game.data.rounds[i].statement, menu.statementText.text);
            side.In(keyboard.Clear);
            host.Type(game.data.rounds[i].responses[0], side.device);
            host.Press(Key.Enter, device: side.device);
            host.StepSeconds(0.6f); // past the keyboard's submit lock
        }
        return (rounds, 0);
    }

    static (int, int) PlayOneOfFour(HeadlessHost host, Side side)
    {
        var menu = side.In(() => OneOfFourGameMenu.instance!);
        var game = menu.oneOfFourGame!;
        int rounds = game.data.rounds.Length;
        for (int i = 0; i < rounds; i++)
        {
            int correct = game.current!.correct;
            host.Click(menu.buttons[i < rounds - 1 ? correct : (correct + 1) % 4].gameObject, side.device);
            host.StepSeconds(1.2f);
        }
        return (rounds - 1, 1);
    }

    // Every word of every grid dragged from its first letter to its last; the first word found is dragged twice.
    static (int, int) PlaySoup(HeadlessHost host, Side side)
    {
        var menu = side.In(() => AlphabetSoupGameMenu.instance!);
        var game = menu.alphabetSoupGame!;
        int words = 0;
        for (int r = 0; r < game.data.rounds.Length; r++)
        {
            Assert.Equal(r, game.round);
            var round = game.data.rounds[r];
            for (int w = 0; w < round.words.Length; w++)
            {
                var letters = side.In(() => menu.grid.GetHelpButtons(round.words[w]));
                Assert.NotEmpty(letters);
                Drag(host, side, letters[0], letters[^1]);
                if (r == 0 && w == 0) Drag(host, side, letters[0], letters[^1]);
                words++;
            }
            host.StepSeconds(1); // the next grid's letters come in
        }
        return (words, 1);
    }

    static void Drag(HeadlessHost host, Side side, GameButton from, GameButton to)
    {
        var input = side.device.Input;
        input.QueuePointerDown(LayoutSpace.ScreenCentre(from.rectTransform));
        host.Step();
        input.QueuePointerMove(LayoutSpace.ScreenCentre(to.rectTransform));
        host.Step();
        input.QueuePointerUp(LayoutSpace.ScreenCentre(to.rectTransform));
        host.StepSeconds(0.5f);
    }

    // One miss on the first word, then every word in a row.
    static (int, int) PlayWhereAre(HeadlessHost host, Side side)
    {
        var menu = side.In(() => WhereAreGameMenu.instance!);
        var game = menu.whereAreGame!;
        void Tap(WhereAreGameButton card)
        {
            host.Click(card.gameObject, side.device);
            Assert.True(host.StepUntil(() => !game.isLocked && menu.isTakingInput || game.phase != Game.Phase.Playing, Patience));
            host.StepSeconds(0.4f);
        }
        WhereAreGameButton Asked() => menu.buttons.Single(b => b.GetHidenText() == menu.statementText.text);
        int words = game.round!.words.Length;
        Tap(menu.buttons.First(b => b != Asked()));
        for (int i = 0; i < words; i++) Tap(Asked());
        return (words, 1);
    }
}
