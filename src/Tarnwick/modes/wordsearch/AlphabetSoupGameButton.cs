using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>One letter of the grid: a game button that reports its press, release and the finger entering and leaving it.</summary>
public class AlphabetSoupGameButton : GameButton, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The grid's letter, built as the game buttons are, with the grid's looks.</summary>
    public static readonly Template Template = new("Letter", Build);

    static void Build(GameObject go)
    {
        const float size = AlphabetSoupMenu.LetterSize;
        var data = Looks();
        go.transform.sizeDelta = new Vector2(size, size);
        var face = Ui.Rounded(go, data.normalState.color, 36);
        face.outlineWidth = 4;
        face.outlineColor = Palette.LetterEdge;
        go.AddComponent<CanvasGroup>();
        var press = go.AddComponent<Button>();
        press.targetGraphic = face;
        press.transition = Selectable.Transition.None;
        var help = Ui.Fill(go.transform, "Help");
        var ring = Ui.Rounded(help, Color.clear, 36);
        ring.outlineWidth = 8;
        ring.outlineColor = Palette.Accent;
        ring.raycastTarget = false;
        var helpGroup = help.AddComponent<CanvasGroup>();
        helpGroup.alpha = 0;
        helpGroup.blocksRaycasts = false;
        var label = Ui.Label(go.transform, "Label", "", new Vector2(0, 2), new Vector2(size, size), 92, FontStyle.Bold, data.normalState.textColor);
        label.richText = false;
        var letter = go.AddComponent<AlphabetSoupGameButton>();
        letter.gameButtonData = data;
        letter.imageReference = face;
        letter.textReference = label;
        letter.helpScreen = helpGroup;
    }

    // The letters take presses in every look: a found letter can start another word.
    static SOGameButtonData Looks()
    {
        var data = SOGameButtonData.CreateDefault();
        foreach (var look in new[] { data.normalState, data.successedState, data.failedState, data.selectedState, data.helpState })
        {
            look.interactable = true;
            look.time = 0.15f;
        }
        data.failedState.time = 0.35f;
        return data;
    }

    /// <summary>The letter's cell.</summary>
    public GridPosition position;

    public Action<AlphabetSoupGameButton>? OnPointerDown, OnPointerUp, OnPointerEnter, OnPointerExit;

    /// <summary>Shows <paramref name="letter"/> at cell <paramref name="cell"/>, with no press action, in the normal look.</summary>
    public void Setup(string letter, GridPosition cell)
    {
        position = cell;
        defaultState = State.Normal;
        Setup(letter, null, null);
        SetState(State.Normal, null);
    }

    public void ActionPointerDown() => OnPointerDown?.Invoke(this);

    public void ActionPointerUp() => OnPointerUp?.Invoke(this);

    public void ActionPointerEnter() => OnPointerEnter?.Invoke(this);

    public void ActionPointerExit() => OnPointerExit?.Invoke(this);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => ActionPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => ActionPointerUp();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => ActionPointerEnter();

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => ActionPointerExit();
}
