using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>One page of the wheel's answer review on the result sheet: the letter, how it went, the definition and the answer.</summary>
public sealed class GameResultElement : Behaviour
{
    /// <summary>One letter of the wheel's answer review.</summary>
    /// <param name="type">Whether it was answered right, wrong or not at all.</param>
    /// <param name="letter">The letter.</param>
    /// <param name="contains">The answer contains the letter rather than starting with it.</param>
    /// <param name="statement">The definition.</param>
    /// <param name="answer">The accepted answer.</param>
    public sealed record Data(Data.Type type, string letter, bool contains, string statement, string answer)
    {
        /// <summary>How a letter was answered.</summary>
        public enum Type
        {
            None = 0,
            Hit = 1,
            Fail = 2,
        }
    }

    public Text letterText = null!;
    public GameObject noneIcon = null!;
    public GameObject hitIcon = null!;
    public GameObject failIcon = null!;
    public Text containsText = null!;
    public Text statementText = null!;
    public Text answerText = null!;

    /// <summary>The height of a page, which its holder gives it.</summary>
    public const float PageHeight = 330;

    /// <summary>The page the result sheet copies.</summary>
    public static readonly Template template = new("GameResultElement", Build);

    static void Build(GameObject go)
    {
        var page = go.AddComponent<GameResultElement>();
        var t = go.transform;
        // Anchored to the holder's left edge and its full height; the sheet sets the width and the x.
        t.anchorMin = new Vector2(0, 0);
        t.anchorMax = new Vector2(0, 1);
        t.pivot = new Vector2(0, 0.5f);
        t.sizeDelta = new Vector2(720, 0);
        var body = Fill(t, "Body");
        body.transform.Stretch(12, 0, 12, 0);
        Rounded(body, Palette.SkyBottom, 36).raycastTarget = false;
        var b = body.transform;

        var badge = Circle(b, "Letter", Vector2.Zero, 104, Palette.LetterFill);
        badge.outlineWidth = 5;
        badge.outlineColor = Palette.LetterEdge;
        PinTopLeft(badge.rectTransform, 28, -22);
        page.letterText = Label(badge.transform, "Text", "", new Vector2(0, 2), new Vector2(104, 104), 60, FontStyle.Bold, Color.white);
        page.letterText.richText = false;

        page.containsText = Label(b, "Contains", "", Vector2.Zero, new Vector2(380, 104), 40, FontStyle.Bold, Palette.Soft);
        page.containsText.alignment = TextAnchor.MiddleLeft;
        PinTopLeft(page.containsText.rectTransform, 156, -22);

        page.noneIcon = Icon(b, "None", "?", Palette.Muted);
        page.hitIcon = Icon(b, "Hit", "✓", Palette.Success);
        page.failIcon = Icon(b, "Fail", "×", Palette.Danger);

        page.statementText = Label(b, "Statement", "", Vector2.Zero, Vector2.Zero, 34, FontStyle.Normal, Color.white);
        page.statementText.wrap = true;
        page.statementText.alignment = TextAnchor.UpperLeft;
        page.statementText.richText = false;
        page.statementText.bestFit = true;
        page.statementText.minSize = 22;
        page.statementText.maxSize = 34;
        var st = page.statementText.rectTransform;
        st.anchorMin = new Vector2(0, 0);
        st.anchorMax = new Vector2(1, 1);
        st.offsetMin = new Vector2(32, 92);
        st.offsetMax = new Vector2(-32, -144);

        page.answerText = Label(b, "Answer", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Bold, Palette.Accent);
        page.answerText.richText = false;
        page.answerText.bestFit = true;
        page.answerText.minSize = 24;
        page.answerText.maxSize = 44;
        var at = page.answerText.rectTransform;
        at.anchorMin = new Vector2(0, 0);
        at.anchorMax = new Vector2(1, 0);
        at.pivot = new Vector2(0.5f, 0);
        at.sizeDelta = new Vector2(-64, 64);
        at.anchoredPosition = new Vector2(0, 22);
    }

    // A round status mark in the page's top right corner.
    static GameObject Icon(RectTransform parent, string name, string glyph, Color color)
    {
        var icon = Circle(parent, name, Vector2.Zero, 76, color);
        var t = icon.rectTransform;
        t.anchorMin = t.anchorMax = new Vector2(1, 1);
        t.anchoredPosition = new Vector2(-66, -74);
        Label(t, "Glyph", glyph, new Vector2(0, 2), new Vector2(76, 76), 50, FontStyle.Bold, Color.white);
        return icon.gameObject;
    }

    static void PinTopLeft(RectTransform t, float left, float top)
    {
        t.anchorMin = t.anchorMax = new Vector2(0, 1);
        t.pivot = new Vector2(0, 1);
        t.anchoredPosition = new Vector2(left, top);
    }

    /// <summary>Shows <paramref name="data"/> on a page <paramref name="width"/> wide.</summary>
    public void Setup(Data data, float width)
    {
        var t = transform;
        t.sizeDelta = new Vector2(width, t.sizeDelta.Y);
        noneIcon.SetActive(data.type == Data.Type.None);
        hitIcon.SetActive(data.type == Data.Type.Hit);
        failIcon.SetActive(data.type == Data.Type.Fail);
        letterText.text = data.letter;
        containsText.text = (data.contains ? "Contiene la " : "Empieza por ") + data.letter;
        statementText.text = data.statement;
        answerText.text = data.answer;
    }
}
