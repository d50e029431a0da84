using System.Text.Json;

namespace Tarnwick.Core;

// The built-in country list for the account form and the profile.
public class CountryList
{
    public sealed class Country
    {
        public int id;
        public string name = "";
        public string code = "";
        public string phonecode = "";
    }

    public List<Country> countries = new();

    public CountryList()
    {
        using var document = JsonDocument.Parse(CountryTable.Json);
        foreach (var element in document.RootElement.EnumerateArray())
        {
            countries.Add(new Country
            {
                id = element.GetProperty("id").GetInt32(),
                name = element.GetProperty("name").GetString() ?? "",
                code = element.GetProperty("iso").GetString() ?? "",
                phonecode = ReadText(element.GetProperty("phonecode")),
            });
        }
    }

    // Names in table order, for a drop-down.
    public List<string> GetNames()
    {
        return countries.ConvertAll(country => country.name);
    }

    // Id of the first country with exactly this name; 0 when none has it.
    public int GetId(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        foreach (var country in countries)
        {
            if (string.Equals(country.name, name, StringComparison.Ordinal))
            {
                return country.id;
            }
        }

        return 0;
    }

    private static string ReadText(JsonElement element)
    {
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.String => element.GetString() ?? "",
            _ => "",
        };
    }
}
