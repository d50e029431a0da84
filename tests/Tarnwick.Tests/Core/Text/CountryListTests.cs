namespace Tarnwick.Tests.Core;

public class CountryListTests
{
    private readonly CountryList list = new();

    [Fact]
    public void Table_holds_ids_1_to_252_once_each()
    {
        Assert.Equal(252, list.countries.Count);
        Assert.Equal(Enumerable.Range(1, 252), list.countries.Select(c => c.id).Order());
    }

    [Fact]
    public void Rows_are_in_ascending_character_code_order()
    {
        for (int i = 1; i < list.countries.Count; i++)
        {
            string previous = list.countries[i - 1].name;
            string current = list.countries[i].name;
            Assert.True(string.CompareOrdinal(previous, current) <= 0, $"'{previous}' before '{current}'");
        }

        Assert.Equal(list.countries.Select(c => c.name), list.GetNames());
    }

    [Fact]
    public void Codes_are_distinct_alpha2_and_phonecodes_are_digits()
    {
        Assert.All(list.countries, c =>
        {
            Assert.Matches("^[A-Z]{2}$", c.code);
            Assert.Matches("^[0-9]+$", c.phonecode);
        });
        Assert.Equal(252, list.countries.Select(c => c.code).Distinct().Count());

        int[] withoutCallingCode = list.countries.Where(c => c.phonecode == "0").Select(c => c.id).Order().ToArray();
        Assert.Equal([8, 29, 76, 93, 170, 198], withoutCallingCode);
    }

    [Theory]
    [InlineData("Afghanistan", 1, "AF", "93")]
    [InlineData("Alemania", 80, "DE", "49")]
    [InlineData("España", 199, "ES", "34")]
    [InlineData("Estados Unidos", 226, "US", "1")]
    [InlineData("Reino Unido", 225, "GB", "44")]
    [InlineData("Suiza", 206, "CH", "41")]
    [InlineData("Bélgica", 21, "BE", "32")]
    [InlineData("Holanda", 150, "NL", "31")]
    [InlineData("Sudán de sur", 252, "SS", "211")]
    [InlineData("Kosovo", 248, "XK", "383")]
    [InlineData("Zimbabwe", 239, "ZW", "263")]
    public void Known_rows_carry_the_right_id_code_and_calling_code(string name, int id, string code, string phonecode)
    {
        Assert.Equal(id, list.GetId(name));
        CountryList.Country country = list.countries.Single(c => c.id == id);
        Assert.Equal(name, country.name);
        Assert.Equal(code, country.code);
        Assert.Equal(phonecode, country.phonecode);
    }

    [Fact]
    public void San_Martin_resolves_to_the_first_of_its_two_rows()
    {
        Assert.Equal(250, list.GetId("San Martin"));
        Assert.Equal(["MF", "SX"], list.countries.Where(c => c.name == "San Martin").Select(c => c.code));
    }

    [Fact]
    public void Minor_outlying_islands_name_keeps_its_two_zero_width_spaces()
    {
        const string plain = "Islas Ultramarinas Menores de los Estados Unidos";
        CountryList.Country islands = list.countries.Single(c => c.id == 227);

        Assert.Equal(plain + "\u200B\u200B", islands.name);
        Assert.Equal(227, list.GetId(plain + "\u200B\u200B"));
        Assert.Equal(0, list.GetId(plain));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("españa")]
    [InlineData("Espana")]
    [InlineData(" España")]
    [InlineData("Atlantis")]
    public void GetId_of_an_unknown_name_is_0(string? name)
    {
        Assert.Equal(0, list.GetId(name));
    }
}
