namespace Tarnwick.Core;

public sealed partial class UserManager
{
    /// <summary>The signed-in player's profile and balances; every scalar change raises <see cref="onDataUpdated"/>.</summary>
    public sealed partial class Data
    {
        /// <summary>The kind of account.</summary>
        public enum Type
        {
            /// <summary>An account made from the device's identifier.</summary>
            Guest = 0,
            /// <summary>A registered e-mail account.</summary>
            User = 1,
        }

        /// <summary>Subscription plan; ordered, since the store compares plans by value.</summary>
        public enum Plan
        {
            None = 0,
            Star = 1,
            Promise = 2,
            Star_Special = 3,
            Training = 4,
            Competition = 5,
            Champion = 6,
        }

        /// <summary>Which balance a ticket movement goes to; sent to the server as the name in lower case.</summary>
        public enum TicketOrigin
        {
            /// <summary>Adds to <see cref="gameTickets"/>.</summary>
            Game = 0,
            /// <summary>Adds to <see cref="purchasedTickets"/>.</summary>
            Purchase = 1,
        }

        Type _type;
        string? _id;
        string? _nick;
        string? _email;
        string? _password;
        string? _token;
        string? _birthDate;
        int _country;
        int _gameTickets;
        int _purchasedTickets;
        int _subscriptionTickets;
        int _avatar;
        int _coins;
        int _timeHelpers;
        int _clueHelpers;
        int _hitHelpers;
        Plan _plan;
        int _challenge_daily_left;
        int _challenge_daily_plan;
        bool _castingRegister;
        string? _phoneNumber;
        string? _phonePrefix;
        int _level;
        int _xp;
        int _minXp;
        int _maxXp;
        string? _code;
        int _ads;
        bool _audio;
        List<int>? _puchasedAvatarPlans;
        List<string>? _purchasedTransactioIds;
        List<int>? _unlockedAchievements;
        string? _nextDailyQuest;

        /// <summary>An empty profile: numbers 0, flags false, texts and lists unset, a guest without a plan.</summary>
        public Data() { }

        /// <summary>
        /// A profile from the login answer's values, stored through the setters in this order; the lists and the
        /// next daily quest are stored without an event, and <see cref="password"/> and <see cref="prefixNumber"/> start unset.
        /// </summary>
        public Data(string? id, string? nick, string? email, string? token, string? birthDate, int country,
            int gameTickets, int purchasedTickets, Plan plan, int challenge_daily_plan, int challenge_daily_left,
            int avatar, bool castingRegister, string? phoneNumber, int level, int xp, int minXp, int maxXp,
            string? code, int ads, List<int>? puchasedAvatarPlans, bool guest, List<string>? purchasedTransactioIds,
            List<int>? unlockedAchievements, int coins, int timeHelpers, int clueHelpers, int hitHelpers, bool audio,
            int subscriptionTickets, string? nextDailyQuest)
        {
            // The token goes first so that a subscriber reading it during the later events already sees it.
            this.token = token;
            this.id = id;
            this.nick = nick;
            this.email = email;
            this.birthDate = birthDate;
            this.country = country;
            this.gameTickets = gameTickets;
            this.purchasedTickets = purchasedTickets;
            this.plan = plan;
            this.challenge_daily_plan = challenge_daily_plan;
            this.challenge_daily_left = challenge_daily_left;
            this.avatar = avatar;
            this.castingRegister = castingRegister;
            this.phoneNumber = phoneNumber;
            this.level = level;
            this.xp = xp;
            this.minXp = minXp;
            this.maxXp = maxXp;
            this.code = code;
            this.ads = ads;
            this.puchasedAvatarPlans = puchasedAvatarPlans;
            type = guest ? Type.Guest : Type.User;
            this.purchasedTransactioIds = purchasedTransactioIds;
            this.unlockedAchievements = unlockedAchievements;
            this.coins = coins;
            this.timeHelpers = timeHelpers;
            this.clueHelpers = clueHelpers;
            this.hitHelpers = hitHelpers;
            this.audio = audio;
            this.subscriptionTickets = subscriptionTickets;
            this.nextDailyQuest = nextDailyQuest;
        }

