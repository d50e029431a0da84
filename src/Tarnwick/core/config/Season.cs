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

        /// <summary>
        /// How far the season has run on <paramref name="today"/>, by whole days, held to 0..1; a season that
        /// ends on the day it starts (or before) is full.
        /// </summary>
        public readonly float Progress(DateTime today)
        {
            var start = dateStart.Date;
            double days = (dateEnd.Date - start).TotalDays;
            if (days <= 0) return 1;
            return Math.Clamp((float)((today.Date - start).TotalDays / days), 0, 1);
        }
    }
}
