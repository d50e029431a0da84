/*
 * Lays out a ranking row as a template and fills the copies with a player's standing. RankingMenu
 * makes the copies: one for each list entry it shows and a lasting one for the player's own row.
 * Setup must be called first on a copy, because it puts the row in score mode and resets the
 * ground colour. SetupChallengeData and SetCurrentPlayerColor may follow in either order, as one
 * changes only the right-hand section and the other only the ground. The place is taken as given;
 * nothing here sorts or counts.
 */
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// One row of a ranking: the place (a medal for the first three, else "n."), the avatar, the nickname and level,
/// and either the score or the daily challenge's hits, fails and time.
/// </summary>
public class RankingElement : Behaviour
{
    /// <summary>
    /// RankingMenu derives its layout from these: the list is Width + 20 = 940 wide, and the
    /// separator sits half a Height plus 8 above the own row, at -662 + 58 + 8 = -596.
    /// </summary>
    public const float Width = 920, Height = 116;

    public Text nameText = null!;
    public Image avatarImage = null!;
    public GameObject scoreSection = null!;
    public Text scoreText = null!;
    public Text levelText = null!;

    /// <summary>One medal per place from 1.</summary>
    public GameObject[] rankingMedals = [];
    public Text rankingPosition = null!;

    /// <summary>The row's ring in the medal's colour, parallel to <see cref="rankingMedals"/>.</summary>
    public GameObject[] backgrounds = [];

    /// <summary>The row's ground; may be absent.</summary>
    public Image? elementBackground;
    public GameObject challengeSection = null!;
    public Text challengeHits = null!, challengeFails = null!, challengeTime = null!;
    /// <summary>
    /// The ground alternates by sibling index: oddColor for 0, 2, 4 and evenColor for 1, 3, 5.
    /// </summary>
    public Color oddColor = Palette.PanelFill, evenColor = Palette.PanelEdge.WithAlpha(0.55f);
    public Color currentPlayerColor = Palette.Accent.WithAlpha(0.35f);

    /// <summary>
    /// The length decides how many rings and medals Build makes. Setup hides the written place for
    /// 1 to 3 by a literal 3, so a change of length needs a change there too.
    /// </summary>
    static readonly Color[] MedalColors = [Color.Hex("#F2C230"), Color.Hex("#C9D3E6"), Color.Hex("#D38A4A")];

    /// <summary>The row as the list copies it.</summary>
    public static readonly Template Template = new("Rank", Build);

