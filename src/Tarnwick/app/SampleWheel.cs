using System.Text.Json.Nodes;

using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// A built-in wheel for the screen gallery, with a script that plays its first letters through the game's own
/// requests (hits, fails continued, passes) and then holds, with part of an answer typed or its answer sheet open.
/// </summary>
public static class SampleWheel
{
    public const string MatchId = "muestra";

    // One definition per letter of the wheel, in order: whether the answer only contains the letter, the text, the answers.
    static readonly (bool contains, string question, string[] answers)[] definitions =
    [
        (false, "Insecto que fabrica miel y cera en la colmena.", ["abeja"]),
        (false, "Embarcación que flota y navega movida por remos, velas o motor.", ["barco", "barca"]),
        (false, "Edificio o lugar donde vive una persona o una familia.", ["casa"]),
        (false, "Mamífero marino muy inteligente que vive en grupos y se comunica con silbidos.", ["delfín"]),
        (false, "El mayor animal terrestre, con trompa y colmillos de marfil.", ["elefante"]),
        (false, "Padres, hijos, hermanos y demás parientes que forman un grupo unido.", ["familia"]),
        (false, "Felino doméstico que maúlla y caza ratones.", ["gato"]),
        (false, "Agua que el frío ha vuelto sólida.", ["hielo"]),
        (false, "Porción de tierra rodeada de agua por todas partes.", ["isla"]),
        (false, "Arbusto de flores blancas muy perfumadas.", ["jazmín"]),
        (false, "Satélite natural de la Tierra.", ["luna"]),
        (false, "Gran masa de agua salada que cubre la mayor parte de la Tierra.", ["mar"]),
        (false, "Agua helada que cae del cielo en copos blancos.", ["nieve"]),
        (true, "Tiempo que tarda la Tierra en dar una vuelta completa alrededor del Sol.", ["año"]),
        (false, "Órgano de la vista.", ["ojo"]),
        (false, "Alimento de harina, agua, sal y levadura cocido en el horno.", ["pan"]),
        (false, "Alimento que se obtiene cuajando la leche.", ["queso"]),
        (false, "Aparato que mide y señala la hora.", ["reloj"]),
        (false, "Estrella que da luz y calor a la Tierra.", ["sol"]),
        (false, "Reptil de paso lento protegido por un caparazón.", ["tortuga"]),
        (false, "Fruto de la vid, con el que se hace el vino.", ["uva"]),
        (false, "La estación más calurosa del año.", ["verano"]),
        (true, "Coche con conductor que se alquila para llevar viajeros por la ciudad.", ["taxi"]),
        (false, "Parte amarilla del huevo.", ["yema"]),
        (false, "Calzado que cubre el pie.", ["zapato", "zapatos"]),
    ];

    /// <summary>The wheel as a served document.</summary>
    public static string Document()
    {
        var details = new JsonArray();
        for (int i = 0; i < definitions.Length; i++)
        {
            var (contains, question, answers) = definitions[i];
            details.Add(new JsonObject
            {
                ["id"] = 9000 + i,
                ["letter"] = GameString.letters[i].ToLowerInvariant(),
                ["letter_contains"] = contains,
                ["question"] = question,
                ["words"] = new JsonObject { ["game"] = new JsonArray([.. answers.Select(a => (JsonNode?)a)]) },
            });
        }
        return new JsonObject
        {
            ["game"] = new JsonObject { ["id"] = 0, ["details"] = details },
            ["match"] = new JsonObject { ["id"] = MatchId },
        }.ToJsonString();
    }

    /// <summary>What the script does at one letter: answer right, answer wrong and continue, or pass.</summary>
    public enum Move { Hit, Fail, Pass }

    /// <summary>The moves played from A: some letters hit, some failed, some passed.</summary>
    public static readonly Move[] script =
        [Move.Hit, Move.Hit, Move.Fail, Move.Pass, Move.Hit, Move.Hit, Move.Fail, Move.Pass, Move.Hit];

    /// <summary>Seconds between two moves of the script.</summary>
    public const float MoveSeconds = 0.2f;

    /// <summary>The start of an answer typed at the letter the script stops at.</summary>
    public const string Typed = "ja";

    /// <summary>A wrong answer, given at the letter the script stops at when the sheet is to stay open.</summary>
    public const string Wrong = "jarrón";

    /// <summary>Plays <see cref="script"/> on its game once the screen is up, then types or fails and holds.</summary>
    public sealed class Script : Behaviour
    {
        public DonutGame? game;

        /// <summary>Whether the script ends on a wrong answer with its sheet left open.</summary>
        public bool endOnFail;

        protected override void Start() => StartCoroutine(Play());

        System.Collections.IEnumerator Play()
        {
            var screen = DonutGameMenu.instance;
            while (game == null || screen == null || !screen.isShown || game.letter < 0 || game.isLocked || game.isPaused) yield return null;
            var pause = new WaitForSeconds(MoveSeconds);
            foreach (var move in script)
            {
                // Spaced out so that the pass button's lock has ended at the next pass.
                yield return pause;
                int at = game.letter;
                switch (move)
                {
                    case Move.Hit: game.Submit(game.data.words[at].responses[0]); break;
                    case Move.Fail: game.Submit(Wrong); break;
                    case Move.Pass: screen.ButtonPass(); break;
                }
                while (game.isLocked) yield return null;
                if (move == Move.Fail)
                {
                    game.CloseFailMenu();
                    while (game.isLocked || game.isPaused) yield return null;
                }
            }
            yield return pause;
            if (endOnFail) game.Submit(Wrong);
            else KeyboardMenu.instance?.Insert(Typed);
        }
    }
}
