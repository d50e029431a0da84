/*
 * Runs the prize step of a won quest. Create builds two panels of cards; each Open shuffles the
 * rewards, deals those of one kind onto the matching panel and wires the buttons anew. Choose
 * fixes one reward in currentReward, without which ButtonAccept and ButtonAdvert do nothing. Both
 * go through Collect, which sends the id and passes on whether the server granted it. Accepting
 * then closes the screen, while the advert leaves it open, so that a later accept sends the same
 * id a second time.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The cards of a won quest, face down and shuffled: the player turns one, then collects it, or first watches an
/// advert and collects it twice.
/// </summary>
public class DailyQuestRewardMenu : Menu<DailyQuestRewardMenu>
{
    public const string Title = "¡Respuesta correcta!";
    public const string ChooseText = "Elige una carta";
    public const string AcceptText = "Cobrar";
    public const string AdText = "Duplicar con un vídeo";
    public const string Placement = "Daily_Quest";
    /// <summary>
    /// Length of one step of the card's turn; Choose chains four of them, 0.8 seconds in all.
    /// </summary>
    public const float FlipSeconds = 0.2f;
    public const float DoubleSeconds = 0.25f;

    public Button acceptButton = null!;
    public Button adButton = null!;
    public GameObject normalRewardPanel = null!;
    public RectTransform normalRewardHolder = null!;
    public GameObject premiumRewardPanel = null!;
    public RectTransform premiumRewardHolder = null!;
    public AudioClip? rewardAudio;
    public AudioClip? selectAudio;

    /// <summary>The chosen reward's id; -1 while none is chosen.</summary>
    public int currentReward = -1;

    /// <summary>The chosen card.</summary>
    public Button? currentRewardButton;

    /// <summary>The shuffle's random source; tests give a seeded one.</summary>
    public Random random = new();

    /// <summary>
    /// Open's callback, held here until ButtonAccept has closed the screen.
    /// </summary>
    Action? done;
    DailyQuestMenu.Reward? chosen;
    /// <summary>
    /// The amount on the chosen card's label: a reward of 3 starts at 3 and stands at 6 after a
    /// collected advert.
    /// </summary>
    int shownQuantity;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DailyQuestRewardMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(DailyQuestRewardMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DailyQuestRewardMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", Title, new Vector2(0, 700), new Vector2(960, 120), 76, FontStyle.Bold, Color.white);
        Label(root, "Choose", ChooseText, new Vector2(0, 570), new Vector2(960, 80), 48, FontStyle.Normal, Palette.Soft);
        (menu.normalRewardPanel, menu.normalRewardHolder) = Panel(root, "Normal", premium: false);
        (menu.premiumRewardPanel, menu.premiumRewardHolder) = Panel(root, "Premium", premium: true);
        menu.adButton = Ui.Button(root, "Ad", AdText, new Vector2(0, -500), new Vector2(820, 140), Palette.LetterFill, Color.white, 48);
        menu.acceptButton = Ui.Button(root, "Accept", AcceptText, new Vector2(0, -680), new Vector2(820, 140), Palette.Accent, Palette.Ink, 56);
        menu.rewardAudio = GeneratedSounds.OpenChime();
        menu.selectAudio = GeneratedSounds.Turn();
        go.transform.SetParent(parent, false);
        return menu;
    }

    static (GameObject panel, RectTransform holder) Panel(RectTransform root, string name, bool premium)
    {
        var panel = Add(root, name, new Vector2(0, 70), new Vector2(1000, 720));
        var holder = Add(panel.transform, "Cards", Vector2.Zero, new Vector2(960, 680)).transform;
        // Three columns in two rows around the centre: card 1 lands at x = 0, y = 170, and card 5
        // at x = (5 % 3 - 1) * 310 = 310, y = -170.
        for (int i = 0; i < DailyQuestMenu.CardsPerKind; i++)
            QuestCard.Create(holder, "Card" + i.ToString(CultureInfo.InvariantCulture), new Vector2((i % 3 - 1) * 310, i < 3 ? 170 : -170), new Vector2(270, 310), premium);
        return (panel, holder);
    }

    /// <summary>Shows the face-down cards of the kind <paramref name="premium"/> from <paramref name="rewards"/>; <paramref name="callback"/> once collected and closed.</summary>
    public void Open(DailyQuestMenu.Reward[] rewards, bool premium, Action? callback)
    {
        currentReward = -1;
        currentRewardButton = null;
        chosen = null;
        done = callback;
        var shuffled = Shuffle(rewards, random);
        acceptButton.interactable = false;
        adButton.interactable = false;
        normalRewardPanel.SetActive(!premium);
        premiumRewardPanel.SetActive(premium);
        var holder = premium ? premiumRewardHolder : normalRewardHolder;
        // All cards are hidden first, so a place without a reward in this opening stays empty
        // instead of showing an old card.
        for (int i = 0; i < holder.childCount; i++) holder.GetChild(i).gameObject.SetActive(false);
        int next = 0;
        foreach (var reward in shuffled)
        {
            // Rewards of the other kind are skipped, as are those beyond the panel's last card.
            // The index moves on only for a dealt reward, so the cards fill without gaps.
            if (reward.premium != premium || next >= holder.childCount) continue;
            var card = holder.GetChild(next++);
            card.gameObject.SetActive(true);
            // An earlier opening may have left this card scaled and face up, so its scales and its
            // wrapped face are put back before it is dealt again.
            card.localScale = Vector2.One;
            if (card.Find("Card") is { } face) face.localScale = Vector2.One;
            QuestCard.Wrap(card);
            var button = card.gameObject.GetComponent<Button>()!;
            // The listener of an earlier opening still holds that opening's reward and would make
            // the choice before the new one could.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => Choose(reward, button));
        }
        acceptButton.onClick.RemoveAllListeners();
        acceptButton.onClick.AddListener(ButtonAccept);
        adButton.onClick.RemoveAllListeners();
        adButton.onClick.AddListener(ButtonAdvert);
        QuestShell.Sound(rewardAudio);
        // The base gets no callback, because the caller's waits in the done field for the
        // collection.
        base.Open(null);
    }

    /// <summary>A uniform random order of <paramref name="items"/> (Fisher–Yates), the list itself untouched.</summary>
    public static T[] Shuffle<T>(IReadOnlyList<T> items, Random random)
    {
        var order = items.ToArray();
        for (int i = order.Length - 1; i > 0; i--)
        {
            // Next excludes its upper bound, so j runs from 0 to i and an item may stay in place;
            // three items give 3 * 2 = 6 equally likely orders.
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    // The first choice is final; the card turns to show what it gives.
    void Choose(DailyQuestMenu.Reward reward, Button card)
    {
        if (currentReward != -1) return;
        currentReward = reward.id;
        currentRewardButton = card;
        chosen = reward;
        shownQuantity = reward.quantity;
        QuestShell.Sound(selectAudio);
        acceptButton.interactable = true;
        adButton.interactable = true;
        var face = card.transform.Find("Card")!;
        // The picture is swapped only once the face has narrowed to no width, so the change itself
        // is not seen; the face then widens, swells to 1.2 and settles at 1.
        face.ScaleTo(new Vector2(0, 1), FlipSeconds).OnComplete(() =>
        {
            QuestCard.Show(card.transform, reward.type, QuestCard.Amount(reward.quantity));
            face.ScaleTo(Vector2.One, FlipSeconds).OnComplete(() =>
                face.ScaleTo(1.2f, FlipSeconds).OnComplete(() => face.ScaleTo(1f, FlipSeconds)));
        });
    }

    /// <summary>Collects the chosen card and closes; a refused collection shows "error" and changes no figure.</summary>
    public void ButtonAccept()
    {
        if (currentReward == -1) return;
        QuestShell.ButtonSound();
        // Both buttons go off before the request leaves, so a second press cannot send it again; a
        // choice in a later opening turns them back on.
        acceptButton.interactable = false;
        adButton.interactable = false;
        Collect(collected => QuestShell.CloseLoading(() =>
        {
            // The callback is taken out of the field before it runs, so one that opens this screen
            // again can store a new callback without losing it. A refusal leaves the same way,
            // after the message.
            void Leave() => Close(() => { var then = done; done = null; then?.Invoke(); });
            if (collected) Leave();
            else QuestShell.Message("error", Leave);
        }));
    }

    /// <summary>A rewarded advert; once watched, the chosen card is collected and shows twice its amount.</summary>
    public void ButtonAdvert()
    {
        if (currentReward == -1) return;
        QuestShell.ButtonSound();
        QuestShell.OpenLoading(() =>
        {
            var ads = Seams.instance.advertising();
            // Without advertising, or with a video not watched, only the loading screen closes;
            // both buttons stay on and the card can still be accepted.
            if (ads == null) { QuestShell.CloseLoading(() => { }); return; }
            ads.ShowRewarded(Placement, watched =>
            {
                if (!watched) { QuestShell.CloseLoading(() => { }); return; }
                Collect(collected => QuestShell.CloseLoading(() =>
                {
                    // One advert per choice, even when its collection is refused. The accept
                    // button stays on, as its own collection is still to come.
                    adButton.interactable = false;
                    if (!collected) { QuestShell.Message("error", null); return; }
                    if (currentRewardButton == null) return;
                    shownQuantity *= 2;
                    var card = currentRewardButton.transform;
                    card.ScaleTo(1.2f, DoubleSeconds).OnComplete(() =>
                    {
                        if (card.Find("Text")?.gameObject.GetComponent<Text>() is { } label) label.text = QuestCard.Amount(shownQuantity);
                        card.ScaleTo(1f, DoubleSeconds);
                    });
                }));
            });
        });
    }

    // Posts the chosen reward behind the loading screen; the balance changes only on the server's word.
    void Collect(Action<bool> then)
    {
        // The id is read before the loading screen opens, so the request carries the choice made
        // at the press.
        int id = currentReward;
        QuestShell.OpenLoading(() => QuestShell.Send(new RewardCollectCall(id), balance =>
        {
            // A null balance means a refusal. With a balance but no player data, nothing is
            // applied and the collection still counts as done.
            if (balance != null && UserManager.instance?.data is { } player) balance.Apply(player);
            then(balance != null);
        }));
    }
}
