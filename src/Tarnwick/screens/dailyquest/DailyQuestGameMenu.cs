/*
 * Plays one daily question against the clock and reports whether it was won. Open fetches the
 * question behind the loading screen and hands it to Play, which fills the buttons and starts the
 * clock after the fade-in. From then on either Press or TimeOut ends the round, and both lead
 * through Close to Finish, which calls the caller's callback. The field onTimeOut doubles as the
 * running flag: while it is null, Update does not count and Press ignores the buttons.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The daily quest's question: the statement, four options and a clock; a right answer wins, a wrong one or the time-out loses.</summary>
public class DailyQuestGameMenu : Menu<DailyQuestGameMenu>
{
    public Text statementText = null!;
    public GameButton[] buttons = [];
    public Image timeImage = null!;
    public Text timeText = null!;
    public AudioClip? hitAudio;
    public AudioClip? failAudio;

    /// <summary>The right option, from 1.</summary>
    public int correctResponse;

    /// <summary>What the time-out does; the clock runs only while it is set.</summary>
    public Action? onTimeOut;

    /// <summary>Seconds left to answer.</summary>
    public float time;

    /// <summary>
    /// The caller's callback for the round in play, held from Play until Finish takes it.
    /// </summary>
    Action<bool>? result;
    /// <summary>
    /// The whole second now in timeText; the start value matches no real time, so the first
    /// ShowClock writes the text.
    /// </summary>
    int shownSeconds = int.MinValue;

    /// <summary>
    /// Texts for 0 to 99 made once, so that the running clock makes no new string each second.
    /// </summary>
    static readonly string[] SecondTexts = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DailyQuestGameMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(DailyQuestGameMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DailyQuestGameMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", DailyQuestMenu.Title, new Vector2(0, 790), new Vector2(960, 100), 64, FontStyle.Bold, Color.white);

        var ring = Circle(root, "Timer", new Vector2(0, 620), 180, Palette.SkyBottom);
        // As large as the ring, with the smaller hole laid over its middle, so that only a band is
        // seen to fill.
        menu.timeImage = Circle(ring.rectTransform, "Fill", Vector2.Zero, 180, Palette.Accent);
        menu.timeImage.type = ImageType.Filled;
        menu.timeImage.fillMethod = FillMethod.Radial360;
        menu.timeImage.fillAmount = 0;
        Circle(ring.rectTransform, "Hole", Vector2.Zero, 140, Palette.PanelFill);
        menu.timeText = Label(ring.rectTransform, "Seconds", "", new Vector2(0, 2), new Vector2(140, 140), 72, FontStyle.Bold, Color.white);

        var card = Add(root, "Statement", new Vector2(0, 260), new Vector2(960, 420));
        Panel(card, 48);
        menu.statementText = Label(card.transform, "Text", "", Vector2.Zero, new Vector2(880, 360), 54, FontStyle.Bold, Color.white);
        menu.statementText.wrap = true;
        menu.statementText.bestFit = true;
        menu.statementText.minSize = 32;
        menu.statementText.maxSize = 54;
        menu.statementText.lineSpacing = 1.1f;

        menu.buttons = new GameButton[4];
        // The options stand at y -120, -310, -500 and -690; at a height of 160 this leaves 30
        // between them.
        for (int i = 0; i < 4; i++)
            menu.buttons[i] = GameButton.Create(root, "Option" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, -120 - i * 190), new Vector2(900, 160), fontSize: 48);
        menu.hitAudio = GeneratedSounds.LevelUp();
        menu.failAudio = GeneratedSounds.ErrorBuzz();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Asks for the question and plays it: <paramref name="callback"/>(true) after a right answer, (false) after a
    /// wrong one or the time-out. An answer without a quest shows "error" and opens the hub again instead.
    /// </summary>
    public void Open(bool purchased, Action<bool>? callback) => QuestShell.OpenLoading(() => QuestShell.Send(new DailyQuestionCall(purchased), question =>
    {
        if (question == null)
        {
            // On this path callback is not called; the hub opens from the message instead.
            QuestShell.CloseLoading(() => QuestShell.Message("error", () => DailyQuestMenu.instance?.Open(null)));
            return;
        }
        // The hub's countdown reads this value, so it counts to the next quest whether or not this
        // question is answered rightly. A null keeps the earlier moment.
        if (UserManager.instance?.data is { } player && question.nextDailyQuest != null) player.nextDailyQuest = question.nextDailyQuest;
        QuestShell.CloseLoading(() => Play(question, callback));
    }));

    /// <summary>Sets <paramref name="question"/> up, fades in and starts the clock.</summary>
    public void Play(DailyQuestion question, Action<bool>? callback)
    {
        result = callback;
        correctResponse = question.rightOption;
        statementText.text = question.question;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Expects an option for each button; DailyQuestion.Read returns a question only with
            // all four.
            buttons[i].Setup(question.options[i], Press, null);
            // Undoes the locked, right or wrong look left by the previous round.
            buttons[i].SetState(GameButton.State.Normal, null);
            buttons[i].index = i;
        }
        // Set here so that the full time shows during the fade-in, and again below when counting
        // really begins.
        time = seconds;
        ShowClock();
        base.Open(() =>
        {
            // Press and TimeOut switch this off, so each round has to switch it on again.
            canvasGroup.interactable = true;
            time = seconds;
            // Set last and only after the fade-in: this starts the clock and makes Press accept an
            // answer.
            onTimeOut = TimeOut;
        });
    }

    /// <summary>
    /// The time allowed, at least 1 so that ShowClock never divides by zero, even when there is no
    /// DataManager.
    /// </summary>
    static float seconds => Math.Max(1, DataManager.instance?.globalData.secondsDailyQuest ?? 0);

    protected override void Update()
    {
        if (onTimeOut == null) return;
        if (time > 0)
        {
            time -= device.deltaTime;
            if (time <= 0)
            {
                time = 0;
                // TimeOut clears the field itself, so this runs once a round; the ShowClock below
                // still draws the final 0.
                onTimeOut?.Invoke();
            }
        }
        ShowClock();
    }

    /// <summary>
    /// The ring fills as time runs out and the seconds round up: with 20 allowed and 4.2 left, the
    /// fill is 0.79 and the text "5", so "0" appears only at the very end.
    /// </summary>
    void ShowClock()
    {
        timeImage.fillAmount = 1 - time / seconds;
        int whole = (int)MathF.Ceiling(time);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        timeText.text = whole >= 0 && whole < SecondTexts.Length ? SecondTexts[whole] : whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Stops the clock before closing, so that neither a later frame nor a press can end the round
    /// a second time.
    /// </summary>
    void TimeOut()
    {
        onTimeOut = null;
        canvasGroup.interactable = false;
        Close(() => Finish(false));
    }

    void Press(GameButton button)
    {
        // Ignores a press during the fade-in or once the round has ended.
        if (onTimeOut == null) return;
        canvasGroup.interactable = false;
        onTimeOut = null;
        int i = button.index;
        // index counts from 0 and correctResponse from 1: the third button, index 2, is right when
        // correctResponse is 3.
        bool right = correctResponse == i + 1;
        QuestShell.Sound(right ? hitAudio : failAudio);
        // The screen closes only after the pressed button has taken its look, so the player sees
        // the result first.
        SetResponseStates(i, right ? GameButton.State.Successed : GameButton.State.Failed, () => Close(() => Finish(right)));
    }

    void Finish(bool won)
    {
        // The field is emptied before the call, so a callback that starts a new round keeps the
        // result that round sets.
        var then = result;
        result = null;
        then?.Invoke(won);
    }

    /// <summary>The button at <paramref name="index"/> takes <paramref name="state"/>, the others lock; <paramref name="callback"/> when its look is in place.</summary>
    public void SetResponseStates(int index, GameButton.State state, Action? callback)
    {
        // After a wrong answer the right option is locked like the rest and is not pointed out.
        for (int i = 0; i < buttons.Length; i++)
            if (i != index) buttons[i].SetState(GameButton.State.Locked, null);
        // Only this button carries the callback, so it is not run once for each of the four.
        buttons[index].SetState(state, _ => callback?.Invoke());
    }
}
