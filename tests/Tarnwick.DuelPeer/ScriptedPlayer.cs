using System.Globalization;
using Tarnwick.Modes;

namespace Tarnwick.DuelPeer;

/// <summary>
/// Plays this device's own turns of a classic chain through the screens, as a person would: it reads the served
/// data of the game bound to each game screen, types or taps the answer with the device's own input, continues
/// its fail and result sheets and presses the board's playable tile. Every third answer of a game is wrong, so the
/// turn changes inside the blue chair and the wheel. Call <see cref="Tick"/> once a frame inside the device.
/// </summary>
sealed class ScriptedPlayer
{
    /// <summary>Seconds between two actions, the time a player takes to read the screen.</summary>
    const float ReadSeconds = 0.45f;

    /// <summary>Seconds the board must stand idle before its tile is pressed: a stage start takes a moment.</summary>
    const float BoardIdleSeconds = 1.5f;

    /// <summary>An answer that no game takes.</summary>
    const string Nonsense = "qzxw";

    readonly Device device;
    readonly Queue<Action> gesture = new();
    float readyAt;
    float boardIdleSince = -1;
    ulong counted;
    int answers;

    public ScriptedPlayer(Device device) => this.device = device;

    /// <summary>Whether the next answer is to be wrong; counts it.</summary>
    bool NextIsWrong(Game game)
    {
        if (game.NetworkObjectId != counted)
        {
            counted = game.NetworkObjectId;
            answers = 0;
        }
        answers++;
        return answers % 3 == 0;
    }

    /// <summary>One frame: the next step of a gesture, or a look at the screens when the player's turn is on.</summary>
    public void Tick()
    {
        if (gesture.TryDequeue(out var step))
        {
            step();
            return;
        }
        if (Time.time < readyAt) return;
        // A full-window advert is closed as soon as it lets itself be, whoever's turn it is.
        if (HouseInterstitial.instance is { isOpen: true, canClose: true } advert && Tap(advert.closeButton.gameObject))
        {
            readyAt = Time.time + ReadSeconds;
            return;
        }
        // The share's confirmation is read and put away before the duel.
        if (MessageMenu.instance is { isOpen: true, lastMessage: "game_share_user", singleButton: { } ok } && Tap(ok.gameObject))
        {
            readyAt = Time.time + ReadSeconds;
            return;
        }
        if (ClassicChain.running?.IsCurrentPlayerLocal() != true)
        {
            boardIdleSince = -1;
            return;
        }
        if (Act()) readyAt = Time.time + ReadSeconds;
    }

    bool Act()
    {
        // A message waits for whoever runs the peer.
        if (MessageMenu.instance is { isOpen: true }) return false;
        if (GameResultMenu.instance is { isOpen: true } sheet) return Tap(sheet.continueButton.gameObject);
        if (GameFailMenu.instance is { isOpen: true } fail) return Tap(fail.continueButton.gameObject);
        if (RunningGame() is { } game)
        {
            boardIdleSince = -1;
            return game.phase == Game.Phase.Playing && Answer();
        }
        return PressTile();
    }

    // A stage game on this device; while one exists the board's tile stays untouched.
    Game? RunningGame()
    {
        foreach (var o in device.Network.spawnedObjects)
            if (o.GetComponent<Game>() is { destroyed: false } game) return game;
        return null;
    }

    // The playable tile, once the board has stood open with no game and no loading screen for a moment.
    bool PressTile()
    {
        var tile = ClassicGameMenu.instance is { isOpen: true } board
            ? board.gameButtons.FirstOrDefault(t => t.state == ClassicModeElement.State.Interactable && t.button.interactable)
            : null;
        if (tile == null || LoadingMenu.instance is { isOpen: true })
        {
            boardIdleSince = -1;
            return false;
        }
        if (boardIdleSince < 0) boardIdleSince = Time.time;
        if (Time.time - boardIdleSince < BoardIdleSeconds) return false;
        boardIdleSince = -1;
        return Tap(tile.gameObject);
    }