        /// <summary>Guest or registered account.</summary>
        public Type type { get => _type; set { _type = value; RaiseDataUpdated(); } }
        /// <summary>Player id.</summary>
        public string? id { get => _id; set { _id = value; RaiseDataUpdated(); } }
        /// <summary>Nickname.</summary>
        public string? nick { get => _nick; set { _nick = value; RaiseDataUpdated(); } }
        /// <summary>E-mail address.</summary>
        public string? email { get => _email; set { _email = value; RaiseDataUpdated(); } }
        /// <summary>The password of the current e-mail login, in memory only.</summary>
        public string? password { get => _password; set { _password = value; RaiseDataUpdated(); } }
        /// <summary>Bearer token of every authenticated call.</summary>
        public string? token { get => _token; set { _token = value; RaiseDataUpdated(); } }
        /// <summary>Birth date as the server sends it.</summary>
        public string? birthDate { get => _birthDate; set { _birthDate = value; RaiseDataUpdated(); } }
        /// <summary>Country id.</summary>
        public int country { get => _country; set { _country = value; RaiseDataUpdated(); } }
        /// <summary>Tickets regained over time.</summary>
        public int gameTickets { get => _gameTickets; set { _gameTickets = value; RaiseDataUpdated(); } }
        /// <summary>Bought and granted tickets.</summary>
        public int purchasedTickets { get => _purchasedTickets; set { _purchasedTickets = value; RaiseDataUpdated(); } }
        /// <summary>Tickets a subscription grants per day.</summary>
        public int subscriptionTickets { get => _subscriptionTickets; set { _subscriptionTickets = value; RaiseDataUpdated(); } }
        /// <summary>Avatar id.</summary>
        public int avatar { get => _avatar; set { _avatar = value; RaiseDataUpdated(); } }
        /// <summary>Coin balance.</summary>
        public int coins { get => _coins; set { _coins = value; RaiseDataUpdated(); } }
        /// <summary>Time helpers owned.</summary>
        public int timeHelpers { get => _timeHelpers; set { _timeHelpers = value; RaiseDataUpdated(); } }
        /// <summary>Clue helpers owned.</summary>
        public int clueHelpers { get => _clueHelpers; set { _clueHelpers = value; RaiseDataUpdated(); } }
        /// <summary>Hit helpers owned.</summary>
        public int hitHelpers { get => _hitHelpers; set { _hitHelpers = value; RaiseDataUpdated(); } }
        /// <summary>Subscription plan.</summary>
        public Plan plan { get => _plan; set { _plan = value; RaiseDataUpdated(); } }
        /// <summary>Daily-challenge tries left today.</summary>
        public int challenge_daily_left { get => _challenge_daily_left; set { _challenge_daily_left = value; RaiseDataUpdated(); } }
        /// <summary>Daily-challenge tries the plan allows.</summary>
        public int challenge_daily_plan { get => _challenge_daily_plan; set { _challenge_daily_plan = value; RaiseDataUpdated(); } }
        /// <summary>Signed up for the casting.</summary>
        public bool castingRegister { get => _castingRegister; set { _castingRegister = value; RaiseDataUpdated(); } }
        /// <summary>Phone number.</summary>
        public string? phoneNumber { get => _phoneNumber; set { _phoneNumber = value; RaiseDataUpdated(); } }
        /// <summary>Phone prefix, set by the casting sheet.</summary>
        public string? prefixNumber { get => _phonePrefix; set { _phonePrefix = value; RaiseDataUpdated(); } }
        /// <summary>Level.</summary>
        public int level { get => _level; set { _level = value; RaiseDataUpdated(); } }
        /// <summary>Experience points.</summary>
        public int xp { get => _xp; set { _xp = value; RaiseDataUpdated(); } }
        /// <summary>Points at which the level starts.</summary>
        public int minXp { get => _minXp; set { _minXp = value; RaiseDataUpdated(); } }
        /// <summary>Points at which the level ends.</summary>
        public int maxXp { get => _maxXp; set { _maxXp = value; RaiseDataUpdated(); } }
        /// <summary>The player's own referral code.</summary>
        public string? code { get => _code; set { _code = value; RaiseDataUpdated(); } }
        /// <summary>Advertising level: 0 none, 1 banners only, other values banners and interstitials.</summary>
        public int ads { get => _ads; set { _ads = value; RaiseDataUpdated(); } }
        /// <summary>Spoken definitions on.</summary>
        public bool audio { get => _audio; set { _audio = value; RaiseDataUpdated(); } }
        /// <summary>Store package ids of the avatar packs and plans bought (no event).</summary>
        public List<int>? puchasedAvatarPlans { get => _puchasedAvatarPlans; set => _puchasedAvatarPlans = value; }
        /// <summary>Store transaction ids of past purchases (no event).</summary>
        public List<string>? purchasedTransactioIds { get => _purchasedTransactioIds; set => _purchasedTransactioIds = value; }
        /// <summary>Ids of the achievements already unlocked (no event).</summary>
        public List<int>? unlockedAchievements { get => _unlockedAchievements; set => _unlockedAchievements = value; }
        /// <summary>When the next daily quest opens, as the server writes it (no event).</summary>
        public string? nextDailyQuest { get => _nextDailyQuest; set => _nextDailyQuest = value; }

        /// <summary>The tickets a game can spend: regained plus purchased (subscription tickets are not counted).</summary>
        public int tickets => SaturatedSum(gameTickets, purchasedTickets);

        // Balances come from the server; a huge one plus a grant stays huge instead of wrapping round to a negative.
        static int SaturatedSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

        /// <summary>The current year minus the birth year, never below 0; 0 when the birth date does not read.</summary>
        public int GetAge()
        {
            if (!DateText.TryRead(birthDate, out var born)) return 0;
            var now = Device.CurrentOrNull?.Now ?? DateTime.Now;
            return Math.Max(0, now.Year - born.Year);
        }
    }
}
