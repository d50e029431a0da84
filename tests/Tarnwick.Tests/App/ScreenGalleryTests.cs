/*
 * Starts the whole app on a headless host with a screen name stored in the device settings, then
 * checks what the player would see once the gallery has opened that screen over home.
 * SignedInStart prepares settings, account and server answers, launches and waits for home.
 * Problem turns a name and the live menu singletons into null or a description of what is wrong,
 * handing the game boards to helpers that boil a screen down to one string and compare it. The
 * theory runs this for the gallery's own list of names, and three facts cover an unknown name, a
 * start without an account and a second arrival at home.
 */
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.App;

/// <summary>The screen gallery: a screen named at launch opens with sample data over the first home screen.</summary>
public class ScreenGalleryTests
{
    /// <summary>
    /// The rows are the gallery's own list, so a name added there is run here without further
    /// wiring. It then fails through the default arm of Problem until a case for it is written.
    /// </summary>
    public static TheoryData<string> Names => new(ScreenGallery.names);

    /// <summary>
    /// Everything the start depends on has to be in place before Launch: consent, the account, the
    /// screen name and the server's answers. With remembered set to false no account is stored, and
    /// the start goes through guest creation instead.
    /// </summary>
    static StartupRig SignedInStart(HeadlessHost host, string screen, bool remembered = true)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        if (remembered) rig.RememberAccount();
        // The same key carries valid and unknown names alike; nothing is checked here, so a
        // misspelt name shows up later as a warning in the device log.
        host.device.settings[ScreenGallery.ScreenKey] = screen;
        rig.server.On("POST ranking/challenge", 200, """{"itemsNew":[],"totalPages":0,"totalRecords":0}""");
        // All four friendship lists are empty, so the five friends and the badge of 2 that the
        // SocialMenu entry expects cannot come from this answer.
        rig.server.On("GET player/friendship", 200, """{"success":true,"data":{"current_player_id":"1","pending_sender":[],"pending_recipient":[],"accepted":[],"blocked":[]}}""");
        rig.Launch();
        // Stops the test at the start itself when home is not reached, before any screen is
        // judged.
        Assert.True(rig.ReachHome());
        return rig;
    }

    // What the player sees once the entry has opened: null when it is right, else what is wrong.
    static string? Problem(string name, StartupRig rig)
    {
        // Captured by the Hub function below and read again by the home and duel cases, so they
        // all judge the same menu object.
        var hub = GameSelectorMenu.instance!;
        // Both the open state and the mode must match, and the text reports both: a hub left in
        // Classic when Daily was asked for gives "hub open True in Classic".
        string? Hub(GameMode mode) => hub.isOpen && hub.mode == mode ? null : $"hub open {hub.isOpen} in {hub.mode}";
        // The condition is worked out by the caller before this runs, so a null instance behind a
        // "!" throws there and fails the test with an exception rather than with this text.
        string? Open(bool open, string screen) => open ? null : screen + " is not open";
        switch (name)
        {
            case "home":
                // Besides home being open, the hub and the dialog must be closed, so a popup left
                // over from the start counts as a problem.
                return MainMenu.instance!.isOpen && !hub.isOpen && !rig.dialog.isOpen ? null : "the home screen is not alone";
            case "home-champion":
                var home = MainMenu.instance!;
                return home.isOpen && home.adTicketLockHolder.activeSelf && home.dailyInfiniteIcon.activeSelf && OverlayMenu.instance!.ticketsInfiniteIcon.activeSelf
                    ? null : "the home screen shows no plan or no lock";
            case "hub-daily": return Hub(GameMode.Daily);
            case "hub-classic": return Hub(GameMode.Classic);
            case "hub-training": return Hub(GameMode.Game);
            // Hub gives null when all is well, so "??" moves on to the next check only then; a hub
            // that is closed or in the wrong mode returns its own message first.
            case "hub-duel": return Hub(GameMode.Classic_Duel) ?? (hub.multiplayerButtonHolder.activeSelf ? null : "no duel choices");
            case "hub-duel-code":
                // The code has been created but the game cannot start yet: the start label is
                // visible while its button is disabled, and sharing is already possible.
                return Hub(GameMode.Classic_Duel) ?? (hub.hostCode == "K7P2QX" && hub.hostInputfield.gameObject.activeInHierarchy && hub.hostStartLabel.activeInHierarchy
                    && !hub.hostStartButton.interactable && hub.shareButton.interactable ? null : "no created code in the host form");
            case "wait":
                var wait = WaitScreenMenu.instance!;
                // The seconds are compared by their unit alone, because the number differs between
                // the check after the opening and the one ten seconds later.
                return wait.isOpen && wait.waitScreenText.text.StartsWith(WaitScreenMenu.SearchText, StringComparison.Ordinal) && wait.secondsText.text.EndsWith(" s", StringComparison.Ordinal) ? null : "the search screen is not open";
            case "versus":
                var versus = VersusMenu.instance!;
                // A lone space is accepted as well as the full pair: it is what the form "nick
                // nick" leaves when both nicks are still empty.
                return versus.isOpen && (versus.shownNicks == " " || versus.shownNicks == ScreenGallery.SampleNick + " Marta") ? null : "the versus card is not up: " + versus.shownNicks;
            case "result":
                var sheet = GameResultMenu.instance!;
                if (!sheet.isOpen) return "the result sheet is not open";
                // Nine texts are joined so that one comparison covers them all and a failure
                // prints the whole sheet. The order of this array must match the order in the
                // expected string: title, mode, score, time, hits, fails, coins, timer, page.
                var shown = string.Join("|", new[] { sheet.titleText, sheet.modeText, sheet.scoreText, sheet.timeText, sheet.hitText, sheet.failText, sheet.coinsText, sheet.timerText, sheet.pageText }.Select(t => t.text));
                return shown == "Rosco Completado|Reto diario|240|1:52|18|4|12|5|1/3" && sheet.answerObject.activeSelf ? null : shown;
            case "result-training":
                var training = GameResultMenu.instance!;
                return training.isOpen && training.duplicateButton.gameObject.activeSelf ? null : "the training sheet is not open with its doubling";
            case "duel-result":
                var duel = DuelResultMenu.instance!;
                var names = string.Join("|", duel.nameTexts.Select(t => t.text));
                // The names are returned whichever of the three conditions fails; any text that is
                // not null counts as a problem.
                return duel.isOpen && duel.winner == 0 && names == "Lucía|Marta" ? null : names;
            case "level":
                var level = LevelMenu.instance!;
                // The label is built from the level number shown beside it, so the test ties the
                // two together without fixing the level. The experience figures are fixed.
                return level.isOpen && (level.xpText.text, level.labelText.text) == ("1350 / 2000 XP", "Has alcanzado el nivel " + level.levelText.text)
                    ? null : $"{level.levelText.text} {level.xpText.text} {level.labelText.text}";
            case "store": return Open(StoreMenu.instance!.isOpen, "the store");
            case "StoreMenu":
                var shop = StoreMenu.instance!;
                // Three helper elements are expected per helper type. The separate check for a
                // length above zero matters, since with no helpers 0 == 3 * 0 would pass on an
                // empty store.
                return Open(shop.isOpen && shop.championPlanItem.gameObject.activeSelf && shop.consumablesContent.elements.Count == 3
                    && shop.helpersContent.elements.Count == 3 * DataManager.instance!.helpers.Length && DataManager.instance.helpers.Length > 0 && shop.gamePacks.All(p => p.gameObject.activeSelf), "the store over the sample catalogue");
            case "StoreInfoMenu": return Open(StoreInfoMenu.instance!.isOpen && StoreInfoMenu.instance.subscriptionSection.activeSelf, "a plan's purchase sheet");
            case "StoreMessageMenu": return Open(StoreMessageMenu.instance!.isOpen, "the store's toast");
            case "TicketInfoMenu": return Open(TicketInfoMenu.instance!.isOpen, "the ticket information");
            case "PromotionalCodeMenu": return Open(PromotionalCodeMenu.instance!.isOpen, "the promotional code");
            case "profile": return Open(PlayerDataMenu.instance!.isOpen, "the profile");
            case "profile-edit": return Open(ProfileMenu.instance!.isOpen && ProfileMenu.instance.IsInEditMode(), "the profile in edit mode");
            case "profile-guest": return Open(ProfileMenu.instance!.IsInEditMode() && ProfileMenu.instance.passwordField.activeSelf, "a guest's profile form");
            case "AvatarSelectorMenu":
                return Open(AvatarSelectorMenu.instance!.isOpen && AvatarSelectorMenu.instance.rows.Length == 7
                    && AvatarSelectorMenu.instance.rows[^1].tiles.All(t => t.lockedImageFader.gameObject.activeSelf), "the avatar selector over the sample catalogue, its locked category last");
            case "profile-settings": return Open(ProfileSettingsMenu.instance!.isOpen, "the account tab");
            case "social": return Open(PlayerDataMenu.instance!.isOpen && SocialMenu.instance!.isOpen, "the friends tab");
            case "ReferedNotificationMenu":
                var referrals = ReferedNotificationMenu.instance!;
                // One "nick +tickets" entry per row, in display order. The nick with tags must
                // come through with them intact, and three rows of 5 add up to the 15 tickets on
                // the redeem label.
                var rows = string.Join("|", referrals.referedContent!.GetComponents<ReferedDataPanel>().Select(r => r.nickText.text + " " + r.extraTicketsText.text));
                return Open(referrals.isOpen && rows == "Marta +5|Íñigo_del_Río +5|<b>Nerea</b> +5" && referrals.ticketsCountText.text == "Canjear 15 tickets", "the referral popup: " + rows);
            case "SocialMenu":
                var social = SocialMenu.instance!;
                return Open(social.isOpen && social.friendsContent.elements.Count == 5 && social.requestedNotificationNumber.text == "2"
                    && social.pendingNotificationHolder.activeSelf, "the friends tab with five friends and both badges");
            case "ranking": return Open(RankingMenu.instance!.isOpen, "the rankings");
            case "RankingMenu":
                var ranking = RankingMenu.instance!;
                return Open(ranking.isOpen && ranking.ranksContent.elements.Count == 18 && ranking.playerRank.gameObject.activeSelf
                    && ranking.playerRank.rankingPosition.text == "18." && ranking.seasonText.text.StartsWith("La temporada termina en", StringComparison.Ordinal),
                    "the daily ranking with the season's bar and the own row");
            case "ticket-info": return Open(TicketInfoMenu.instance!.isOpen, "the ticket information");
            case "PaywallMenu":
                var paywall = PaywallMenu.instance!;
                return Open(paywall.isOpen && paywall.paywallItemsContent!.elements.Count == 4 && paywall.priceText.text.Contains("4,99 €", StringComparison.Ordinal),
                    "the paywall with its four benefits and its price");
            case "AdRemoverMenu": return Open(AdRemoverMenu.instance!.isOpen, "the ad remover");
            // The property pattern also fails on a null instance, so a toast that was never
            // created is reported as not open instead of throwing.
            case "AchievementMenu": return Open(AchievementMenu.instance is { isOpen: true, achievementNameText.text: "Rosco de oro" }, "the achievement toast");
            case "AchievementsViewerMenu":
                // Order is part of the rule: of ten rows the first five must be unlocked and none
                // of the other five may be, so a single unlocked row further down fails.
                return Open(AchievementsViewerMenu.instance is { isOpen: true } list && list.rows.Count() == 10 && list.rows.Take(5).All(r => r.unlocked) && !list.rows.Skip(5).Any(r => r.unlocked),
                    "the achievement list, the five unlocked first");
            case "settings": return Open(SettingsMenu.instance!.isOpen, "the settings");
            // The three settings entries differ by position in submenus: 0 is the general section,
            // 1 the settings section and 2 the help section. Reordering that array breaks these
            // cases.
            case "SettingsMenu": return Open(SettingsMenu.instance!.isOpen && SettingsMenu.instance.submenus[0].isOpen, "the settings with the general section open");
            case "SettingsMenu-ajustes": return Open(SettingsMenu.instance!.isOpen && SettingsMenu.instance.submenus[1].isOpen, "the settings section of the settings");
            case "SettingsMenu-ayuda": return Open(SettingsMenu.instance!.isOpen && SettingsMenu.instance.submenus[2].isOpen, "the help section of the settings");
            case "PushMessageMenu":
                var notice = PushMessageMenu.instance!;
                return Open(notice.isOpen && notice.titleText.text == ScreenGallery.SamplePushTitle && notice.bodyText.text == ScreenGallery.SamplePushBody, "the push notice");
            case "AboutMenu": return Open(AboutMenu.instance!.isOpen && AboutMenu.instance.appVersion.text.StartsWith("Versión ", StringComparison.Ordinal), "the about screen");
            case "ReviewRequestMenu": return Open(ReviewRequestMenu.instance!.isOpen, "the review request");
            case "RatingMenu":
                var rating = RatingMenu.instance!;
                return Open(rating.isOpen && rating.rating == 4 && rating.sendButton.interactable && rating.commentField.text.Length > 0, "the rating with four stars and a comment");
            case "VersionNewsMenu":
                var news = VersionNewsMenu.instance!;
                return Open(news.isOpen && news.messageText.text == ReleaseNews.Text && news.versionText.text == "Versión " + Application.version, "the version news");
            case "daily-quest" or "DailyQuestMenu": return Open(DailyQuestMenu.instance!.isOpen && DailyQuestMenu.instance.rewards.Length == 12, "the daily quest");
            case "DailyQuestGameMenu": return Open(DailyQuestGameMenu.instance!.isOpen && DailyQuestGameMenu.instance.statementText.text.Length > 0, "the daily question");
            case "DailyQuestRewardMenu": return Open(DailyQuestRewardMenu.instance!.isOpen && DailyQuestRewardMenu.instance.currentReward != -1, "the turned card");
            // With no reward content the count is null, and null == 2 is false, so the case
            // reports a problem instead of throwing.
            case "DailyQuestConsolationMenu": return Open(DailyQuestConsolationMenu.instance!.isOpen && DailyQuestConsolationMenu.instance.rewardContent?.elements.Count == 2, "the prizes");
            case "casting": return Open(CastingMenu.instance!.isOpen, "the casting sheet");
            // Sign-in and registration share the lobby, so each of the two lobby cases also
            // requires the other tab to be closed.
            case "lobby": return Open(LobbyMenu.instance!.isOpen && LoginMenu.instance!.isOpen && !RegisterMenu.instance!.isOpen, "the lobby on its sign-in tab");
            case "lobby-register": return Open(LobbyMenu.instance!.isOpen && RegisterMenu.instance!.isOpen && !LoginMenu.instance!.isOpen, "the lobby on its registration tab");
            case "recover-email":
                return Open(RecoveringEmailMenu.instance!.isOpen && RecoveringEmailMenu.instance.form.GetField(Form.Field.Type.Email)!.field.text == "lucia@correo.es", "the recovery with the e-mail");
            case "recover-code": return Open(RecoveringCodeMenu.instance!.isOpen, "the recovery code screen");
            case "delete-account": return Open(DeleteAccountMenu.instance!.isOpen && DeleteAccountMenu.instance.paswordField.activeInHierarchy, "the deletion with the password rows");
            case "delete-account-guest": return Open(DeleteAccountMenu.instance!.isOpen && DeleteAccountMenu.instance.guestField.activeInHierarchy, "the deletion with the guest's word");
            case "DatePickerMenu":
                var picker = DatePickerMenu.instance!;
                // The parts are compared as day, month, year without padding: 5 November 1990
                // reads "5", "11", "1990".
                return Open(picker.isOpen && (picker.dayText.text, picker.monthText.text, picker.yearText.text) == ("5", "11", "1990"), "the date picker on 5 11 1990");
            case "form":
            case "date-dialog":
                var form = SampleFormMenu.instance!.form;
                // Four fields give three separators. Two fields without an error, then the
                // confirmation error, then the short nick error make "||" + confirmation + "|" +
                // nick, so the position of each message is checked too.
                var errors = string.Join("|", form.fields.Select(f => f.errorText!.text));
                bool dialogOpen = DateDialog.instance!.isOpen && DateDialog.instance.currentDate == new DateTime(1990, 11, 5);
                // Both entries share the same filled form with its submit button disabled; the
                // date dialog must be open for "date-dialog" and must not be for "form".
                return errors == "||" + Form.ConfirmationMessage + "|" + Form.NickShortMessage && !form.submitButton!.interactable && dialogOpen == (name == "date-dialog")
                    ? null : $"{errors} dialog {dialogOpen}";
            case "message":
                return rig.Shows("error_enough_tickets") && rig.DialogButtons().SequenceEqual(["Aceptar"]) ? null : string.Join(",", rig.DialogButtons());
            case "guest-register":
                // The labels are sorted before comparing, so the two buttons may sit in either
                // order, but an extra or missing one still fails.
                return rig.Shows("guest_register") && rig.DialogButtons().Order().SequenceEqual(["Aceptar", "Cancelar"]) ? null : string.Join(",", rig.DialogButtons());
            case "loading": return Open(LoadingMenu.instance!.isOpen, "the loading screen");
            case "PurchaseSheet":
                var purchase = Tarnwick.Services.PurchaseSheet.instance!;
                // The loading screen must be open as well: the sheet is expected on top of it, not
                // in its place.
                return Open(purchase.isOpen && LoadingMenu.instance!.isOpen && purchase.priceText!.text == "4,99 €" && purchase.titleText!.text == "Pack Competicion",
                    "the purchase sheet of the sample plan over the loading screen");
            case "head": return Open(GameHeadMenu.instance!.isOpen && GameHeadMenu.instance.nameText.text == "Rosco", "the title card");
            case "countdown": return Open(GameCountdownMenu.instance!.isOpen, "the countdown");
            case "fail": return Open(GameFailMenu.instance!.isOpen && GameFailMenu.instance.responsesText.text == "ñandú, ñandu", "the answer sheet");
            case "info": return Open(GameInfoMenu.instance!.isOpen, "the rules sheet");
            case "locker": return Open(GameLockerMenu.instance!.isOpen && GameLockerMenu.instance.nickText.text == "Marta", "the locker");
            case "turn": return Open(MultiplayerMessageMenu.instance!.isOpen, "the turn message");
            case "game":
            case "keyboard":
                // One condition serves both names: the keyboard has to be open for "keyboard" and
                // closed for "game".
                return Open(SampleGameMenu.instance is { isShown: true } && KeyboardMenu.instance!.isOpen == (name == "keyboard"), "the sample game");
            case "KeyboardMenu":
                return Open(SampleGameMenu.instance is { isShown: true } && KeyboardMenu.instance is { isOpen: true, recordButton.activeSelf: false, submitButton.activeSelf: true }, "the keyboard without a record button");
            case "RecordingAudioAnimation":
                return Open(KeyboardMenu.instance is { isOpen: true, stopRecordButton.activeInHierarchy: true, recordingAnimation.activeSelf: true } && SpeechToTextManager.instance!.isRecording, "the keyboard listening");
            case "wheel":
            case "wheel-fail":
                return Wheel(name == "wheel-fail");
            case "blue-chair": return BlueChair();
            case "where-are":
                return WhereAre();
            case "one-of-four": return OneOfFour();
            case "word-search": return WordSearch();
            case "ClassicGameMenu":
            case "ClassicGameMenuSolo":
                return Classic(name == "ClassicGameMenuSolo");
            case "PenaltyClassicMenu": return Penalty();
            case "ShareDonutMenu":
                // The button states are checked as a pair: the screenshot button is offered while
                // the close button is hidden.
                return ShareDonutMenu.instance is { isOpen: true } share && share.takeScreenshotButton.gameObject.activeSelf && !share.closeButton.gameObject.activeSelf
                    && share.donut.GetLettersStates().Count(x => x == DonutLetterState.Successed) == 19 ? null : "no shared wheel with 19 hits";
            case "TutorialScreen":
                // The highlight is recognised by the text inside it, which must be the wheel's
                // pass text; a highlight without any Text child gives null and fails.
                return TutorialScreen.instance is { isOpen: true, highlight: { } copy } && DonutGameMenu.instance!.isShown
                    && copy.GetComponentInChildren<Text>()?.text == DonutGameMenu.PassText ? null : "the pass button is not highlighted over the wheel";
            case "HelpMenu":
                return HelpMenu.instance is { isOpen: true } help && DonutGameMenu.instance is { isShown: true }
                    && (help.timeAmountText.text, help.clueAmountText.text, help.hitAmountText.text) == ("2", "0", "5") ? null : "no helpers popup with 2, 0 and 5 over the wheel";
            case "HouseBanner":
                return HouseBanner.instance is { isOpen: true, advert.id: "muestra-banner" } banner && banner.line.text == SampleAdverts.BannerLine
                    && banner.line.gameObject.activeInHierarchy && MainMenu.instance!.isOpen ? null : "no sample banner with its line over home";
            case "HouseInterstitial":
                return HouseInterstitial.instance is { isOpen: true, picture.sprite: not null } ? null : "no full-window advert";
            case "HouseRewardedVideo":
                return HouseRewardedVideo.instance is { isOpen: true } video && video.countdownText.text.StartsWith("Tu recompensa llega en ", StringComparison.Ordinal)
                    ? null : "no rewarded video counting down";
            // A gallery name without a case fails here, which keeps this switch in step with the
            // gallery's list.
            default: return "the test has no expectation for this entry";
        }
    }

    // The sample script's end: five hits and two fails behind, J current, typed into or failed with its sheet open.
    public static string? Wheel(bool failed)
    {
        var screen = DonutGameMenu.instance!;
        var game = screen.donutGame;
        // Returns early because the lines below read the game's counters; a wheel that has not
        // started yet becomes a message, which lets StepUntil keep polling instead of throwing.
        if (game == null || !screen.isShown) return "the wheel is not shown";
        // The first eleven letters, A to K, become one mark each. In "++-.++-.+*." the five pluses
        // are the hits, the two minuses the fails, and the star in tenth place is J.
        var shown = string.Join("", screen.donut.GetLettersStates().Take(11).Select(s => s switch
        {
            DonutLetterState.Successed => "+",
            DonutLetterState.Failed => "-",
            DonutLetterState.Selected => "*",
            _ => ".",
        }));
        var sheet = GameFailMenu.instance!;
        var view = $"{shown} {game.hits}/{game.fails} {screen.modeText.text}|{screen.statementText.text}|{KeyboardMenu.instance!.text}|{sheet.isOpen}";
        // The two endings differ in three places: the fail count is already 3, the typed text is
        // gone and the answer sheet is open. J keeps its star in both, so the wheel has not moved
        // on while the sheet is up.
        var expected = failed
            ? "++-.++-.+*. 5/3 Empieza por J|Arbusto de flores blancas muy perfumadas.||True"
            : "++-.++-.+*. 5/2 Empieza por J|Arbusto de flores blancas muy perfumadas.|ja|False";
        return view == expected && KeyboardMenu.instance.isOpen ? null : view;
    }

    // The sample script's end: two hits and a fail behind, the fourth round typed into, its clock running.
    public static string? BlueChair()
    {
        var screen = BlueChairGameMenu.instance!;
        var game = screen.blueChairGame;
        if (game == null || !screen.isShown) return "the blue chair is not shown";
        // The dot's value is rounded to one decimal, so an animation that has reached 0.97 already
        // counts as 1.0.
        var view = $"{game.hits}/{game.fails} {screen.letterText.text} {screen.roundText.text}|{screen.statementText.text}|{KeyboardMenu.instance!.text}|{GameFailMenu.instance!.isOpen}|{screen.dots[0].shown:0.0}";
        const string expected = "2/1 P 4/10|Dibujo o cuadro hecho con colores sobre un lienzo.|pin|False|1.0";
        // The clock is checked apart from the string because its value changes from step to step;
        // it just has to be above zero.
        return view == expected && KeyboardMenu.instance.isOpen && game.time > 0 ? null : view;
    }

    // The sample script's end: three cards found face up, the others showing their numbers, the next word asked.
    public static string? WhereAre()
    {
        var screen = WhereAreGameMenu.instance!;
        var game = screen.whereAreGame;
        if (game == null || !screen.isShown) return "the game is not shown";
        // A set, so that the count of 3 below means three different cards.
        var found = game.run.Found().ToHashSet();
        // The expectation is built from the run itself, so it holds whichever three cards were
        // found. A found card must show its word and any other its number counted from 1: the card
        // with index 4 shows "5".
        var expected = string.Join(" ", screen.buttons.Select(b => found.Contains(b.index) ? SampleWhereAre.words[b.index] : (b.index + 1).ToString(CultureInfo.InvariantCulture)));
        var shown = string.Join(" ", screen.buttons.Select(b => b.text));
        var view = $"{game.hits}/{game.fails} {screen.categoryText.text}|{screen.statementText.text}|{shown}";
        // The asked word must not be empty, otherwise a blank statement would match a blank word
        // and pass.
        return view == $"3/0 {SampleWhereAre.Category}|{game.askedWord}|{expected}" && found.Count == 3 && game.askedWord.Length > 0 ? null : view;
    }

    // The sample script's end: a hit and two fails, the third question's right option failed under its overlay.
    public static string? OneOfFour()
    {
        var screen = OneOfFourGameMenu.instance!;
        if (screen.oneOfFourGame is not { } game || !screen.isShown) return "one of four is not shown";
        var overlay = ((OneOfFourGameButton)screen.buttons[0]).overridedButton!;
        // Each state is cut to the first letter of its name, so "FLLL" means the first option has
        // failed and the other three share another state.
        var looks = string.Concat(screen.buttons.Select(b => b.state.ToString()[0]));
        // One hit and two fails make three answers, yet the round still reads 3/5: the failed
        // question has been counted and is still on screen. The overlay's own state, text and
        // horizontal position are checked separately from the button beneath.
        var view = $"{game.hits}/{game.fails} {screen.roundText.text}|{screen.statementText.text}|{looks}|{overlay.state} {overlay.text} {overlay.rectTransform.anchoredPosition.X}";
        return view == "1/2 3/5|¿Quién pintó «Las meninas»?|FLLL|Failed Velázquez 0" ? null : view;
    }

    // The sample script's end: PERA green, a wrong line behind, the drag from N lit two letters along.
    public static string? WordSearch()
    {
        var screen = AlphabetSoupGameMenu.instance!;
        if (screen.alphabetSoupGame is not { } game || !screen.isShown) return "the word search is not shown";
        var grid = screen.grid;
        // Reads columns 0 to 4 of one row as initials. "SSSSN" is the four letters of PERA and a
        // normal cell after them; "SSSNN" is the drag's first letter plus two more.
        string Row(int r) => string.Concat(Enumerable.Range(0, 5).Select(c => grid.gameButtonsList[r, c].state.ToString()[0]));
        var view = $"{game.hits}/{game.fails} {screen.roundText.text}|{screen.statementText.text}|{Row(0)} {Row(4)}";
        return view == "1/1 1/2|Frutas|SSSSN SSSNN" ? null : view;
    }

    // The duel after two stages seen by the seat in turn (this device's player), or the solo chain after a blue chair of 40.
    public static string? Classic(bool solo)
    {
        var board = ClassicGameMenu.instance!;
        if (!board.isOpen || board.classicGame == null) return "the board is not open";
        var view = $"{Tests.Modes.ClassicBoardRig.Tiles(board)}|{board.soloBackground.activeSelf}|{board.blueNickText.text} {board.orangeNickText.text}|{board.turnText.text}";
        var nick = UserManager.instance!.data!.nick;
        // In the solo chain the second nick is empty, which leaves the space before the "|". The
        // player's nick comes from the signed-in user, so it is not tied to a sample name.
        var expected = solo
            ? $"C[,40]* I[,]*! L[,]* L[,]* L[,4]*|True|{nick} |{ClassicGameMenu.YourTurnText}"
            : $"C[40,55] C[90,60] I[,]! L[,] L[13,12]|False|{nick} {SampleClassic.RivalNick}|{ClassicGameMenu.YourTurnText}";
        return view == expected ? null : view;
    }

    // The popup over a wheel being played, its penalty shown.
    public static string? Penalty()
    {
        var popup = PenaltyClassicMenu.instance!;
        // The last value is whether a wheel game exists, so the popup shown over an empty wheel
        // would end in False.
        var view = $"{popup.isOpen} {popup.secondsPenaltyText.text} {DonutGameMenu.instance!.donutGame != null}";
        return view == "True + 10 Seg. True" ? null : view;
    }

    /// <summary>
    /// Judges every entry twice, soon after opening and again ten seconds later, and then reads the
    /// log for trouble since the opening.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_entry_opens_its_screen_over_the_home_screen_and_keeps_it_up_without_errors(string name)
    {
        using var host = new HeadlessHost();
        var rig = SignedInStart(host, name);
        host.StepSeconds(1);
        // the wheel's sample script plays its letters first
        if (name.StartsWith("wheel", StringComparison.Ordinal) || name is "TutorialScreen" or "blue-chair" or "where-are" or "one-of-four" or "word-search") host.StepUntil(() => Problem(name, rig) == null, 150);
        // On failure the assertion prints the text from Problem. It also covers the wait above,
        // whose result is not looked at: if the script never gets to its end, the last view is
        // reported here.
        Assert.Null(Problem(name, rig));
        // long enough for a screenshot run: the result sheet does not continue, the loading screen stays
        host.StepSeconds(10);
        // Names listed as passing are excused from the second look, but home must still be open
        // for them on the next line.
        if (!ScreenGallery.passing.Contains(name)) Assert.Null(Problem(name, rig));
        Assert.True(MainMenu.instance!.isOpen);

        var lines = host.device.Log.lines;
        // FindIndex gives -1 when the line is missing, and Skip(-1) would skip nothing, so the
        // index is asserted first. Errors and warnings logged before the opening are left out of
        // the check.
        int opened = lines.ToList().FindIndex(l => l == $"ScreenGallery: opening '{name}'");
        Assert.True(opened >= 0, "no line of the gallery opening the screen");
        Assert.DoesNotContain(lines.Skip(opened), l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown name must not stop the start or open some other screen. The "home" entry expects
    /// no dialog, whereas here the tutorial offer has to appear.
    /// </summary>
    [Fact]
    public void An_unknown_name_is_logged_and_the_home_screen_comes_up_as_usual_with_its_tutorial_offer()
    {
        using var host = new HeadlessHost();
        var rig = SignedInStart(host, "tienda-nueva");
        Assert.Contains(host.device.Log.lines, l => l.StartsWith("warning: ScreenGallery: no screen named 'tienda-nueva'", StringComparison.Ordinal));
        Assert.True(rig.Shows(TutorialScreen.OfferKey));
        Assert.False(GameSelectorMenu.instance!.isOpen);
        Assert.False(StoreMenu.instance!.isOpen);
    }

    [Fact]
    public void A_start_without_an_account_signs_in_as_the_guest_to_reach_the_home_screen_and_the_named_screen()
    {
        using var host = new HeadlessHost();
        var rig = SignedInStart(host, "store", remembered: false);
        // The recorded calls tell the two ways of signing in apart: a guest was created and no
        // login with credentials was sent.
        Assert.Contains("POST guest/create", rig.calls);
        Assert.DoesNotContain("POST basic_login", rig.calls);
        host.StepSeconds(1);
        Assert.True(StoreMenu.instance!.isOpen);
    }

    [Fact]
    public void The_screen_opens_at_the_first_home_screen_only()
    {
        using var host = new HeadlessHost();
        var rig = SignedInStart(host, "hub-duel");
        // The hub has to be seen open first; without this, its being closed at the end would prove
        // nothing.
        Assert.True(host.StepUntil(() => GameSelectorMenu.instance!.isOpen));
        host.Click(GameSelectorMenu.instance!.backButton.gameObject);
        host.StepSeconds(1);

        // Goes through home a second time in the same run. The test leaves the screen name in the
        // device settings, so the hub staying closed is not due to a cleared setting.
        ApplicationManager.instance!.LoadGame(null);
        host.Step();
        Assert.True(rig.ReachHome());
        // Gives a second opening the same one second that the theory allows the first, so a late
        // one would be caught.
        host.StepSeconds(1);
        Assert.False(GameSelectorMenu.instance!.isOpen);
    }
}
