using System.Collections;
using System.Text;

using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>
/// The grid of the word search: 25 letters; a finger pressed on one letter and dragged to another along a row, a
/// column or a diagonal lights the line, and its release reports the word read there with its cells.
/// </summary>
public sealed class AlphabetSoupMenu : Menu<AlphabetSoupMenu>
{
    public const int size = AlphabetSoupGameData.Size;

    /// <summary>The side of a letter and the distance between the centres of two neighbours, in canvas units.</summary>
    public const float LetterSize = 164, LetterPitch = 180;

    /// <summary>Seconds between two letters of a grid's appearance.</summary>
    public const float LetterDelay = 0.02f;

    public RectTransform lettersHolder = null!;
    public AlphabetSoupGameButton letterReference = null!;
    public Content lettersContent = null!;
    public AlphabetSoupGameButton? originLetter, targetLetter;
    public AlphabetSoupGameButton[,] gameButtonsList = new AlphabetSoupGameButton[size, size];

    /// <summary>Raised at a release that ends a straight selection, with the word read and its cells from origin to target.</summary>
    public Action<string, GridPosition[]>? onWordFound;

    Routine? appearing;

    /// <summary>Builds the grid screen, hidden, centred at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static AlphabetSoupMenu Create(RectTransform parent, Vector2 position)
    {
        float side = LetterPitch * size + 40;
        var go = Ui.Add(parent, "AlphabetSoupMenu", position, new Vector2(side, side));
        var menu = go.AddComponent<AlphabetSoupMenu>();
        var board = Ui.Rounded(go, Palette.PanelFill.WithAlpha(0.9f), 48);
        board.outlineWidth = 4;
        board.outlineColor = Palette.PanelEdge;
        menu.lettersHolder = Ui.Fill(go.transform, "Letters").transform;
        menu.letterReference = AlphabetSoupGameButton.Template.Instantiate(go.transform, active: false).GetComponent<AlphabetSoupGameButton>()!;
        menu.lettersContent = new Content(menu.lettersHolder, menu.letterReference.gameObject);
        return menu;
    }

    /// <summary>Where the letter of cell (row, column) sits from the grid's centre.</summary>
    public static Vector2 LetterPosition(int row, int column) => new((column - (size - 1) / 2f) * LetterPitch, ((size - 1) / 2f - row) * LetterPitch);

    protected override void OnEnable()
    {
        base.OnEnable();
        InputManager.OnTouchUp += CheckWord;
    }

    protected override void OnDisable()
    {
        InputManager.OnTouchUp -= CheckWord;
        base.OnDisable();
    }

    /// <summary>Shows a new grid of <paramref name="letters"/> (row by row), then calls <paramref name="callback"/> once every letter is in.</summary>
    public void Generate(string[] letters, Action? callback)
    {
        originLetter = targetLetter = null;
        Clear();
        gameButtonsList = new AlphabetSoupGameButton[size, size];
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
            {
                var letter = lettersContent.Create().GetComponent<AlphabetSoupGameButton>()!;
                letter.name = $"Letter {i} {j}";
                letter.rectTransform.anchoredPosition = LetterPosition(i, j);
                letter.Setup(i * size + j < letters.Length ? letters[i * size + j] : "", new GridPosition(i, j));
                letter.OnPointerDown = OnLetterPointerDown;
                letter.OnPointerEnter = OnLetterPointerEnter;
                gameButtonsList[i, j] = letter;
            }
        StopCoroutine(appearing);
        appearing = StartCoroutine(Appear(callback));
    }

    IEnumerator Appear(Action? callback)
    {
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
            {
                gameButtonsList[i, j]?.SetState(GameButton.State.Normal, null);
                yield return new WaitForSeconds(LetterDelay);
            }
        appearing = null;
        callback?.Invoke();
    }

    /// <summary>Removes the letters (kept for the next grid).</summary>
    public void Clear()
    {
        foreach (var element in lettersContent.elements.ToArray()) lettersContent.Release(element);
        gameButtonsList = new AlphabetSoupGameButton[size, size];
    }

    // ---- Selecting ----

    void OnLetterPointerDown(AlphabetSoupGameButton letter)
    {
        if (originLetter == null) originLetter = letter;
    }

    void OnLetterPointerEnter(AlphabetSoupGameButton letter)
    {
        if (originLetter == null || letter == originLetter) return;
        targetLetter = letter;
        UpdateLetters();
    }

    /// <summary>Sets both ends of the selection at once (the duel bot's drag).</summary>
    public void BotSelectLetters(AlphabetSoupGameButton origin, AlphabetSoupGameButton target)
    {
        originLetter = origin;
        targetLetter = target;
        UpdateLetters();
    }

