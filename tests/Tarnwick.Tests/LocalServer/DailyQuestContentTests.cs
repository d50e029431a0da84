/*
 * Checks the rules for the daily quest's question pool, first on the shipped files and then on a
 * small pool built in memory. Sound makes a pool that passes, and each entry of Faults changes it
 * in one respect. Validate must then list the expected problem, and PoolOf must throw with the
 * same words. The fault texts hold ids and counts that follow from how Sound numbers its
 * questions, so the two have to be changed together.
 */
using System.Text.Json.Nodes;

using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

public class DailyQuestContentTests
{
    /// <summary>
    /// Inside this class the name File means this constant and hides System.IO.File.
    /// </summary>
    const string File = "mision_diaria/01-prueba.json";

    // A sound pool of just enough questions, the right option turning round the four places.
    static List<OneOfFourContent.QuestionFile> Sound(Action<JsonArray>? change = null)
    {
        // With the minimum of 30 questions the ids run from 9001 to 9030, and options 1 to 4 are
        // right 8, 8, 7 and 7 times. Having no question to spare, the pool falls short as soon as
        // one is removed.
        var questions = new JsonArray();
        for (int i = 0; i < DailyQuestContent.MinimumQuestions; i++)
            questions.Add(new JsonObject
            {
                ["id"] = 9001 + i,
                ["question"] = $"¿Cuánto es {i} más uno?",
                ["option_1"] = $"Uno {i}",
                ["option_2"] = $"Dos {i}",
                ["option_3"] = $"Tres {i}",
                ["option_4"] = $"Cuatro {i}",
                ["right_option"] = i % 4 + 1,
            });
        // The change works on an array built anew for this call, so no fault carries over into
        // another case.
        change?.Invoke(questions);
        return [new(File, new JsonObject { ["theme"] = "Prueba", ["questions"] = questions }, null)];
    }

    /// <summary>
    /// Position i holds id 9001 + i: At(q, 1) is question 9002.
    /// </summary>
    static JsonObject At(JsonArray questions, int i) => questions[i]!.AsObject();

    [Fact]
    public void The_shipped_pool_is_sound_over_six_themes_and_repeats_no_one_of_four_question()
    {
        var files = DailyQuestContent.EmbeddedFiles();
        Assert.Empty(DailyQuestContent.Validate(files));
        Assert.True(DailyQuestContent.Pool.Count >= 90, $"{DailyQuestContent.Pool.Count} questions");
        Assert.True(files.Select(f => (string)f.content!["theme"]!).Distinct().Count() >= 6);
        Assert.All(DailyQuestContent.Pool, q => Assert.True((long)q["id"]! >= 9001, $"id {q["id"]}"));

        // Both sides pass through the same Fix before they are compared, so questions are matched
        // in one common form and not by their raw spelling.
        var oneOfFour = OneOfFourContent.Pool(OneOfFourContent.EmbeddedFiles()).Select(q => WheelContent.Fix((string)q["question"]!)).ToHashSet();
        Assert.DoesNotContain(DailyQuestContent.Pool, q => oneOfFour.Contains(WheelContent.Fix((string)q["question"]!)));
        // The unchanged pool must have no problems; otherwise the fault cases below would not show
        // that their change is the cause.
        Assert.Empty(DailyQuestContent.Validate(Sound()));
    }

    /// <summary>
    /// Accents, capitals and doubled spaces do not make a text different: "Úno 2" repeats "Uno 2",
    /// and the altered Portugal question still counts as the known one. A question also needs its
    /// opening mark, not just the closing one. In the last case positions 3 and 7 turn from option
    /// 4 to option 1, which leaves option 4 with 7 - 2 = 5 of 30, under the fifth of 6.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>> Faults => new()
    {
        { "question 9002: \"right_option\" must be 1 to 4", q => At(q, 1)["right_option"] = 0 },
        { "question 9002: \"right_option\" must be 1 to 4", q => At(q, 1)["right_option"] = 5 },
        { "question 9002: \"right_option\" must be 1 to 4", q => At(q, 1)["right_option"] = "2" },
        { "question 9003: \"option_4\" repeats another option (\"Úno 2\")", q => At(q, 2)["option_4"] = "Úno 2" },
        { "question 9004: \"question\" must be a text ending in \"?\"", q => At(q, 3)["question"] = "Cuánto es tres más uno" },
        { "question 9004: \"question\" must be a text ending in \"?\"", q => At(q, 3)["question"] = "Cuánto es tres más uno?" },
        { "question 9001: the id is already used in", q => At(q, 4)["id"] = 9001 },
        { "question 9006: the question is already mision_diaria/01-prueba.json, question 9001", q => At(q, 5)["question"] = "¿Cuánto es 0 más uno?" },
        { "question 9007: the question is already una_de_cuatro/01-geografia.json, question 3101", q => At(q, 6)["question"] = "¿Cuál es la capital de Portugal?" },
        { "question 9007: the question is already una_de_cuatro/01-geografia.json, question 3101", q => At(q, 6)["question"] = "¿Cual es la capital de  PORTUGAL?" },
        { "mision_diaria: 29 questions, fewer than a month's 30", q => q.RemoveAt(0) },
        { "mision_diaria: option 4 is right for 5 of 30 questions, less than a fifth", q => { At(q, 3)["right_option"] = 1; At(q, 7)["right_option"] = 1; } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_unsound_pool_is_refused_naming_the_question_and_its_fault(string named, Action<JsonArray> change)
    {
        // One matching problem is enough, as a change may cause others as well. Sound runs again
        // for PoolOf, which therefore gets a fresh pool with the same fault.
        Assert.Contains(DailyQuestContent.Validate(Sound(change)), p => p.Contains(named, StringComparison.Ordinal));
        var refused = Assert.Throws<InvalidDataException>(() => DailyQuestContent.PoolOf(Sound(change)));
        Assert.Contains("content/mision_diaria/", refused.Message, StringComparison.Ordinal);
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }
}
