namespace Tarnwick.LocalServer;

/// <summary>One player account as stored: loaded whole, changed in memory, saved whole inside one store session.</summary>
sealed class PlayerRow
{
    public long id;
    public bool guest;
    /// <summary>The device a guest account belongs to; cleared when the guest registers.</summary>
    public string? macAddress;
    public string? email;
    public string? passwordHash;
    public string nickname = "";
    public string birthdate = "";
    public int countryId;
    public int avatarId;
    public string prefix = "";
    public string phone = "";
    public string referenceCode = "";
    public int gameLives;
    public int purchasedLives;
    public DateTime lastAddedLife;
    public int coins;
    public int rewindCount;
    public int hintCount;
    public int jokerCount;
    public int dailyPlan;
    public int dailyLeft;
    /// <summary>The day ("yyyy-MM-dd") the daily-challenge allowance was last refilled.</summary>
    public string dailyReset = "";
    public int ads;
    public bool gameAudio;
    public string subscriptionType = "";
    public int subscriptionPlusTickets;
    public int playerPoints;
    public bool castingTv;
    public bool newsletter = true;
    public bool notifications = true;
    public string gameConfig = "";
    public string fcmToken = "";
    public string nextDailyQuest = "";
    public string createdAt = "";

    /// <summary>The key that makes nicknames unique regardless of case.</summary>
    public static string NicknameKey(string nickname) => nickname.Trim().ToLowerInvariant();
}
