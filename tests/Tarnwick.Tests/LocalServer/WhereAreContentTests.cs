/*
 * Checks the rules for where-are word sets and how one set becomes a served game. Two helpers
 * supply the input: a builder of a set's JSON and a list of nine good words. Each refusal test
 * changes one thing about a good set or file and compares the message, so a reworded message in
 * WhereAreContent breaks these tests.
 */
using System.Text.Json.Nodes;

using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

public class WhereAreContentTests
{
    static JsonObject Set(long id, string title, params string[] words) =>
        new() { ["id"] = id, ["title"] = title, ["words"] = new JsonArray([.. words.Select(w => (JsonNode?)w)]) };

    /// <summary>
    /// Nine distinct single words of at most 12 letters: the valid baseline, so a refusal in a test
    /// that uses it comes from the id, the title or a clash between sets.
    /// </summary>
    static readonly string[] Colours = ["rojo", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa", "morado"];

    [Fact]
    public void The_shipped_sets_are_sound_and_at_least_fifty()
    {
        var sets = WhereAreContent.Embedded();
        Assert.Empty(WhereAreContent.ValidateAll(sets));
        Assert.True(sets.Count >= 50, $"{sets.Count} sets");
        WhereAreContent.Check(sets);
    }

    /// <summary>
    /// The first value is the expected message after the set's name, the rest are the words.
    /// "limón" and "limon" count as one word because accents are ignored, and the later spelling is
    /// reported; "anaranjadísimo" has 14 letters against a limit of 12.
    /// </summary>
    [Theory]
    [InlineData("8 words, not 9", "rojo", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa")]
    [InlineData("10 words, not 9", "rojo", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa", "morado", "ocre")]
    [InlineData("\"limon\" is there twice", "limón", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa", "limon")]
    [InlineData("\"anaranjadísimo\" is longer than 12 letters", "anaranjadísimo", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa", "morado")]
    [InlineData("\"verde claro\" must be one word of letters", "rojo", "azul", "verde claro", "amarillo", "negro", "blanco", "gris", "rosa", "morado")]
    [InlineData("\"\" must be one word of letters", "rojo", "azul", "", "amarillo", "negro", "blanco", "gris", "rosa", "morado")]
    public void A_set_not_of_nine_distinct_short_words_is_refused_by_name(string problem, params string[] words)
    {
        var problems = WhereAreContent.Validate(Set(7, "Colores", words));
        Assert.Equal("set 7 (Colores): " + problem, Assert.Single(problems));
        // A valid set goes first, so the message must name the set at fault and not just the first
        // in the list.
        var refused = Assert.Throws<InvalidDataException>(() => WhereAreContent.Check([Set(1, "Frutas", [.. Colours]), Set(7, "Colores", words)]));
        Assert.Contains("set 7 (Colores): " + problem, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_set_without_a_title_or_an_id_and_sets_sharing_an_id_or_a_title_are_refused()
    {
        Assert.Equal("set 3 (): \"title\" must be a text without spaces at its ends", Assert.Single(WhereAreContent.Validate(Set(3, "", Colours))));
        // With id 0 there is no usable number, so the message starts with a bare "set:".
        Assert.Equal("set: \"id\" must be a whole number above 0", Assert.Single(WhereAreContent.Validate(Set(0, "Colores", Colours))));
        // The later set of a clashing pair is the one reported, and titles are compared without
        // regard to case: "colores" clashes with "Colores".
        Assert.Equal(
            ["set 2 (Frutas): the id is used by another set", "set 4 (colores): the title is used by another set"],
            WhereAreContent.ValidateAll([Set(2, "Colores", Colours), Set(2, "Frutas", Colours), Set(4, "colores", Colours)]));
        Assert.Throws<InvalidDataException>(() => WhereAreContent.Check([]));
    }

    [Theory]
    [InlineData("{\"sets\": [1, 2]}")]
    [InlineData("[]")]
    [InlineData("{\"sets\": [")]
    public void A_file_that_is_not_a_list_of_sets_is_refused_by_name(string text)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        // Wrong items, a wrong root and cut-off JSON must all surface as InvalidDataException,
        // with "content/" put before the path given.
        var refused = Assert.Throws<InvalidDataException>(() => WhereAreContent.Read("donde_estan/rotos.json", stream));
        Assert.StartsWith("content/donde_estan/rotos.json: ", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_served_game_holds_the_sets_category_and_its_words_in_order_with_ids_of_their_own()
    {
        var game = JsonNode.Parse(WhereAreContent.Compose(Set(12, "Colores", Colours)).ToJsonString());
        Assert.Equal(12, ServerJson.Int(game, "id"));
        Assert.Equal("Colores", ServerJson.Text(game, "title"));
        var details = game!["details"]!.AsArray();
        Assert.Equal(Colours, details.Select(d => ServerJson.Text(d, "word")));
        // Set 12 yields ids 1201 to 1209, in the order of its words.
        Assert.Equal(Enumerable.Range(1201, 9), details.Select(d => ServerJson.Int(d, "id")));
    }
}
