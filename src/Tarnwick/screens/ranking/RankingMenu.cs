using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The season rankings: the daily challenge (with the season's bar), the classic chain and each game's training
/// (chosen with five filters). Each list is one server call, kept for 100 seconds from its fetch; a row below the
/// list shows the player's own standing when the list does not show it near the top.
/// </summary>
public class RankingMenu : Menu<RankingMenu>
{
    public const string Title = "Clasificación";
    public const string SeasonOver = "La temporada ha terminado";
    public const string Competitors = "Participantes: ";

    /// <summary>Seconds a fetched ranking is shown again without asking.</summary>
    public const double CacheSeconds = 100;

    /// <summary>Rows of the list the own row is not needed for: a player placed lower gets it.</summary>
    public const int ShownRows = 15;

    /// <summary>The text in an answer that marks a failure of the server.</summary>
    public const string ServerError = "Error del servidor";

    public const string DailyWord = "challenge";
    public const string ClassicWord = "classic";
    public static readonly string[] CategoryLabels = ["Reto diario", "Clásico", "Entrenamiento"];

    /// <summary>Height the filters and the season bar take when shown.</summary>
    public const float HolderHeight = 80;

    // The layout: the band under the tabs (filters or season), the list under it, the own row under the list.
    const float BandTop = 575, BandHeight = 110, ListGap = 60, ListBottom = -585, OwnRowY = -662, OwnRowSpace = 125;
    const float BarWidth = 780;

    /// <summary>One entry as a row shows it.</summary>
    public sealed class Ranking
    {
        public sealed class Rank
        {
            public string name = "";
            public int level, avatar, score, hits, fails, time, position;

            /// <summary>The entry's figures; the score is the largest of its three.</summary>
            public static Rank From(RankingJson.Item item) => new()
            {
                name = item.nickname,
                level = item.player_level,
                avatar = item.avatar_id,
                score = Math.Max(item.total_points, Math.Max(item.time_game, item.score_points)),
                hits = item.num_success,
                fails = item.num_errors,
                time = item.time_game,
                position = item.player_position,
            };
        }

        public Rank[] ranks;
        public int totalRecords;

        public Ranking(Rank[] ranks, int totalRecords)
        {
            this.ranks = ranks;
            this.totalRecords = totalRecords;
        }
    }

    /// <summary>A fetched answer: its word, its text and when it was fetched.</summary>
    public sealed class RankingCache
    {
        public string id = "";
        public string data = "";
        public DateTime updated;
    }

    static readonly DeviceStatic<Action> onRankingLoadFinished = new();

    /// <summary>Raised half a second after a list is built; it closes the wait overlay.</summary>
    public static event Action? OnRankingLoadFinihed { add => onRankingLoadFinished.Value += value; remove => onRankingLoadFinished.Value -= value; }

    public GameMode category = GameMode.Classic;
    public GameType game = GameType.Donut;
    public readonly List<RankingCache> rankingCache = [];
    public Content ranksContent = null!;
    public float startScrollViewSize, startFiltersHolderSize;
    public bool playAudioButton;

    public RankingElement playerRank = null!;
    public RectTransform ranksHolder = null!;
    public RankingElement rankReference = null!;
    public GameObject rankingSeparator = null!;
    public RectTransform gameFiltersHolder = null!;
    public ScrollRect scrollView = null!;
    public RectTransform seasonHolder = null!;
    public Text seasonText = null!;
    public Text competitorsText = null!;
    public Image currentSeasonSlider = null!;
    public Image dailyButton = null!, classicButton = null!, trainingButton = null!;
    public Text[] categoryLabels = [];
    public Color categorySelectedButtonColor = Palette.Accent, categoryNotSelectedButtonColor = Palette.PanelFill;
    public RectTransform filtersRect = null!;
    public RectTransform mask = null!;
    public Text[] filterLabels = [];
    public Button[] categoryButtons = [], filterButtons = [];

    /// <summary>The share of the season run, as the bar shows it (0 to 1).</summary>
    public float seasonValue { get; private set; }

    /// <summary>The ranking word of the list asked for last; only its answer builds the list.</summary>
    public string? shownWord { get; private set; }

    /// <summary>The ranking the list shows, as built from its answer; null before the first.</summary>
    public Ranking? shown { get; private set; }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static RankingMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(RankingMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<RankingMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        var heading = Label(root, "Title", Title, new Vector2(0, 740), new Vector2(960, 120), 80, FontStyle.Bold, Color.white);
        heading.bestFit = true;
        heading.minSize = 48;
        heading.maxSize = 80;
        menu.BuildTabs(root);
        menu.BuildFilters(root);
        menu.BuildSeason(root);
        menu.competitorsText = Label(root, "Competitors", Competitors + "0", new Vector2(0, BandTop - BandHeight - ListGap / 2), new Vector2(920, 50), 34, FontStyle.Normal, Palette.Soft);

        float listTop = BandTop - BandHeight - ListGap;
        menu.scrollView = VerticalList(root, "Ranks", "Holder", Vector2.Zero, new Vector2(RankingElement.Width + 20, listTop - ListBottom), 14);
        var view = menu.scrollView.transform;
        view.pivot = new Vector2(0.5f, 1);
        view.anchoredPosition = new Vector2(0, listTop);
        menu.ranksHolder = menu.scrollView.content!;
        menu.rankReference = RankingElement.Template.Instantiate(menu.ranksHolder, active: false).GetComponent<RankingElement>()!;
        menu.ranksContent = new Content(menu.ranksHolder, menu.rankReference.gameObject);
        menu.startScrollViewSize = view.sizeDelta.Y;
        menu.startFiltersHolderSize = BandHeight;

        menu.rankingSeparator = Add(root, "Separator", new Vector2(0, OwnRowY + RankingElement.Height / 2 + 8), new Vector2(880, 4));
        Rounded(menu.rankingSeparator, Palette.PanelEdge, 2).raycastTarget = false;
        menu.rankingSeparator.SetActive(false);
        menu.playerRank = RankingElement.Template.Instantiate(root).GetComponent<RankingElement>()!;
        menu.playerRank.gameObject.name = "PlayerRank";
        menu.playerRank.transform.anchoredPosition = new Vector2(0, OwnRowY);
        menu.playerRank.gameObject.SetActive(false);

        var back = Ui.Button(root, "Back", PlainScreen.BackText, new Vector2(0, -815), new Vector2(820, 130), Palette.Accent, Palette.Ink, 52);
        back.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(back);
        go.transform.SetParent(parent, false);
        return menu;
    }

    void BuildTabs(RectTransform root)
    {
        var tabs = Add(root, "Categories", new Vector2(0, 630), new Vector2(920, 100));
        var images = new Image[3];
        categoryLabels = new Text[3];
        categoryButtons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            var tab = Add(tabs.transform, "Category " + i, new Vector2(-307 + 307 * i, 0), new Vector2(296, 96));
            var button = tab.AddComponent<Button>();
            images[i] = Rounded(tab, categoryNotSelectedButtonColor, 48);
            images[i].outlineWidth = 3;
            images[i].outlineColor = Palette.PanelEdge;
            button.targetGraphic = images[i];
            var label = Label(tab.transform, "Label", CategoryLabels[i], Vector2.Zero, new Vector2(280, 96), 36, FontStyle.Bold, Color.white);
            label.bestFit = true;
            label.minSize = 26;
            label.maxSize = 36;
            categoryLabels[i] = label;
            button.onClick.AddListener(() => ButtonSetCategory(index));
            categoryButtons[i] = button;
        }
        (dailyButton, classicButton, trainingButton) = (images[0], images[1], images[2]);
    }

    void BuildFilters(RectTransform root)
    {
        var holder = Add(root, "GameFilters", new Vector2(0, BandTop), new Vector2(920, HolderHeight));
        gameFiltersHolder = holder.transform;
        gameFiltersHolder.pivot = new Vector2(0.5f, 1);
        Rounded(holder, Palette.PanelFill, 40).raycastTarget = false;
        filtersRect = Add(gameFiltersHolder, "Filters", Vector2.Zero, new Vector2(920, HolderHeight)).transform;
        filtersRect.anchorMin = filtersRect.anchorMax = new Vector2(0.5f, 1);
        filtersRect.pivot = new Vector2(0.5f, 1);
        float w = filtersRect.sizeDelta.X / GameWords.Length;
        var highlight = Add(filtersRect, "Mask", Vector2.Zero, new Vector2(w, HolderHeight));
        mask = highlight.transform;
        mask.anchorMin = mask.anchorMax = new Vector2(0, 0.5f);
        mask.pivot = new Vector2(0, 0.5f);
        Rounded(highlight, Palette.Accent, 40).raycastTarget = false;
        filterLabels = new Text[GameWords.Length];
        filterButtons = new Button[GameWords.Length];
        for (int i = 0; i < GameWords.Length; i++)
        {
            int index = i;
            var cell = Add(filtersRect, "Filter " + i, Vector2.Zero, new Vector2(w, HolderHeight));
            cell.transform.anchorMin = cell.transform.anchorMax = new Vector2(0, 0.5f);
            cell.transform.pivot = new Vector2(0, 0.5f);
            cell.transform.anchoredPosition = new Vector2(w * i, 0);
            var button = cell.AddComponent<Button>();
            var hit = cell.AddComponent<Image>();
            hit.color = Color.clear;
            button.targetGraphic = hit;
            var label = Label(cell.transform, "Label", GameLabel(i), Vector2.Zero, new Vector2(w - 8, HolderHeight - 4), 30, FontStyle.Bold, Color.white);
            label.wrap = true;
            label.bestFit = true;
            label.minSize = 26;
            label.maxSize = 30;
            label.lineSpacing = 0.95f;
            filterLabels[i] = label;
            button.onClick.AddListener(() => ButtonSetGame(index));
            filterButtons[i] = button;
        }
    }

    void BuildSeason(RectTransform root)
    {
        var holder = Add(root, "Season", new Vector2(0, BandTop), new Vector2(920, HolderHeight));
        seasonHolder = holder.transform;
        seasonHolder.pivot = new Vector2(0.5f, 1);
        seasonText = Label(seasonHolder, "Text", "", new Vector2(0, 14), new Vector2(880, 50), 36, FontStyle.Bold, Color.white);
        var track = Add(seasonHolder, "Track", new Vector2(0, -30), new Vector2(BarWidth, 28));
        Rounded(track, Palette.Ink, 14).raycastTarget = false;
        currentSeasonSlider = Rounded(Fill(track.transform, "Fill"), Palette.Accent, 14);
        currentSeasonSlider.raycastTarget = false;
        currentSeasonSlider.type = ImageType.Filled;
        currentSeasonSlider.fillMethod = FillMethod.Horizontal;
        currentSeasonSlider.fillAmount = 0;
    }

    /// <summary>The game words of the five filters, in <see cref="GameType"/> order.</summary>
    public static readonly string[] GameWords = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"];

    /// <summary>The word of game filter <paramref name="index"/>: the catalogue's, else the server's usual one.</summary>
    public static string GameWord(int index) =>
        DataManager.instance?.catalogue.GetGame((GameType)index)?.word ?? GameWords[index];

    static string GameLabel(int index) =>
        DataManager.instance?.catalogue.GetGame((GameType)index)?.label ?? ((GameType)index).ToString().Replace('_', ' ');

    /// <inheritdoc/>
    public override void Open(Action? callback = null)
    {
        Seams.instance.advertising()?.HideBanner();
        base.Open(callback);
        OnRankingLoadFinihed -= CloseLoadingScreen;
        OnRankingLoadFinihed += CloseLoadingScreen;
        // The labels follow the catalogue, which the scene may have set after the screen was built.
        for (int i = 0; i < filterLabels.Length; i++) filterLabels[i].text = GameLabel(i);
        category = GameMode.Classic;
        game = GameType.Blue_Chair;
        UpdateSeasonSlider();
        ButtonSetCategory(0);
    }

    /// <inheritdoc/>
    public override void Close(Action? callback = null)
    {
        base.Close(callback);
        OnRankingLoadFinihed -= CloseLoadingScreen;
        CloseLoadingScreen();
        AudioManager.instance?.PlayButtonSound();
        Seams.instance.advertising()?.ShowBanner("Ranking");
        playAudioButton = false;
    }

    /// <summary>A category tab: 0 the daily challenge, 1 the classic chain, 2 the games (from the first filter).</summary>
    public void ButtonSetCategory(int category)
    {
        if (category is < 0 or > 2) return;
        OpenLoadingScreen();
        if (playAudioButton) AudioManager.instance?.PlayButtonSound();
        this.category = (GameMode)category;
        string word;
        if (category == 0) word = DailyWord;
        else if (category == 1) word = ClassicWord;
        else
        {
            // The filter shown and the list asked for agree: the first game.
            game = GameType.Blue_Chair;
            SlideHighlight(0);
            word = GameWord(0);
        }
        GetRanking(word);
        ChangeCategoryButtons(category);
        playAudioButton = true;
    }

    /// <summary>A game filter, 0 to 4 in <see cref="GameType"/> order; no wait overlay.</summary>
    public void ButtonSetGame(int game)
    {
        if (game < 0 || game >= GameWords.Length) return;
        this.game = (GameType)game;
        SlideHighlight(game);
        GetRanking(GameWord(game));
        AudioManager.instance?.PlayButtonSound();
    }

    void SlideHighlight(int index)
    {
        float w = filtersRect.sizeDelta.X / GameWords.Length;
        mask.sizeDelta = new Vector2(w, mask.sizeDelta.Y);
        Tween.Kill(mask);
        mask.MoveTo(new Vector2(w * index, mask.anchoredPosition.Y), transitionTime);
        for (int i = 0; i < filterLabels.Length; i++) filterLabels[i].color = i == index ? Palette.Ink : Color.white;
    }

    /// <summary>Tints the tab of <paramref name="selectedButton"/> (0 to 2); −1 tints none; other values change nothing.</summary>
    public void ChangeCategoryButtons(int selectedButton)
    {
        if (selectedButton is < -1 or > 2) return;
        Image[] tabs = [dailyButton, classicButton, trainingButton];
        for (int i = 0; i < tabs.Length; i++)
        {
            bool selected = i == selectedButton;
            tabs[i].color = selected ? categorySelectedButtonColor : categoryNotSelectedButtonColor;
            if (i < categoryLabels.Length) categoryLabels[i].color = selected ? Palette.Ink : Color.white;
        }
    }

    /// <summary>Shows the ranking of <paramref name="ranking"/>: from an answer fetched within 100 seconds, else from the server.</summary>
    public void GetRanking(string ranking)
    {
        shownWord = ranking;
        var now = Device.Current.Now;
        var cached = rankingCache.Find(c => c.id == ranking);
        if (cached != null && (now - cached.updated).TotalSeconds <= CacheSeconds)
        {
            Build(ranking, cached.data);
            return;
        }
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Answered(ranking, "");
            return;
        }
        connection.Send(new RankingCall(ranking), UserManager.instance?.data?.token ?? "", text => Answered(ranking, text));
    }

    void Answered(string ranking, string text)
    {
        // A failed or unreadable answer leaves the list as it was, and the overlay goes.
        if (text.Contains(ServerError, StringComparison.Ordinal) || RankingJson.Read(text) == null)
        {
            Debug.LogWarning("RankingMenu: no ranking in the answer to " + ranking);
            if (ranking == shownWord) CloseLoadingScreen();
            return;
        }
        rankingCache.RemoveAll(c => c.id == ranking);
        rankingCache.Add(new RankingCache { id = ranking, data = text, updated = Device.Current.Now });
        // An answer overtaken by a later choice is kept, not shown.
        if (ranking == shownWord) Build(ranking, text);
    }

    void Build(string ranking, string text)
    {
        var json = RankingJson.Read(text)!;
        var ranks = new Ranking.Rank[json.itemsNew.Length];
        for (int i = 0; i < ranks.Length; i++) ranks[i] = Ranking.Rank.From(json.itemsNew[i]);
        UpdateRanking(new Ranking(ranks, json.totalRecords), ranking);
        competitorsText.text = Competitors + json.totalRecords.ToString(CultureInfo.InvariantCulture);
        var time = TimeManager.instance;
        if (time == null) onRankingLoadFinished.Value?.Invoke();
        else time.AddTimer(0.5f, () => onRankingLoadFinished.Value?.Invoke());
    }

    /// <summary>Rebuilds the list from every entry but the last (the player's own record) and the own row.</summary>
    public void UpdateRanking(Ranking ranking, string rankingType)
    {
        shown = ranking;
        ranksContent.Clear();
        bool games = category == GameMode.Game, daily = category == GameMode.Daily;
        Tween.Kill(gameFiltersHolder);
        gameFiltersHolder.SizeTo(new Vector2(gameFiltersHolder.sizeDelta.X, games ? HolderHeight : 0), 0.24f);
        gameFiltersHolder.ScaleTo(new Vector2(1, games ? 1 : 0), 0.24f);
        Tween.Kill(seasonHolder);
        seasonHolder.SizeTo(new Vector2(seasonHolder.sizeDelta.X, daily ? HolderHeight : 0), 0.24f);
        seasonHolder.ScaleTo(new Vector2(1, daily ? 1 : 0), 0.24f);
        rankingSeparator.SetActive(false);

        var nick = UserManager.instance?.data?.nick ?? "";
        var ranks = ranking.ranks;
        int rows = Math.Max(0, ranks.Length - 1);
        int own = -1;
        for (int i = 0; i < rows && own < 0; i++)
            if (ranks[i].name == nick) own = i;
        for (int i = 0; i < rows; i++)
        {
            var rank = ranks[i];
            var row = ranksContent.Create().GetComponent<RankingElement>()!;
            row.Setup(rank.name, rank.level, rank.avatar, rank.score, rank.position);
            if (rank.name == nick) row.SetCurrentPlayerColor();
            if (daily) row.SetupChallengeData(rank.hits, rank.fails, rank.time);
        }

        // The last entry is the player's own record: shown below when the list has the player low down or not at all.
        bool ownShown = ranks.Length == 0 || own < 0 || own >= ShownRows;
        playerRank.gameObject.SetActive(ownShown);
        if (ownShown)
        {
            if (ranks.Length > 0)
            {
                var last = ranks[^1];
                playerRank.Setup(last.name, last.level, last.avatar, last.score, last.position);
                if (daily) playerRank.SetupChallengeData(last.hits, last.fails, last.time);
            }
            else
            {
                var data = UserManager.instance?.data;
                playerRank.Setup(nick, data?.level ?? 0, data?.avatar ?? 0, 0, -1);
                if (daily) playerRank.SetupChallengeData(0, 0, 0);
            }
            playerRank.SetCurrentPlayerColor();
        }
        CalculateScrollSize(rankingType, !ownShown);
        scrollView.normalizedPosition = new Vector2(0, 1);
    }

    /// <summary>
    /// The list's height: its first height, plus the band of the filters and the season for the classic chain
    /// (which shows neither), plus the own row's room when <paramref name="sumPlayerRank"/> (the own row is hidden).
    /// </summary>
    public void CalculateScrollSize(string rankingType, bool sumPlayerRank)
    {
        var view = scrollView.transform;
        bool classic = rankingType == ClassicWord;
        float height = startScrollViewSize + (classic ? startFiltersHolderSize : 0) + (sumPlayerRank ? OwnRowSpace : 0);
        view.sizeDelta = new Vector2(view.sizeDelta.X, height);
        float top = BandTop - BandHeight - ListGap + (classic ? startFiltersHolderSize : 0);
        view.anchoredPosition = new Vector2(view.anchoredPosition.X, top);
        competitorsText.rectTransform.anchoredPosition = new Vector2(0, top + ListGap / 2);
    }

    /// <summary>Shows the days left of the season and how far it has run, by the server's date.</summary>
    public void UpdateSeasonSlider()
    {
        if (currentSeasonSlider == null) return;
        var season = DataManager.instance?.season ?? default;
        var today = (TimeManager.instance?.GetServerTime() ?? Device.Current.Now).Date;
        int days = (int)(season.dateEnd.Date - today).TotalDays;
        seasonText.text = days > 0 ? $"La temporada termina en {days}d y 0h" : SeasonOver;
        seasonValue = season.Progress(today);
        currentSeasonSlider.fillAmount = seasonValue;
    }

    /// <summary>Opens the wait overlay.</summary>
    public void OpenLoadingScreen() => RankingLoadMenu.instance?.Open(null);

    /// <summary>Closes the wait overlay when it is up.</summary>
    public void CloseLoadingScreen()
    {
        if (RankingLoadMenu.instance is { isOpen: true } overlay) overlay.Close(null);
    }
}

/// <summary>One ranking: POST "ranking/&lt;word&gt;" with an empty form; the caller reads the answer text.</summary>
public sealed record RankingCall(string word) : TextCall(ConnectionManager.Tag.Ranking, ServerMethod.Post, "ranking/" + word)
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [];
}
