using System.Globalization;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// One tile of the classic board: a game of the chain with its label and icon in the look of its state (locked,
/// playable, completed) and the score of each seat in it; only the playable tile can be pressed.
/// </summary>
public class ClassicModeElement : Behaviour
{
    /// <summary>A tile's state.</summary>
    public enum State { Locked = 0, Interactable = 1, Completed = 2 }

    /// <summary>What a tile shows: its state, its game (a <see cref="GameType"/> value) and one score per seat, -1 for none.</summary>
    public readonly record struct Data(State state, int index, int[] scores);

    /// <summary>The size of a tile on the board's canvas.</summary>
    public static readonly Vector2 Size = new(960, 200);

    public const string PlayText = "Toca para jugar";
    public const string PointsUnit = "puntos", SecondsUnit = "seg.";

    /// <summary>The tile's fills by state: a dim panel, the accent, the colour of success.</summary>
    public static readonly Color LockedFill = Palette.PanelFill, InteractableFill = Palette.Accent, CompletedFill = Palette.Success;

    public GameObject lockedBackground = null!, interactableBackground = null!, completedBackground = null!;
    public Text lockedLabel = null!, interactableLabel = null!, completedLabel = null!;
    public GameObject iconHolder = null!;
    public Image lockedIcon = null!, interactableIcon = null!, completedIcon = null!;
    public Text leftScore = null!, rightScore = null!;
    public GameObject interactableInfoHolder = null!;

    /// <summary>The badges behind the scores, each shown while its score is.</summary>
    public GameObject leftBadge = null!, rightBadge = null!;

    /// <summary>The unit under each score: points, or seconds on the wheel's tile.</summary>
    public Text leftUnit = null!, rightUnit = null!;

    /// <summary>The game's initial on each icon while the game has no picture.</summary>
    public Text lockedInitial = null!, interactableInitial = null!, completedInitial = null!;

    public State state;

    Button? _button;

    /// <summary>The tile's button, taken from its own object on first use.</summary>
    public Button button => _button ??= GetComponent<Button>()!;

    /// <summary>The data last shown.</summary>
    public Data data { get; private set; } = new(State.Locked, -1, []);

    /// <summary>Builds a locked, empty tile named <paramref name="name"/> at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static ClassicModeElement Create(RectTransform parent, string name, Vector2 position)
    {
        var go = Add(parent, name, position, Size);
        var t = go.transform;
        var tile = go.AddComponent<ClassicModeElement>();
        var button = go.AddComponent<Button>();
        button.transition = Selectable.Transition.None;

        tile.lockedBackground = Layer(t, "LockedBackground", LockedFill, Palette.PanelEdge);
        tile.interactableBackground = Layer(t, "InteractableBackground", InteractableFill, Color.white.WithAlpha(0.9f));
        tile.completedBackground = Layer(t, "CompletedBackground", CompletedFill, Color.white.WithAlpha(0.35f));
        // The button is pressed through the whole tile, whichever layer shows.
        var hit = Fill(t, "Hit").AddComponent<Image>();
        hit.color = Color.clear;
        button.targetGraphic = hit;

        tile.iconHolder = Add(t, "Icons", new Vector2(-370, 0), new Vector2(140, 140));
        var icons = tile.iconHolder.transform;
        (tile.lockedIcon, tile.lockedInitial) = Icon(icons, "LockedIcon", Palette.Muted, Palette.Soft);
        (tile.interactableIcon, tile.interactableInitial) = Icon(icons, "InteractableIcon", Color.white, Palette.Ink);
        (tile.completedIcon, tile.completedInitial) = Icon(icons, "CompletedIcon", Color.white, Palette.Success);

        tile.lockedLabel = TileLabel(t, "LockedLabel", Palette.Soft);
        tile.interactableLabel = TileLabel(t, "InteractableLabel", Palette.Ink);
        tile.completedLabel = TileLabel(t, "CompletedLabel", Color.white);

        tile.interactableInfoHolder = Add(t, "InteractableInfo", Vector2.Zero, new Vector2(340, 52));
        Rounded(tile.interactableInfoHolder, Palette.Ink.WithAlpha(0.85f), 26).raycastTarget = false;
        Label(tile.interactableInfoHolder.transform, "Text", PlayText, Vector2.Zero, new Vector2(340, 52), 30, FontStyle.Bold, Palette.Accent);

        (tile.leftBadge, tile.leftScore, tile.leftUnit) = Badge(t, "Left", new Vector2(-370, 0));
        (tile.rightBadge, tile.rightScore, tile.rightUnit) = Badge(t, "Right", new Vector2(370, 0));

        tile.UpdateData(tile.data, null);
        return tile;
    }

    static GameObject Layer(RectTransform parent, string name, Color fill, Color edge)
    {
        var layer = Fill(parent, name);
        var image = Rounded(layer, fill, 44);
        image.outlineWidth = 4;
        image.outlineColor = edge;
        image.raycastTarget = false;
        return layer;
    }

