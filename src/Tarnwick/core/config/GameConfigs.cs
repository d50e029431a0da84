namespace Tarnwick.Core;

public partial class SettingsManager
{
    /// <summary>The settings as the server takes them in "game_config"; the member names are the server's, "mussic_level" included.</summary>
    public sealed record GameConfigs
    {
        /// <summary>Vibration on.</summary>
        public bool vibration;
        /// <summary>The music volume.</summary>
        public int mussic_level;
        /// <summary>The master volume.</summary>
        public int volume_level;
        /// <summary>The effects volume.</summary>
        public int effects_sound;
    }
}
