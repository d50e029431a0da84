namespace Tarnwick.Tests.Core;

public class GameStringTests
{
    [Theory]
    [InlineData("  Árbol ", "arbol")]
    [InlineData("PIÑA", "piña")]
    [InlineData("Cigüeña", "cigueña")]
    [InlineData("a  b   c", "a b c")]
    [InlineData(" ", "")]
    [InlineData("   ", "")]
    [InlineData("", "")]
    [InlineData(" hola  ", "hola")]
    [InlineData("ÉL", "el")]
    [InlineData("àäâá èëêé ìïîí òöôó ùüûú Ç", "aaaa eeee iiii oooo uuuu c")]
    [InlineData("¿Qué-tal? L'Año 42", "¿que-tal? l'año 42")]
    [InlineData("\tlimón", "\tlimon")]
    public void Fix_normalises_answers(string input, string expected)
    {
        Assert.Equal(expected, GameString.Fix(input));
    }

    [Fact]
    public void Fix_of_null_is_empty()
    {
        Assert.Equal("", GameString.Fix(null));
    }

    [Fact]
    public void Lower_casing_does_not_depend_on_the_device_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("isla", GameString.Fix("ISLA"));
            Assert.Equal("indice iris", GameString.Fix("ÍNDICE IRIS"));
            Assert.True(GameString.CheckDirtyWord("IDIOTA"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Wheel_alphabet_has_no_k_or_w_and_puts_enye_after_n()
    {
        Assert.Equal("ABCDEFGHIJLMNÑOPQRSTUVXYZ", string.Concat(GameString.letters));
        Assert.All(GameString.letters, letter => Assert.Equal(1, letter.Length));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Ana", "Ana")]
    [InlineData("abcdefghijklmn", "abcdefghijklmn")]
    [InlineData("abcdefghijklmno", "abcdefghijk...")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijk...")]
    public void ClampString_keeps_short_names_and_cuts_long_ones(string? input, string expected)
    {
        Assert.Equal(expected, GameString.ClampString(input));
    }

    [Theory]
    [InlineData("abcdefg1", true)]
    [InlineData("1abcdefg", true)]
    [InlineData("Abcdefg1!", true)]
    [InlineData("ABCDEFG1", false)]
    [InlineData("abcdefgh", false)]
    [InlineData("12345678", false)]
    [InlineData("abcdef1", false)]
    [InlineData("abcd efg1", false)]
    [InlineData(" abcdefg1", false)]
    [InlineData("abcdefg1 ", false)]
    [InlineData("abcdefg1\n", false)]
    [InlineData("ñéíóúÁÉ1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void CheckPasswordPattern_needs_eight_chars_a_small_letter_a_digit_and_no_space(string? password, bool expected)
    {
        Assert.Equal(expected, GameString.CheckPasswordPattern(password));
    }

    [Theory]
    [InlineData("ana@example.com", true)]
    [InlineData("ANA@EXAMPLE.COM", true)]
    [InlineData("a@example.es", true)]
    [InlineData("ana.maria-lopez_2@mail.example.co", true)]
    [InlineData("josé@example.com", true)]
    [InlineData("ana@192.168.1.20", true)]
    [InlineData("ana@mail.example.xn--p1ai", true)]
    [InlineData("ana@256.1.1.1", false)]
    [InlineData("ana@example", false)]
    [InlineData("ana@example.c", false)]
    [InlineData("ana@example.1com", false)]
    [InlineData("ana@@example.com", false)]
    [InlineData("ana maria@example.com", false)]
    [InlineData("ana@example.com ", false)]
    [InlineData("ana@example.com\n", false)]
    [InlineData("ana@192.168.1.20\n", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void CheckEmail_matches_the_whole_address(string? mail, bool expected)
    {
        Assert.Equal(expected, GameString.CheckEmail(mail));
    }

    [Theory]
    [InlineData("es-ES", "1990-11-05", "05-11-1990")]
    [InlineData("es-ES", "05/11/1990", "05-11-1990")]
    [InlineData("es-ES", "11/05/1990", "11-05-1990")] // a slash date in the device's order: day first here
    [InlineData("en-US", "11/05/1990", "05-11-1990")] // month first here
    [InlineData("en-US", "31/12/1990", null)]
    [InlineData("en-US", "1990-11-05T23:30:00-05:00", "05-11-1990")]
    [InlineData("en-US", "1990-11-05T00:30:00+09:00", "05-11-1990")]
    [InlineData("th-TH", "1990-11-05", "05-11-1990")]
    [InlineData("fa-IR", "1990-11-05 00:00:00", "05-11-1990")]
    [InlineData("ar-SA", "1990-11-05", "05-11-1990")]
    [InlineData("es-ES", "05-11-1990", "05-11-1990")]
    [InlineData("en-US", "05-11-1990", "05-11-1990")] // our own form reads alike on a month-first device
    [InlineData("es-ES", "not a date", null)]
    [InlineData("es-ES", "", null)]
    [InlineData("es-ES", null, null)]
    public void FormatDate_writes_day_month_year_with_gregorian_invariant_digits(string culture, string? input, string? expected)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, GameString.FormatDate(input));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("05-11-1990", "1990-11-05")]
    [InlineData("31-12-2000", "2000-12-31")]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("5-11-1990", "")]
    [InlineData("05-11-19901", "")]
    [InlineData("05/11/1990", "")]
    [InlineData("1990-11-05", "")]
    [InlineData("05-11-199a", "")]
    [InlineData("٠٥-١١-١٩٩٠", "")]
    public void ReformatDate_rewrites_day_month_year_by_position(string? input, string expected)
    {
        Assert.Equal(expected, GameString.ReformatDate(input));
    }

    [Fact]
    public void Dirty_word_table_has_the_expected_shape()
    {
        GameString.CheckDirtyWord("x");
        List<GameString.DirtyWord> words = GameString.dirtyWords;

        Assert.Equal(145, words.Count);
        Assert.Equal(77, words.Count(w => w.language == "en"));
        Assert.Equal(68, words.Count(w => w.language == "es"));
        Assert.All(words, w =>
        {
            Assert.InRange(w.word.Length, 3, 13);
            Assert.Equal(w.word.ToLowerInvariant(), w.word);
            Assert.DoesNotContain(' ', w.word);
        });

        var repeats = words.GroupBy(w => w.word, StringComparer.Ordinal).Where(g => g.Count() > 1).ToList();
        Assert.Equal(5, repeats.Count);
        Assert.All(repeats, g => Assert.Equal(2, g.Count()));
    }

    [Theory]
    [InlineData("xXImBeCiLXx")]
    [InlineData("SuperMIERDA99")]
    [InlineData("el_PENDEJO_loco")]
    [InlineData("MotherFucker")]
    [InlineData("GILIPOLLAS")]
    public void CheckDirtyWord_finds_a_listed_word_inside_text_in_any_case(string nickname)
    {
        Assert.True(GameString.CheckDirtyWord(nickname));
    }

    // Ordinary nicknames and words that merely contain short rude fragments must pass.
    [Theory]
    [InlineData("Tarnwick")]
    [InlineData("computadora")]
    [InlineData("vehiculo")]
    [InlineData("disputa")]
    [InlineData("Cassandra")]
    [InlineData("Maricarmen")]
    [InlineData("Vergara")]
    [InlineData("pijama")]
    [InlineData("therapist")]
    [InlineData("debugger")]
    [InlineData("saltwater")]
    [InlineData("puñetazo")]
    [InlineData("retardante")]
    [InlineData("")]
    [InlineData(null)]
    public void CheckDirtyWord_lets_ordinary_names_through(string? nickname)
    {
        Assert.False(GameString.CheckDirtyWord(nickname));
    }
}
