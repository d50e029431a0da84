/*
 * Ends a lost daily quest with plain words or with prizes. Create builds the hidden screen with
 * both texts, an empty prize row and the accept button, and Open picks the variant. A normal quest
 * opens at once; a premium one first sends ConsolationCall behind the loading screen, applies the
 * returned balance to the player and opens through ShowPrizes. The prize cards live in
 * rewardContent, which outlasts an opening and so is cleared before reuse. The caller's callback
 * goes to the Close that the accept button starts.
 */
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The screen after a lost quest; a premium quest also brings its consolation prizes from the server.</summary>
public class DailyQuestConsolationMenu : Menu<DailyQuestConsolationMenu>
{
    public const string Title = "¡Vaya, esta vez no!";
    public const string NormalText = "Mañana tendrás otra pregunta. También puedes volver a jugar con monedas.";
    public const string PremiumText = "Te llevas un premio de consolación:";
    public const string AcceptText = "Aceptar";

    public RectTransform rewardHolder = null!;
    public GameObject rewardElement = null!;
    public Text normalLabel = null!;
    public Text premiumLabel = null!;
    public Button acceptButton = null!;
    public AudioClip? consolationAudio;
    /// <summary>
    /// Null until prizes are first shown; ShowPrizes and CreateReward make it on demand.
    /// </summary>
    public Content? rewardContent;

    static readonly Template prizeTemplate = new("Prize", go => QuestCard.Build(go, new Vector2(270, 310), premium: true));

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DailyQuestConsolationMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(DailyQuestConsolationMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<DailyQuestConsolationMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        Label(root, "Title", Title, new Vector2(0, 560), new Vector2(960, 120), 76, FontStyle.Bold, Color.white);
        menu.normalLabel = Label(root, "NormalLabel", NormalText, new Vector2(0, 300), new Vector2(900, 260), 48, FontStyle.Normal, Palette.Soft);
        menu.normalLabel.wrap = true;
        // Takes up much the same space as normalLabel, so Open and ShowPrizes keep exactly one of
        // the two active.
        menu.premiumLabel = Label(root, "PremiumLabel", PremiumText, new Vector2(0, 360), new Vector2(900, 140), 50, FontStyle.Bold, Palette.Soft);
        menu.premiumLabel.wrap = true;

        var holder = Add(root, "Prizes", new Vector2(0, 20), new Vector2(960, 340));
        var row = holder.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 60;
        row.childAlignment = TextAnchor.MiddleCenter;
        // The group only places the cards, which keep their own 270 x 310: two with the gap of 60
        // take 600 of the row's 960.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        menu.rewardHolder = holder.transform;
        // The pattern rewardContent makes its cards from; inactive, so that it does not show as a
        // prize itself.
        menu.rewardElement = prizeTemplate.Instantiate(menu.rewardHolder, active: false);

        menu.acceptButton = Ui.Button(root, "Accept", AcceptText, new Vector2(0, -560), new Vector2(820, 140), Palette.Accent, Palette.Ink, 56);
        menu.consolationAudio = GeneratedSounds.ErrorBuzz();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows the consolation; for a premium quest asks for the prizes first. <paramref name="callback"/> once closed.</summary>
    public void Open(bool premium, Action? callback)
    {
        // Removes the cards of an earlier premium opening, which would otherwise stand under the
        // normal words.
        rewardContent?.Clear();
        normalLabel.gameObject.SetActive(!premium);
        premiumLabel.gameObject.SetActive(premium);
        // The button outlives each opening: without this, one press would also run the callbacks
        // of earlier ones.
        acceptButton.onClick.RemoveAllListeners();
        acceptButton.onClick.AddListener(() =>
        {
            QuestShell.ButtonSound();
            Close(callback);
        });
        if (!premium)
        {
            QuestShell.Sound(consolationAudio);
            base.Open(null);
            return;
        }
        QuestShell.OpenLoading(() => QuestShell.Send(new ConsolationCall(), balance =>
        {
            // A refusal gives a null balance and leaves the player's data as it was.
            if (balance != null && UserManager.instance?.data is { } player) balance.Apply(player);
            QuestShell.CloseLoading(() =>
            {
                // The screen opens before the error message, so after a refusal the player still
                // has the accept button to go on with.
                ShowPrizes(balance);
                if (balance == null) QuestShell.Message("error", null);
            });
        }));
    }

    /// <summary>Opens on the prizes of <paramref name="balance"/>; none (a refusal) shows the normal words.</summary>
    public void ShowPrizes(PlayerBalance? balance)
    {
        rewardContent ??= new Content(rewardHolder, rewardElement);
        rewardContent.Clear();
        if (balance != null)
        {
            CreateReward("coins", balance.prizeCoins);
            CreateReward("tickets", balance.prizeTickets);
        }
        // Decides again what Open set from premium alone: a premium quest whose prizes were
        // refused ends up with the normal words.
        normalLabel.gameObject.SetActive(balance == null);
        premiumLabel.gameObject.SetActive(balance != null);
        QuestShell.Sound(consolationAudio);
        base.Open(null);
    }

    /// <summary>Adds a prize card showing the picture <paramref name="icon"/> and "x" with the amount.</summary>
    public void CreateReward(string icon, int amount)
    {
        rewardContent ??= new Content(rewardHolder, rewardElement);
        var card = rewardContent.Create().gameObject;
        // The card is built as a button, but a prize is only looked at.
        card.GetComponent<Button>()!.interactable = false;
        QuestCard.Show(card.transform, icon, QuestCard.Amount(amount));
    }
}
