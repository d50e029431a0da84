using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Services;

public partial class AchievementManager
{
    /// <summary>One achievement as the server defines it, with the player's state.</summary>
    public class Achievement : IAchievement
    {
        public string id = "";
        public string name = "";
        public string description = "";
        public string apple_id = "";
        public string google_id = "";
        public Sprite? image;

        bool _unlocked;
        Preferences? preferences;

        /// <summary>Whether the server has heard of the unlock (from this device or before the login).</summary>
        internal bool reported;

        string IAchievement.id => id;

        /// <summary>Whether the player has it; setting it also stores 1 (or 0) under "achievement_" + id.</summary>
        public bool unlocked
        {
            get => _unlocked;
            set
            {
                _unlocked = value;
                preferences?.SetInt("achievement_" + id, value ? 1 : 0);
            }
        }

        /// <summary>Unlocked during a game and not yet announced.</summary>
        public bool canShow { get; set; }

        /// <summary>An achievement from a definition; unlocked when the player's list holds its id (not stored).</summary>
        public static Achievement From(AchievevementsJson.Record record, List<int>? unlockedIds, Preferences? preferences)
        {
            var achievement = new Achievement
            {
                id = record.id ?? "",
                name = record.name ?? "",
                description = record.description ?? "",
                apple_id = record.apple_id ?? "",
                google_id = record.google_id ?? "",
                image = Picture(record.content),
                preferences = preferences,
            };
            bool held = unlockedIds != null && int.TryParse(achievement.id, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && unlockedIds.Contains(number);
            achievement._unlocked = held;
            achievement.reported = held;
            return achievement;
        }

        static Sprite? Picture(string? content)
        {
            if (string.IsNullOrEmpty(content))
            {
                Debug.LogWarning(ImageWarning);
                return null;
            }
            var base64 = content.StartsWith(ContentPrefix, StringComparison.Ordinal) ? content[ContentPrefix.Length..] : content;
            try
            {
                var sprite = Sprite.FromPng(Convert.FromBase64String(base64));
                if (sprite == null) Debug.LogWarning(ImageWarning);
                return sprite;
            }
            catch (FormatException)
            {
                Debug.LogWarning(ImageWarning);
                return null;
            }
        }
    }
}
