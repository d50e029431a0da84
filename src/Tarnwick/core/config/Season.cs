namespace Tarnwick.Core;

public partial class DataManager
{
    /// <summary>The current ranking season.</summary>
    public record struct Season
    {
        /// <summary>When the season starts.</summary>
        public DateTime dateStart;
        /// <summary>When the season ends.</summary>
        public DateTime dateEnd;

        public Season(DateTime dateStart, DateTime dateEnd)
        {
            this.dateStart = dateStart;
            this.dateEnd = dateEnd;
        }
    }
}