    static (Image, Text) Icon(RectTransform parent, string name, Color fill, Color ink)
    {
        var icon = Circle(parent, name, Vector2.Zero, 140, fill);
        icon.preserveAspect = true;
        var initial = Label(icon.rectTransform, "Initial", "", new Vector2(0, 4), new Vector2(140, 140), 76, FontStyle.Bold, ink);
        initial.raycastTarget = false;
        return (icon, initial);
    }

    static Text TileLabel(RectTransform parent, string name, Color ink)
    {
        var label = Label(parent, name, "", Vector2.Zero, new Vector2(470, 80), 54, FontStyle.Bold, ink);
        label.bestFit = true;
        label.minSize = 30;
        label.maxSize = 54;
        label.raycastTarget = false;
        return label;
    }

    static (GameObject, Text, Text) Badge(RectTransform parent, string name, Vector2 at)
    {
        var badge = Add(parent, name + "Badge", at, new Vector2(170, 136));
        var back = Rounded(badge, Palette.Ink.WithAlpha(0.55f), 34);
        back.raycastTarget = false;
        var score = Label(parent, name + "Score", "", at + new Vector2(0, 14), new Vector2(160, 80), 60, FontStyle.Bold, Color.white);
        score.bestFit = true;
        score.minSize = 30;
        score.maxSize = 60;
        score.raycastTarget = false;
        var unit = Label(badge.transform, "Unit", "", new Vector2(0, -42), new Vector2(160, 36), 28, FontStyle.Normal, Palette.Soft);
        unit.raycastTarget = false;
        return (badge, score, unit);
    }

    /// <summary>Shows <paramref name="shown"/>; a click on the tile runs <paramref name="action"/>.</summary>
    public void UpdateData(Data shown, Action? action)
    {
        data = shown;
        state = shown.state;
        button.interactable = state == State.Interactable;

        lockedBackground.SetActive(state == State.Locked);
        interactableBackground.SetActive(state == State.Interactable);
        completedBackground.SetActive(state == State.Completed);
        lockedLabel.gameObject.SetActive(state == State.Locked);
        interactableLabel.gameObject.SetActive(state == State.Interactable);
        completedLabel.gameObject.SetActive(state == State.Completed);
        lockedIcon.gameObject.SetActive(state == State.Locked);
        interactableIcon.gameObject.SetActive(state == State.Interactable);
        completedIcon.gameObject.SetActive(state == State.Completed);

        var info = DataManager.instance?.classicMode.GetGame((GameType)shown.index);
        var label = info?.label ?? "";
        var initial = info?.icon == null && label.Length > 0 ? label[..1].ToUpper(CultureInfo.CurrentCulture) : "";
        foreach (var text in new[] { lockedLabel, interactableLabel, completedLabel }) text.text = label;
        foreach (var icon in new[] { lockedIcon, interactableIcon, completedIcon }) icon.sprite = info?.icon;
        foreach (var text in new[] { lockedInitial, interactableInitial, completedInitial }) text.text = initial;

        var scores = shown.scores ?? [];
        bool solo = scores.Length < 2;
        iconHolder.SetActive(solo);
        interactableInfoHolder.SetActive(state == State.Interactable);
        // Beside the icon alone; centred between the two seats' scores in a duel.
        var labelAt = new Vector2(solo ? -20 : 0, state == State.Interactable ? 28 : 0);
        foreach (var text in new[] { lockedLabel, interactableLabel, completedLabel })
        {
            text.rectTransform.anchoredPosition = labelAt;
            text.alignment = solo ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            text.rectTransform.sizeDelta = new Vector2(solo ? 500 : 460, 80);
        }
        interactableInfoHolder.transform.anchoredPosition = new Vector2(solo ? -100 : 0, -40);

        leftScore.text = scores.Length >= 2 ? Score(scores[0]) : "";
        rightScore.text = scores.Length >= 2 ? Score(scores[1]) : scores.Length == 1 ? Score(scores[0]) : "";
        var unit = (GameType)shown.index == GameType.Donut ? SecondsUnit : PointsUnit;
        leftUnit.text = rightUnit.text = unit;
        leftBadge.SetActive(leftScore.text.Length > 0);
        rightBadge.SetActive(rightScore.text.Length > 0);
        // The seats keep the versus card's colours in a duel.
        leftBadge.GetComponent<Image>()!.color = solo ? Palette.Ink.WithAlpha(0.55f) : VersusMenu.Blue;
        rightBadge.GetComponent<Image>()!.color = solo ? Palette.Ink.WithAlpha(0.55f) : VersusMenu.Orange;

        button.onClick.RemoveAllListeners();
        if (action != null) button.onClick.AddListener(() => action());
    }

    static string Score(int value) => value == -1 ? "" : value.ToString(CultureInfo.InvariantCulture);
}