    // The game on a shown screen that takes this device's input now, answered; false when none does.
    bool Answer()
    {
        var keyboard = KeyboardMenu.instance;
        if (DonutGameMenu.instance is { isShown: true, donutGame: { isPaused: false, isLocked: false } wheel } && wheel.letter >= 0
            && wheel.letter < wheel.data.words.Length && keyboard is { isOpen: true })
            return Type(keyboard, NextIsWrong(wheel) ? Nonsense : First(wheel.data.words[wheel.letter].responses));
        if (BlueChairGameMenu.instance is { isShown: true, blueChairGame: { isPaused: false, isLocked: false, failShown: false, current: { } round } chair }
            && keyboard is { isOpen: true })
            return Type(keyboard, NextIsWrong(chair) ? Nonsense : First(round.responses));
        if (OneOfFourGameMenu.instance is { isShown: true, optionsGroup.interactable: true, oneOfFourGame: { isPaused: false, isLocked: false, answering: false, current: { } question } four } options)
        {
            var right = question.words[question.correct];
            var button = NextIsWrong(four)
                ? options.buttons[options.buttons[1].text == right ? 0 : 1]
                : options.buttons.FirstOrDefault(b => b.text == right);
            return button != null && Tap(button.gameObject);
        }
        if (WhereAreGameMenu.instance is { isShown: true, isTakingInput: true, whereAreGame: { isPaused: false, isLocked: false } where } cards)
        {
            var asked = where.askedWord;
            var card = NextIsWrong(where)
                ? cards.buttons.FirstOrDefault(b => b.GetHidenText() != asked && b.state != GameButton.State.Successed)
                : cards.buttons.FirstOrDefault(b => b.GetHidenText() == asked);
            return card != null && Tap(card.gameObject);
        }
        if (AlphabetSoupGameMenu.instance is { isShown: true, alphabetSoupGame: { isPaused: false, isLocked: false, currentRound: { } grid } soup } search)
        {
            var found = soup.foundedWords.Select(GameString.Fix).ToHashSet();
            var word = grid.words.FirstOrDefault(w => !found.Contains(GameString.Fix(w)));
            var letters = word == null ? [] : search.grid.GetHelpButtons(word);
            if (letters.Length < 3) return false;
            // A wrong drag stops a letter short of the word.
            return Drag(letters[0].gameObject, (NextIsWrong(soup) ? letters[^2] : letters[^1]).gameObject);
        }
        return false;
    }

    // The first accepted answer, as far as its first comma.
    static string First(string[] responses)
    {
        var answer = responses.Length > 0 ? responses[0] : "";
        int comma = answer.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? answer : answer[..comma];
    }

    // The keyboard emptied, the answer typed, then the enter key a frame later.
    bool Type(KeyboardMenu keyboard, string text)
    {
        keyboard.Clear();
        device.Input.QueueText(text);
        gesture.Enqueue(() => device.Input.QueueKey(new KeyEvent(Key.Enter, false, false, false)));
        return true;
    }

    bool Tap(GameObject target)
    {
        if (!OnScreen(target)) return false;
        var at = LayoutSpace.ScreenCentre(target.transform);
        device.Input.QueuePointerDown(at);
        device.Input.QueuePointerUp(at);
        return true;
    }

    bool Drag(GameObject from, GameObject to)
    {
        if (!OnScreen(from) || !OnScreen(to)) return false;
        var (start, end) = (LayoutSpace.ScreenCentre(from.transform), LayoutSpace.ScreenCentre(to.transform));
        device.Input.QueuePointerDown(start);
        gesture.Enqueue(() => device.Input.QueuePointerMove(end));
        gesture.Enqueue(() => device.Input.QueuePointerUp(end));
        return true;
    }

    /// <summary>What the player sees, for whoever debugs a peer that stands still.</summary>
    public string Describe()
    {
        var chain = ClassicChain.running as ClassicGame;
        var game = RunningGame();
        var shown = new[]
        {
            DonutGameMenu.instance?.isShown == true ? "wheel" : null,
            BlueChairGameMenu.instance?.isShown == true ? "chair" : null,
            OneOfFourGameMenu.instance?.isShown == true ? "four" : null,
            WhereAreGameMenu.instance?.isShown == true ? "where" : null,
            AlphabetSoupGameMenu.instance?.isShown == true ? "soup" : null,
        };
        return $"t={Time.time.ToString("F1", CultureInfo.InvariantCulture)} chain={chain != null} mine={chain?.IsCurrentPlayerLocal()} step={chain?.gameData.step} round={chain?.gameData.round} " +
            $"message={(MessageMenu.instance is { isOpen: true } m ? m.lastMessage : "-")} board={ClassicGameMenu.instance?.isOpen} " +
            $"loading={LoadingMenu.instance?.isOpen} fail={GameFailMenu.instance?.isOpen} result={GameResultMenu.instance?.isOpen} " +
            $"locker={GameLockerMenu.instance?.isOpen} keyboard={KeyboardMenu.instance?.isOpen} screens={string.Join(',', shown.Where(x => x != null))} " +
            $"game={game?.gameInfo.type} phase={game?.phase} paused={game?.isPaused} locked={game?.isLocked} answers={answers}";
    }

    static bool OnScreen(GameObject target) => !target.destroyed && target.activeInHierarchy && LayoutSpace.IsLaidOut(target.transform);
}
