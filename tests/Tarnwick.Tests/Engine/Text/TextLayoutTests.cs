namespace Tarnwick.Tests.Engine;

public class TextLayoutTests
{
    const float Size = 36;
    static readonly FontFace Regular = FontFace.Regular;

    static float W(string s) => Regular.MeasureWidth(s, Size);

    static TextLayout Lay(string text, float width = 1000, float height = 1000, TextAnchor alignment = TextAnchor.UpperLeft,
        bool richText = true, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow)
    {
        var layout = new TextLayout();
        layout.Update(new TextSettings
        {
            text = text,
            fontSize = Size,
            rect = new Rect(0, 0, width, height),
            alignment = alignment,
            richText = richText,
            wrap = wrap,
            overflow = overflow,
        });
        return layout;
    }

    static string Lines(TextLayout layout) =>
        string.Join('|', layout.lines.ToArray().Select(l => layout.visibleText[l.startIndex..l.endIndex]));

    [Theory]
    [InlineData("uno dos tres", "uno dos tres", "uno dos tres")]
    [InlineData("uno dos tres", "uno dos t", "uno dos |tres")]
    [InlineData("uno    dos", "uno", "uno    |dos")]
    [InlineData("mmmmmmmmmm", "mmmm", "mmmm|mmmm|mm")]
    [InlineData("a mmmmmmmm", "mmmm", "a |mmmm|mmmm")]
    [InlineData("bien-estar", "bien-est", "bien-|estar")]
    [InlineData("uno\ndos", "uno dos tres", "uno|dos")]
    [InlineData("uno\r\ndos", "uno dos tres", "uno|dos")]
    [InlineData("uno\n\ndos\n", "uno dos tres", "uno||dos|")]
    [InlineData("", "uno", "")]
    public void Words_wrap_at_spaces_hyphens_and_line_breaks(string text, string boxFits, string expected)
    {
        var layout = Lay(text, width: W(boxFits));
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void Spaces_where_a_line_wraps_do_not_count_in_its_width()
    {
        var layout = Lay("uno dos tres", width: W("uno dos t"));
        Assert.Equal(W("uno dos"), layout.lines[0].width, 3);
        Assert.Equal(W("tres"), layout.lines[1].width, 3);
        Assert.Equal(W("uno dos"), layout.preferredWidth, 3);
        Assert.Equal(2 * Regular.LineHeight(Size), layout.preferredHeight, 3);
        Assert.False(layout.wordsSplit);

        Assert.True(Lay("mmmmmm", width: W("mm")).wordsSplit);
        Assert.Equal(0, Lay("").preferredHeight);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0)]
    [InlineData(TextAnchor.UpperRight, 1, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0, 1)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void A_short_line_sits_where_the_alignment_puts_it(TextAnchor alignment, float across, float down)
    {
        var layout = new TextLayout();
        layout.Update(new TextSettings { text = "hola", fontSize = Size, rect = new Rect(-500, -300, 1000, 600), alignment = alignment });
        var run = layout.runs[0];
        float height = Regular.LineHeight(Size);
        Assert.Equal(-500 + (1000 - W("hola")) * across, run.x, 3);
        Assert.Equal(300 - (600 - height) * down, run.y, 3);
        Assert.Equal(run.y - Regular.Ascent(Size), layout.lines[0].baseline, 3);
    }

    [Fact]
    public void Bold_and_size_tags_make_runs_and_nest()
    {
        var layout = Lay("<b>Hola</b> a <size=22px>todos<b>!</b></size><size=50>x</size>");
        Assert.Equal("Hola a todos!x", layout.visibleText);
        var runs = layout.runs.ToArray();
        Assert.Equal(["Hola", " a ", "todos", "!", "x"], runs.Select(r => r.text));
        Assert.Equal([FontFace.Bold, Regular, Regular, FontFace.Bold, Regular], runs.Select(r => r.face));
        Assert.Equal([36f, 36f, 22f, 22f, 50f], runs.Select(r => r.size));
        // one baseline for the line, and the runs follow on from each other
        foreach (var r in runs) Assert.Equal(layout.lines[0].baseline, r.y - r.face.Ascent(r.size), 3);
        for (int i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].x + runs[i - 1].width, runs[i].x, 3);
        Assert.Equal(Regular.LineHeight(50), layout.lines[0].height, 3);
    }

