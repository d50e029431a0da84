namespace Tarnwick.Core;

/// <summary>
/// The services and screens of the higher layers that the core and the match framework call, each behind a small
/// interface declared here. The application object's builder connects them for its device; a seam left unconnected
/// answers null, as a missing manager does.
/// </summary>
public sealed class Seams
{
    static readonly DeviceStatic<Seams> current = new();

    /// <summary>The current device's seams.</summary>
    public static Seams instance => current.Value ??= new Seams();

    /// <summary>Advertising: the set-up at start and the banner the logout hides.</summary>
    public Func<IAdvertising?> advertising = () => null;

    /// <summary>The analytics events the start-up and the network sessions report.</summary>
    public Func<IAnalytics?> analytics = () => null;

    /// <summary>Push messages: the set-up at start and the device's token.</summary>
    public Func<IPushMessages?> push = () => null;

    /// <summary>The store as the login needs it: its set-up and the subscriptions it holds receipts for.</summary>
    public Func<ILoginStore?> store = () => null;

    /// <summary>The achievements the login subscribes for the next game scene.</summary>
    public Func<IAchievements?> achievements = () => null;

    /// <summary>Builds the player screen's achievements tab under a parent; null leaves the tab out.</summary>
    public Func<RectTransform, IMenu?> achievementsTab = _ => null;

    /// <summary>The referral notice the login hands its data to.</summary>
    public Func<IReferralNotice?> referrals = () => null;

    /// <summary>The home screen the start-up opens once the game scene has loaded.</summary>
    public Func<IMenu?> home = () => null;

    /// <summary>The guest start screen the start-up opens once the lobby scene has loaded.</summary>
    public Func<IMenu?> guest = () => null;

    /// <summary>The tutorial offer made once the home screen has opened.</summary>
    public Func<ITutorialOffer?> tutorial = () => null;

    /// <summary>The screen gallery, asked first once the home screen has opened.</summary>
    public Func<IScreenGallery?> gallery = () => null;

    /// <summary>The game hub that a deep link opens.</summary>
    public Func<IDeepLinkHub?> hub = () => null;

    /// <summary>The once-a-day invitation to register made to a guest short of tickets.</summary>
    public Func<IGuestRegisterOffer?> guestOffer = () => null;

    /// <summary>The store's catalogue and purchases, for the shop's screens.</summary>
    public Func<IShopPurchases?> purchases = () => null;

    /// <summary>The store screen a player short of tickets is sent to.</summary>
    public Func<IMenu?> storeScreen = () => null;

    /// <summary>The review request made after a game.</summary>
    public Func<IReviewRequest?> review = () => null;

    /// <summary>The top bar whose helper counters the game hub shows.</summary>
    public Func<ITopBar?> topBar = () => null;

    /// <summary>The casting sign-up sheet the game hub opens.</summary>
    public Func<ICastingSheet?> casting = () => null;

    /// <summary>The plan offer the home screen makes at each opening.</summary>
    public Func<IDailyPaywall?> paywall = () => null;

    /// <summary>The ad remover the home screen offers when the paywall does not show.</summary>
    public Func<IMenu?> adRemover = () => null;

    /// <summary>Whether the classic board is open, which holds the after-game paywall back.</summary>
    public Func<bool> classicBoardOpen = () => false;

    /// <summary>The screen that tells what tickets are for, opened from the hub's price.</summary>
    public Func<IMenu?> ticketInfo = () => null;
}
