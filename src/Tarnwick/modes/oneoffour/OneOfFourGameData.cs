using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>A served game of one of four: its questions, in play order.</summary>
public sealed record OneOfFourGameData : GameData
{
    /// <summary>The number of options of every question.</summary>
    public const int Options = 4;

    /// <summary>One question with its four options.</summary>
    /// <param name="statement">The question.</param>
    /// <param name="words">The four options, in served order.</param>
    /// <param name="correct">The right option's index, 0-based.</param>
    public sealed record Element(string statement, string[] words, int correct);

    /// <summary>The questions, in play order.</summary>
    public Element[] rounds { get; }

    /// <summary>The questions <paramref name="rounds"/> of the match <paramref name="id"/>.</summary>
    public OneOfFourGameData(string id, Element[] rounds) : base(id) => this.rounds = rounds;

    /// <summary>A built-in sample of four questions for development; nothing in the game uses it.</summary>
    public static OneOfFourGameData Testing() => new("",
    [
        new("¿Cuántas patas tiene una araña?", ["Seis", "Ocho", "Diez", "Cuatro"], 1),
        new("¿De qué color es la esmeralda?", ["Verde", "Roja", "Azul", "Negra"], 0),
        new("¿Cuál de estos es un instrumento de cuerda?", ["Flauta", "Tambor", "Trompeta", "Violín"], 3),
        new("¿Qué estación del año empieza en diciembre en España?", ["Primavera", "Otoño", "Invierno", "Verano"], 2),
    ]);

    /// <summary>A served document read as a game; a document that is not one gives no rounds.</summary>
    public static OneOfFourGameData FromJSON(string? json) =>
        TryFromJSON(json, out var data, out _) ? data : new OneOfFourGameData(GameData.ReadId(json), []);

    /// <summary>
    /// Reads a served document; false, with the reason, unless it holds at least one question, each with a text,
    /// four options of text and a "right_option" from 1 to 4.
    /// </summary>
    public static bool TryFromJSON(string? json, out OneOfFourGameData data, out string problem)
    {
        var root = ServerJson.Parse(json);
        var id = ServerJson.Text(root, "match.id") ?? "";
        data = new OneOfFourGameData(id, []);
        if (ServerJson.Node(root, "game.details") is not JsonArray details || details.Count == 0)
        {
            problem = "no questions";
            return false;
        }
        var rounds = new Element[details.Count];
        for (int i = 0; i < rounds.Length; i++)
        {
            var detail = details[i];
            var statement = ServerJson.Text(detail, "question");
            if (string.IsNullOrWhiteSpace(statement))
            {
                problem = $"question {i + 1} has no text";
                return false;
            }
            var words = new string[Options];
            for (int o = 0; o < Options; o++)
            {
                var option = ServerJson.Node(detail, "option_" + (o + 1)) is JsonValue v && v.TryGetValue(out string? text) ? text : null;
                if (string.IsNullOrWhiteSpace(option))
                {
                    problem = $"question {i + 1} lacks option {o + 1}";
                    return false;
                }
                words[o] = option;
            }
            if (!ServerJson.TryStrictInt(detail, "right_option", out int right) || right is < 1 or > Options)
            {
                problem = $"question {i + 1} has no right option from 1 to {Options}";
                return false;
            }
            rounds[i] = new Element(statement, words, right - 1);
        }
        data = new OneOfFourGameData(id, rounds);
        problem = "";
        return true;
    }
}