    [Theory]
    [InlineData("<i>hola</i>")]
    [InlineData("<B>hola</B>")]
    [InlineData("<b >hola</b >")]
    [InlineData("<size=>hola</size>")]
    [InlineData("<size=abc>hola</size>")]
    [InlineData("<size=-3>hola</size>")]
    [InlineData("<size=0>hola</size>")]
    [InlineData("<size=2.5.1>hola</size>")]
    [InlineData("</b>hola")]
    [InlineData("hola</size>")]
    [InlineData("<b>hola")]
    [InlineData("<<b>hola")]
    [InlineData("a < b > c")]
    [InlineData("<")]
    [InlineData("<b")]
    public void Unknown_malformed_and_unclosed_tags_stay_literal(string text)
    {
        var layout = Lay(text);
        Assert.Equal(text, layout.visibleText);
        Assert.All(layout.runs.ToArray(), r => Assert.Same(Regular, r.face));
        Assert.Equal(text, string.Concat(layout.runs.ToArray().Select(r => r.text)));
    }

    [Fact]
    public void Only_tags_that_pair_up_are_read()
    {
        Assert.Equal("hola <b>adiós", Lay("<b>hola</b> <b>adiós").visibleText);
        // a closer crossing an inner opener leaves that opener literal
        var crossed = Lay("<b><size=20>x</b>y</size>");
        Assert.Equal("<size=20>xy</size>", crossed.visibleText);
        Assert.Equal(["<size=20>x", "y</size>"], crossed.runs.ToArray().Select(r => r.text));
        Assert.Same(FontFace.Bold, crossed.runs[0].face);
        // tags are text when rich text is off
        Assert.Equal("<b>hola</b>", Lay("<b>hola</b>", richText: false).visibleText);
    }

    [Fact]
    public void Caret_positions_and_indices_round_trip_on_a_wrapped_sentence()
    {
        const string sentence = "¿Dónde está el pingüino?";
        var layout = Lay(sentence, width: W("¿Dónde está"));
        Assert.Equal("¿Dónde está |el pingüino?", Lines(layout));
        float lineHeight = Regular.LineHeight(Size);

        for (int i = 0; i <= sentence.Length; i++)
        {
            var caret = layout.GetCaretPosition(i);
            Assert.Equal(i, layout.GetIndexAt(caret + new Vector2(0.01f, -lineHeight / 2)));
        }
        // the wrap point belongs to the second line, at its left edge
        Assert.Equal(new Vector2(0, 1000 - lineHeight), layout.GetCaretPosition(12));
        Assert.Equal(new Vector2(W("¿Dón"), 1000), layout.GetCaretPosition(4));
        // off the text: clamped to the first and last lines and their ends
        Assert.Equal(0, layout.GetIndexAt(new Vector2(-50, 2000)));
        Assert.Equal(11, layout.GetIndexAt(new Vector2(5000, 1000 - 1)));
        Assert.Equal(sentence.Length, layout.GetIndexAt(new Vector2(5000, -5000)));
    }

    [Fact]
    public void Caret_indices_count_the_visible_text_and_missing_glyphs_draw_as_question_marks()
    {
        var tagged = Lay("<b>¿Dónde</b> está");
        Assert.Equal(FontFace.Bold.MeasureWidth("¿Dónde", Size), tagged.GetCaretPosition(6).X, 3);
        Assert.Equal(6, tagged.GetIndexAt(new Vector2(FontFace.Bold.MeasureWidth("¿Dónde", Size) + 1, 990)));

        var layout = Lay("a😀b中");
        Assert.Equal("a?b?", layout.runs[0].text);
        Assert.Equal(W("a"), layout.GetCaretPosition(2).X, 3); // inside the pair: before it
        Assert.Equal(W("a?"), layout.GetCaretPosition(3).X, 3);
        Assert.Equal(3, layout.GetIndexAt(new Vector2(W("a?") + 1, 990)));
    }

    [Fact]
    public void Truncate_drops_the_lines_that_do_not_fit()
    {
        float lineHeight = Regular.LineHeight(Size);
        var layout = Lay("uno\ndos\ntres", height: lineHeight * 2.5f, overflow: TextOverflow.Truncate);
        Assert.Equal(2, layout.drawnLineCount);
        Assert.Equal(["uno", "dos"], layout.runs.ToArray().Select(r => r.text));
        Assert.Equal(3, Lay("uno\ndos\ntres", height: lineHeight * 2.5f).runs.Length);
    }

    [Fact]
    public void An_unchanged_layout_is_not_recomputed()
    {
        var layout = new TextLayout();
        var settings = new TextSettings { text = "<b>hola</b> mundo", rect = new Rect(0, 0, 300, 100) };
        Assert.True(layout.Update(settings));
        Assert.False(layout.Update(settings));
        settings.text = string.Concat("<b>hola</b>", " mundo"); // equal text, another string
        Assert.False(layout.Update(settings));
        settings.rect = new Rect(10, 0, 300, 100);
        Assert.True(layout.Update(settings));
        Assert.Equal(10, layout.runs[0].x);
    }
}