    static void Build(GameObject go)
    {
        go.transform.sizeDelta = new Vector2(Width, Height);
        var row = go.AddComponent<RankingElement>();
        var t = go.transform;
        row.elementBackground = Rounded(go, row.oddColor, 30);
        row.elementBackground.raycastTarget = false;
        row.backgrounds = new GameObject[MedalColors.Length];
        row.rankingMedals = new GameObject[MedalColors.Length];
        // Index i stands for place i + 1 in both arrays, which Setup relies on when it switches
        // ring and medal together.
        for (int i = 0; i < MedalColors.Length; i++)
        {
            var ring = Fill(t, "Ring" + (i + 1));
            var image = Rounded(ring, Color.clear, 30);
            image.outlineWidth = 4;
            image.outlineColor = MedalColors[i];
            image.raycastTarget = false;
            row.backgrounds[i] = ring;
            var medal = Circle(t, "Medal" + (i + 1), new Vector2(-400, 0), 76, MedalColors[i]);
            medal.outlineWidth = 4;
            medal.outlineColor = MedalColors[i].WithAlpha(0.6f);
            // The number is a child of the medal, so it shows and hides with it.
            Label(medal.transform, "Place", (i + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(76, 76), 40, FontStyle.Bold, Palette.Ink);
            row.rankingMedals[i] = medal.gameObject;
        }
        // Shares the medals' spot at x = -400; Setup shows either a medal or this text there.
        row.rankingPosition = Label(t, "Position", "", new Vector2(-400, 0), new Vector2(110, 80), 38, FontStyle.Bold, Color.white);
        row.avatarImage = Circle(t, "Avatar", new Vector2(-290, 0), 88, Palette.LetterFill);
        row.avatarImage.outlineWidth = 3;
        row.avatarImage.outlineColor = Palette.LetterEdge;
        row.nameText = Label(t, "Name", "", new Vector2(-50, 18), new Vector2(360, 52), 38, FontStyle.Bold, Color.white);
        row.nameText.alignment = TextAnchor.MiddleLeft;
        // Nicknames are shown literally, so markup in a name can't alter the row.
        row.nameText.richText = false;
        row.levelText = Label(t, "Level", "", new Vector2(-50, -28), new Vector2(360, 40), 30, FontStyle.Normal, Palette.Soft);
        row.levelText.alignment = TextAnchor.MiddleLeft;

        var score = Add(t, "Score", new Vector2(300, 0), new Vector2(280, Height));
        row.scoreSection = score;
        row.scoreText = Label(score.transform, "Value", "", new Vector2(0, 12), new Vector2(280, 56), 44, FontStyle.Bold, Palette.Accent);
        row.scoreText.alignment = TextAnchor.MiddleRight;
        var caption = Label(score.transform, "Caption", "puntos", new Vector2(0, -30), new Vector2(280, 36), 26, FontStyle.Normal, Palette.Soft);
        caption.alignment = TextAnchor.MiddleRight;

        var challenge = Add(t, "Challenge", new Vector2(290, 0), new Vector2(300, Height));
        row.challengeSection = challenge;
        row.challengeHits = Figure(challenge.transform, "Hits", "Aciertos", -100, Palette.Success);
        row.challengeFails = Figure(challenge.transform, "Fails", "Fallos", 0, Palette.Danger);
        row.challengeTime = Figure(challenge.transform, "Time", "Tiempo", 105, Palette.LetterEdge);
        challenge.SetActive(false);
    }

    /// <summary>
    /// Returns only the value's text, for SetupChallengeData to fill; the caption under it stays
    /// fixed.
    /// </summary>
    static Text Figure(RectTransform parent, string name, string caption, float x, Color ink)
    {
        Label(parent, name + "Caption", caption, new Vector2(x, -30), new Vector2(110, 34), 22, FontStyle.Normal, Palette.Soft);
        return Label(parent, name, "", new Vector2(x, 12), new Vector2(110, 52), 38, FontStyle.Bold, ink);
    }

    /// <summary>Shows a ranked player with a score: the medal or the place, the avatar, the name and the level.</summary>
    public void Setup(string name, int level, int avatar, int score, int position)
    {
        // The own row is reused across categories, so the figures of an earlier daily list have to
        // be hidden again.
        challengeSection.SetActive(false);
        AvatarsManager.instance?.SetAvatarToImage(avatar, avatarImage);
        nameText.text = GameString.ClampString(name);
        scoreSection.SetActive(true);
        // A negative score is shown as 0.
        scoreText.text = Math.Max(0, score).ToString(CultureInfo.InvariantCulture);
        levelText.text = "Nivel " + level.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < rankingMedals.Length; i++)
        {
            // Place 2 matches i = 1, the second medal. A place of 0, 4 or -1 (passed for a player
            // without a record) matches none, which switches all medals and rings off.
            bool medal = i == position - 1;
            rankingMedals[i].SetActive(medal);
            if (i < backgrounds.Length) backgrounds[i].SetActive(medal);
        }
        rankingPosition.gameObject.SetActive(position > 3 || position < 1);
        rankingPosition.text = position.ToString(CultureInfo.InvariantCulture) + ".";
        if (elementBackground != null) elementBackground.color = transform.GetSiblingIndex() % 2 == 1 ? evenColor : oddColor;
    }

    /// <summary>Shows the daily challenge's hits, fails and time in place of the score.</summary>
    public void SetupChallengeData(int hits, int fails, int time)
    {
        // The score text keeps its value while hidden; the next Setup shows the section again.
        scoreSection.SetActive(false);
        challengeSection.SetActive(true);
        challengeHits.text = hits.ToString(CultureInfo.InvariantCulture);
        challengeFails.text = fails.ToString(CultureInfo.InvariantCulture);
        // Without a TimeManager the time appears as the bare number.
        challengeTime.text = TimeManager.instance?.TimeToString(time) ?? time.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tints the row as the player's own.</summary>
    public void SetCurrentPlayerColor()
    {
        // Replaces the alternating colour, so a later Setup on the same row removes the tint.
        if (elementBackground != null) elementBackground.color = currentPlayerColor;
    }
}