    void UpdateLetters()
    {
        var line = originLetter != null && targetLetter != null && ReadWord(originLetter, targetLetter, out var word, out var cells) && word.Length > 0 ? cells : null;
        foreach (var letter in gameButtonsList)
        {
            if (letter == null) continue;
            bool on = line != null && line.Contains(letter.position);
            letter.SetState(on ? GameButton.State.Selected : letter.defaultState, null);
        }
    }

    /// <summary>
    /// Reads the line from <paramref name="origin"/> to <paramref name="target"/> when it runs along a row, a
    /// column or a diagonal: the letters' texts and cells in order, both ends included; false for any other angle.
    /// </summary>
    public bool ReadWord(AlphabetSoupGameButton origin, AlphabetSoupGameButton target, out string word, out GridPosition[] cells)
    {
        word = "";
        cells = [];
        var (a, b) = (GetButtonPosition(origin), GetButtonPosition(target));
        int dx = b.x - a.x, dy = b.y - a.y;
        if ((dx, dy) == (0, 0) || (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy))) return false;
        int sx = Math.Sign(dx), sy = Math.Sign(dy), steps = Math.Max(Math.Abs(dx), Math.Abs(dy));
        var text = new StringBuilder(steps + 1);
        cells = new GridPosition[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            var cell = new GridPosition(a.x + i * sx, a.y + i * sy);
            cells[i] = cell;
            text.Append(gameButtonsList[cell.x, cell.y]?.text);
        }
        word = text.ToString();
        return true;
    }

    /// <summary>Ends the selection: a straight one between two letters raises <see cref="onWordFound"/>; the ends are cleared either way.</summary>
    public void CheckWord()
    {
        var (origin, target) = (originLetter, targetLetter);
        originLetter = targetLetter = null;
        if (origin == null || target == null || origin == target) return;
        bool straight = ReadWord(origin, target, out var word, out var cells);
        foreach (var letter in gameButtonsList)
            if (letter != null && letter.state == GameButton.State.Selected) letter.SetState(letter.defaultState, null);
        if (straight && word.Length > 0) onWordFound?.Invoke(word, cells);
    }

    /// <summary>The letters of <paramref name="word"/> in the grid, from its first to its last; empty when it cannot be found.</summary>
    public AlphabetSoupGameButton[] GetHelpButtons(string word)
    {
        word = GameString.Fix(word);
        if (word.Length < 2) return [];
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
            {
                if (gameButtonsList[i, j] is not { } first || !Is(first, word[0])) continue;
                for (int di = -1; di <= 1; di++)
                    for (int dj = -1; dj <= 1; dj++)
                    {
                        int ni = i + di, nj = j + dj;
                        if (ni is < 0 or >= size || nj is < 0 or >= size || gameButtonsList[ni, nj] is not { } second) continue;
                        if (!Is(second, word[1]) || (di, dj) == (0, 0)) continue;
                        var walked = new List<AlphabetSoupGameButton>();
                        var read = new StringBuilder();
                        for (int k = 0; k < word.Length; k++)
                        {
                            int r = i + k * di, c = j + k * dj;
                            if (r is < 0 or >= size || c is < 0 or >= size || gameButtonsList[r, c] is not { } cell) break;
                            walked.Add(cell);
                            read.Append(GameString.Fix(cell.text));
                        }
                        if (read.ToString() == word) return [.. walked];
                    }
            }
        return [];
    }

    static bool Is(GameButton letter, char c) => string.Equals(GameString.Fix(letter.text), c.ToString(), StringComparison.Ordinal);

    /// <summary>Shows a judged selection: found letters turn green for good, failed ones flash red and return to their look.</summary>
    public void SetResponse(GameButton.State state, IEnumerable<GridPosition> positions)
    {
        foreach (var p in positions)
        {
            if (p.x is < 0 or >= size || p.y is < 0 or >= size || gameButtonsList[p.x, p.y] is not { } letter) continue;
            if (state == GameButton.State.Successed)
            {
                letter.defaultState = GameButton.State.Successed;
                letter.SetState(GameButton.State.Successed, null);
            }
            else if (state == GameButton.State.Failed)
            {
                // A letter still red from an earlier fail drops that flash's return and starts its own from the plain look.
                letter.device.Tweens.Kill(letter);
                letter.SetState(letter.defaultState, null);
                letter.SetState(GameButton.State.Failed, b => b.SetState(b.defaultState, null));
            }
        }
    }

    /// <summary>The cell at which <paramref name="button"/> stands, or (0, 0) when it is not in the grid.</summary>
    public GridPosition GetButtonPosition(AlphabetSoupGameButton button)
    {
        for (int i = 0; i < size; i++)
            for (int j = 0; j < size; j++)
                if (gameButtonsList[i, j] == button) return new GridPosition(i, j);
        return new GridPosition(0, 0);
    }
}
