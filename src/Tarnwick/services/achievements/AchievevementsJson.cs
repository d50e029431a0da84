using System.Text.Json;

namespace Tarnwick.Services;

public partial class AchievementManager
{
    /// <summary>The answer of GET "achievements": the envelope's success and the definitions.</summary>
    public sealed class AchievevementsJson
    {
        static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        public bool success;
        public List<Record?> data = new();

        /// <summary>One definition; content is the data URI of its PNG badge.</summary>
        public sealed class Record
        {
            public string? id, google_id, apple_id, name, description, content;
        }

        /// <summary>The answer read; null when the text is not such an answer.</summary>
        public static AchievevementsJson? Read(string? text)
        {
            if (string.IsNullOrWhiteSpace(text)) return null;
            try { return JsonSerializer.Deserialize<AchievevementsJson>(text, Options) is { data: not null } read ? read : null; }
            catch (JsonException) { return null; }
        }
    }
}
