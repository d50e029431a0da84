namespace Tarnwick.Core;

public partial class DataManager
{
    /// <summary>The values the server configures, as read from "core_config" at the last login.</summary>
    public record struct GlobalData
    {
        /// <summary>Minutes for one regained game ticket.</summary>
        public int ticketTimer;
        /// <summary>Regained game tickets stop at this count.</summary>
        public int maxTickets;
        /// <summary>Tickets a rewarded video gives.</summary>
        public int ticketsPerAd;
        /// <summary>Avatar of a guest's new account and of the bot's seat.</summary>
        public int defaultAvatar;
        /// <summary>Tickets for a referral.</summary>
        public int ticketsPerRefered;
        /// <summary>Coin price of a time helper held in the record (always 10; the shop uses the price list).</summary>
        public int helpTimePrice;
        /// <summary>Coin price of a clue helper held in the record (always 20).</summary>
        public int helpCluePrice;
        /// <summary>Coin price of a hit helper held in the record (always 30).</summary>
        public int helpHitPrice;

        /// <summary>Tickets for the blue chair alone in solo play.</summary>
        public int blueChairTicketValue;
        /// <summary>Tickets for a duel of the blue chair alone.</summary>
        public int blueChairDuelTicketValue;
        /// <summary>Length of the blue chair's clock in seconds.</summary>
        public int blueChairSecondsValue;
        /// <summary>Points per second of the final wheel for the blue chair's score.</summary>
        public int blueChairScoreMultiplier;
        /// <summary>Seconds a time helper gives back in the blue chair (always 10).</summary>
        public int blueChairHelpTimeValue;

        /// <summary>Tickets for one of four alone in solo play.</summary>
        public int oneOfFourTicketValue;
        /// <summary>Tickets for a duel of one of four alone.</summary>
        public int oneOfFourDuelTicketValue;
        /// <summary>Length of one of four's clock in seconds.</summary>
        public int oneOfFourSecondsValue;
        /// <summary>Points per second of the final wheel for one of four's score.</summary>
        public int oneOfFourScoreMultiplier;
        /// <summary>Seconds a time helper gives back in one of four (always 10).</summary>
        public int oneOfFourHelpTimeValue;

        /// <summary>Tickets for the word search alone in solo play.</summary>
        public int alphabetSoupTicketValue;
        /// <summary>Tickets for a duel of the word search alone.</summary>
        public int alphabetSoupDuelTicketValue;
        /// <summary>Length of the word search's clock in seconds.</summary>
        public int alphabetSoupSecondsValue;
        /// <summary>Points per second of the final wheel for the word search's score.</summary>
        public int alphabetSoupScoreMultiplier;
        /// <summary>Seconds a time helper gives back in the word search (always 10).</summary>
        public int alphabetSoupHelpTimeValue;

        /// <summary>Tickets for where-are alone in solo play.</summary>
        public int whereAreTicketValue;
        /// <summary>Tickets for a duel of where-are alone.</summary>
        public int whereAreDuelTicketValue;
        /// <summary>Length of where-are's clock in seconds.</summary>
        public int whereAreSecondsValue;
        /// <summary>Points per second of the final wheel for where-are's score.</summary>
        public int whereAreScoreMultiplier;
        /// <summary>Seconds a time helper gives back in where-are (always 10).</summary>
        public int whereAreHelpTimeValue;

        /// <summary>Tickets for the letter wheel alone in solo play.</summary>
        public int donutTicketValue;
        /// <summary>Tickets for a duel of the letter wheel alone.</summary>
        public int donutDuelTicketValue;
        /// <summary>Length of the letter wheel's clock in seconds.</summary>
        public int donutSecondsValue;
        /// <summary>Points per second of the final wheel for the letter wheel's score.</summary>
        public int donutScoreMultiplier;
        /// <summary>Seconds a time helper gives back in the letter wheel (always 10).</summary>
        public int donutHelpTimeValue;

        /// <summary>Tickets for a solo classic chain.</summary>
        public int classicTicketValue;
        /// <summary>Tickets for a classic duel.</summary>
        public int classicDuelTicketValue;
        /// <summary>1 lets the bot take an empty duel seat; any other value: no bot.</summary>
        public int activateBot;
        /// <summary>Spoken definitions are offered (they also need the player's own audio flag).</summary>
        public bool activateAudio;
        /// <summary>Minutes to the next daily quest.</summary>
        public int minutesDailyQuest;
        /// <summary>Seconds to answer the daily quest.</summary>
        public int secondsDailyQuest;
        /// <summary>Coins to replay the daily quest.</summary>
        public int dailyQuestPrice;
    }
}
