using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>A served blue chair: one letter for the whole game and its definitions, in play order.</summary>
public sealed record BlueChairGameData : GameData
{
    /// <summary>One definition and the words it accepts.</summary>
    /// <param name="statement">The definition shown.</param>
    /// <param name="responses">The accepted answers; the first is the reference answer.</param>
    public sealed record Round(string statement, string[] responses);

    /// <summary>The life dots of a game: one per allowed fail.</summary>
    public const int Dots = 2;

    /// <summary>The letter shown for the whole game.</summary>
    public string letter { get; }

    /// <summary>The definitions in play order.</summary>
    public Round[] rounds { get; }

    /// <summary>Always <see cref="Dots"/>.</summary>
    public int dots => Dots;

    /// <summary>A game of <paramref name="rounds"/> on <paramref name="letter"/> for the match <paramref name="id"/>.</summary>
    public BlueChairGameData(string id, string letter, Round[] rounds) : base(id)
    {
        this.letter = letter;
        this.rounds = rounds;
    }

    /// <summary>A built-in game for development (the letter C, 11 rounds, no id); nothing in the game uses it.</summary>
    public static BlueChairGameData Testing() => new("", "C",
    [
        new("Edificio o lugar donde vive una persona o una familia.", ["casa"]),
        new("Vehículo de cuatro ruedas con motor para llevar pocas personas.", ["coche"]),
        new("Parte del cuerpo donde están los ojos, la nariz y la boca.", ["cabeza"]),
        new("Utensilio con el que se toma la sopa.", ["cuchara"]),
        new("Bebida oscura hecha con granos tostados y molidos.", ["café"]),
        new("Mueble para dormir.", ["cama"]),
        new("Cuerpo celeste con una cola luminosa que se acerca al Sol.", ["cometa"]),
        new("Bulbo de sabor fuerte que hace llorar al cortarlo.", ["cebolla"]),
        new("Fortaleza con murallas y torres.", ["castillo"]),
        new("Rumiante del desierto con dos jorobas.", ["camello"]),
        new("Conjunto de hojas de papel cosidas para escribir en ellas.", ["cuaderno"]),
    ]);

    /// <summary>A served document read as a game; a document that is not one gives no rounds.</summary>
    public static BlueChairGameData FromJSON(string? json) =>
        TryFromJSON(json, out var data, out _) ? data : new BlueChairGameData(ReadId(json), "", []);

    /// <summary>
    /// Reads a served document; false, with the reason, unless it holds a letter and at least one round, each with
    /// a definition and at least one accepted answer.
    /// </summary>
    public static bool TryFromJSON(string? json, out BlueChairGameData data, out string problem)
    {
        var root = ServerJson.Parse(json);
        var id = ServerJson.Text(root, "match.id") ?? "";
        var letter = ServerJson.Text(root, "game.letter") ?? "";
        data = new BlueChairGameData(id, letter, []);
        if (string.IsNullOrWhiteSpace(letter))
        {
            problem = "no letter";
            return false;
        }
        if (ServerJson.Node(root, "game.details") is not JsonArray { Count: > 0 } details)
        {
            problem = "no round";
            return false;
        }
        var rounds = new Round[details.Count];
        for (int i = 0; i < rounds.Length; i++)
        {
            var responses = new List<string>();
            if (ServerJson.Node(details[i], "words.game") is JsonArray answers)
                foreach (var answer in answers)
                    if (answer is JsonValue v && v.TryGetValue(out string? text) && GameString.Fix(text).Length > 0) responses.Add(text);
            var statement = ServerJson.Text(details[i], "question");
            if (responses.Count == 0 || string.IsNullOrWhiteSpace(statement))
            {
                problem = $"round {i + 1} has no definition or no answer";
                return false;
            }
            rounds[i] = new Round(statement, [.. responses]);
        }
        data = new BlueChairGameData(id, letter, rounds);
        problem = "";
        return true;
    }
}
