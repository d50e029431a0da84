using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// Sign-in and account calls: "basic_login", "guest/create", "register", "guest/update", "player/update_profile",
/// "player/update_password", "player/destroy".
/// </summary>
static class AccountCalls
{
    const int DeviceIdMax = 128;

    /// <summary>POST "basic_login": email, password → the login answer, or 401.</summary>
    public static async Task BasicLogin(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var email = form.Required("email", "e-mail", Rules.EmailMax).ToLowerInvariant();
        var password = form.Required("password", "contraseña", Rules.PasswordMax, trim: false);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        // The slow hash check runs outside any transaction; the sign-in then makes sure the hash is still the one checked.
        var address = ServerContext.AddressOf(http);
        if (context.logins.Paused(email, address, context.Now())) { await Reply.Fail(http, StatusCodes.Status429TooManyRequests, Texts.TooManyLogins); return; }
        var delay = context.logins.Delay(email, address, context.Now());
        if (delay > TimeSpan.Zero) await Task.Delay(delay, http.RequestAborted);

        var hash = context.store.Run(s => s.ByEmail(email)?.passwordHash);
        if (!Secrets.VerifyPassword(password, hash))
        {
            context.logins.Failed(email, address, context.Now());
            await Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.WrongCredentials);
            return;
        }
        context.logins.Succeeded(email);
        var data = context.store.Run(s =>
        {
            var player = s.ByEmail(email);
            return player == null || player.passwordHash != hash ? null : LoginAnswer.SignIn(s, player, context);
        });
        if (data == null) await Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.WrongCredentials);
        else await Reply.Ok(http, data, Texts.LoggedIn);
    }

    /// <summary>POST "guest/create": mac_address → the login answer of the device's guest account, made when new.</summary>
    public static async Task GuestCreate(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var device = form.Required("mac_address", "identificador del dispositivo", DeviceIdMax);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var data = context.store.Run(s =>
        {
            var player = s.GuestByDevice(device) ?? NewGuest(s, device, context);
            return LoginAnswer.SignIn(s, player, context);
        });
        await Reply.Ok(http, data, Texts.LoggedIn);
    }

    static PlayerRow NewGuest(ServerStore.StoreSession session, string device, ServerContext context)
    {
        string nickname;
        do nickname = "invitado" + RandomNumberGenerator.GetInt32(1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        while (session.NicknameTaken(nickname, 0));
        var player = NewPlayer(session, context);
        player.guest = true;
        player.macAddress = device;
        player.nickname = nickname;
        session.Insert(player);
        return player;
    }

    /// <summary>A new account with the configured starting balances, not yet stored.</summary>
    static PlayerRow NewPlayer(ServerStore.StoreSession session, ServerContext context)
    {
        var now = context.Now();
        var start = context.config.newPlayer;
        return new PlayerRow
        {
            countryId = start.countryId,
            avatarId = context.config.defaultAvatarId,
            referenceCode = NewReferenceCode(session),
            gameLives = start.gameLives,
            purchasedLives = start.purchasedLives,
            lastAddedLife = now,
            coins = start.coins,
            rewindCount = start.rewind,
            hintCount = start.hint,
            jokerCount = start.joker,
            dailyPlan = start.dailyPlan,
            dailyLeft = start.dailyLeft,
            dailyReset = ServerDates.WriteDay(now),
            ads = start.ads,
            gameAudio = start.gameAudio,
            nextDailyQuest = ServerDates.Write(now),
            createdAt = ServerDates.Write(now),
        };
    }

    static string NewReferenceCode(ServerStore.StoreSession session)
    {
        string code;
        do code = Secrets.NewReferenceCode();
        while (session.ReferenceCodeTaken(code));
        return code;
    }

    /// <summary>
    /// POST "register": mac_address, email, password, c_password, nickname, birthdate, country_id, optional
    /// referer_code → a new registered account with the starting balances; the game then signs it in with "basic_login".
    /// </summary>
    public static async Task Register(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        form.Required("mac_address", "identificador del dispositivo", DeviceIdMax);
        var account = ReadAccount(form, context);
        var referral = ReadReferralCode(form);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var hash = Secrets.HashPassword(account.password);
        var problem = context.store.Run(s =>
        {
            // A taken e-mail is told before a taken nickname.
            if (s.EmailTaken(account.email, 0)) return Texts.EmailTaken;
            if (s.NicknameTaken(account.nickname, 0)) return Texts.NicknameTaken;
            var player = NewPlayer(s, context);
            player.email = account.email;
            player.passwordHash = hash;
            player.nickname = account.nickname;
            player.birthdate = account.birthdate;
            player.countryId = account.country;
            s.Insert(player);
            if (referral.Length > 0) Refer(s, referral, player, context, context.Now());
            return null;
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, new JsonObject { ["email"] = account.email, ["nickname"] = account.nickname }, Texts.AccountCreated);
    }

    readonly record struct Account(string email, string password, string nickname, string birthdate, int country);

    /// <summary>The fields a registration and a guest upgrade share, each checked by the game form's rules.</summary>
    static Account ReadAccount(FormInput form, ServerContext context)
    {
        var email = form.Required("email", "e-mail", Rules.EmailMax).ToLowerInvariant();
        var password = form.Required("password", "contraseña", Rules.PasswordMax, trim: false);
        var confirmation = form.Required("c_password", "confirmación de la contraseña", Rules.PasswordMax, trim: false);
        var nickname = form.Required("nickname", "apodo", 64);
        var birthdate = form.Required("birthdate", "fecha de nacimiento", 32);
        var country = form.Count("country_id", "país (country)");
        if (form.error == null && !Rules.IsEmail(email)) form.Fail(Texts.EmailInvalid);
        if (form.error == null && Rules.PasswordProblem(password, confirmation) is { } passwordProblem) form.Fail(passwordProblem);
        if (form.error == null && Rules.NicknameProblem(nickname) is { } nicknameProblem) form.Fail(nicknameProblem);
        if (form.error == null && !Rules.IsBirthdate(birthdate, context.Now())) form.Fail(Texts.BirthdateInvalid);
        if (form.error == null && (country < 1 || country > context.config.maxCountryId)) form.Fail(Texts.CountryInvalid);
        return new Account(email, password, nickname, birthdate, country);
    }

    /// <summary>POST "guest/update": turns the caller's guest account into a registered one.</summary>
    public static async Task GuestUpdate(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var device = form.Required("mac_address", "identificador del dispositivo", DeviceIdMax);
        var (email, password, nickname, birthdate, country) = ReadAccount(form, context);
        var avatar = form.Count("avatar_id", "avatar");
        var referral = ReadReferralCode(form);
        var now = context.Now();
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var hash = Secrets.HashPassword(password);
        var (problem, referred) = context.store.Run<(string?, bool)>(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (!player.guest) return (Texts.AlreadyRegistered, false);
            if (player.macAddress != device) return (Texts.DeviceMismatch, false);
            if (s.EmailTaken(email, player.id)) return (Texts.EmailTaken, false);
            if (s.NicknameTaken(nickname, player.id)) return (Texts.NicknameTaken, false);
            // Judged for the caller as it is now, a guest, as "avatars/permission" shows it.
            if (avatar != player.avatarId && !AvatarCalls.MayChoose(s, player, avatar, context.config))
                return (Texts.AvatarUnavailable, false);

            player.guest = false;
            player.macAddress = null;
            player.email = email;
            player.passwordHash = hash;
            player.nickname = nickname;
            player.birthdate = birthdate;
            player.countryId = country;
            player.avatarId = avatar;
            s.Save(player);
            return (null, referral.Length > 0 && Refer(s, referral, player, context, now));
        });
        if (problem != null) { await Reply.Invalid(http, problem); return; }
        await Reply.Ok(http, new JsonObject { ["guest"] = false, ["referral_applied"] = referred }, Texts.Registered);
    }

    /// <summary>
    /// Records the newcomer as referred by the owner of the code, whose tickets then wait as credit until the owner
    /// redeems them; an unknown code, one's own, or a newcomer referred before does nothing.
    /// </summary>
    static bool Refer(ServerStore.StoreSession session, string code, PlayerRow newcomer, ServerContext context, DateTime now)
    {
        var referrer = session.ByReferenceCode(code);
        if (referrer == null || referrer.id == newcomer.id) return false;
        return session.AddReferral(referrer.id, newcomer.id, context.config.senderPlusTickets, now);
    }

    static string ReadReferralCode(FormInput form) =>
        form.Optional("referer_code", "código de invitación", 32)?.ToUpperInvariant() ?? "";

    /// <summary>POST "player/update_profile": any of email, nickname, birthdate, avatar_id, country_id, prefix, phone.</summary>
    public static async Task UpdateProfile(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var email = form.Optional("email", "e-mail", Rules.EmailMax)?.ToLowerInvariant();
        var nickname = form.Optional("nickname", "apodo", 64);
        var birthdate = form.Optional("birthdate", "fecha de nacimiento", 32);
        var avatar = form.OptionalCount("avatar_id", "avatar");
        var country = form.OptionalCount("country_id", "país (country)");
        var prefix = form.Optional("prefix", "prefijo", 8);
        var phone = form.Optional("phone", "teléfono", 32);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        var now = context.Now();

        var problem = context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            // A value sent back unchanged is not checked again: the casting sheet resends the whole profile.
            if (email != null && email != player.email)
            {
                if (player.guest) return Texts.GuestEmail;
                if (!Rules.IsEmail(email)) return Texts.EmailInvalid;
                if (s.EmailTaken(email, player.id)) return Texts.EmailTaken;
                player.email = email;
            }
            if (nickname != null && nickname != player.nickname)
            {
                if (Rules.NicknameProblem(nickname) is { } nicknameProblem) return nicknameProblem;
                if (s.NicknameTaken(nickname, player.id)) return Texts.NicknameTaken;
                player.nickname = nickname;
            }
            if (birthdate != null && birthdate != player.birthdate)
            {
                if (!Rules.IsBirthdate(birthdate, now)) return Texts.BirthdateInvalid;
                player.birthdate = birthdate;
            }
            if (country is { } countryId && countryId != player.countryId)
            {
                if (countryId < 1 || countryId > context.config.maxCountryId) return Texts.CountryInvalid;
                player.countryId = countryId;
            }
            if (avatar is { } avatarId && avatarId != player.avatarId)
            {
                if (!AvatarCalls.MayChoose(s, player, avatarId, context.config)) return Texts.AvatarUnavailable;
                player.avatarId = avatarId;
            }
            if (prefix != null)
            {
                if (!Rules.IsPrefix(prefix)) return Texts.PrefixInvalid;
                player.prefix = prefix;
            }
            if (phone != null)
            {
                if (!Rules.IsPhone(phone)) return Texts.PhoneInvalid;
                player.phone = phone;
            }
            s.Save(player);
            return null;
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, null, Texts.ProfileUpdated);
    }

    /// <summary>POST "player/update_password": password, confirm_password; the caller's other sessions end.</summary>
    public static async Task UpdatePassword(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var password = form.Required("password", "contraseña", Rules.PasswordMax, trim: false);
        var confirmation = form.Required("confirm_password", "confirmación de la contraseña", Rules.PasswordMax, trim: false);
        if (form.error == null && Rules.PasswordProblem(password, confirmation) is { } passwordProblem) form.Fail(passwordProblem);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var hash = Secrets.HashPassword(password);
        var problem = context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (player.guest) return Texts.GuestHasNoPassword;
            player.passwordHash = hash;
            s.Save(player);
            s.RevokeOtherTokens(player.id, caller.tokenDigest);
            return null;
        });
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, null, Texts.PasswordUpdated);
    }

    /// <summary>
    /// POST "player/destroy": password (a guest sends its device id instead) → the account and all its rows are
    /// deleted in one transaction, so its e-mail and nickname are free again.
    /// </summary>
    public static async Task Destroy(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var password = form.Required("password", "contraseña", Math.Max(Rules.PasswordMax, DeviceIdMax), trim: false);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        // The slow hash check runs outside the transaction; the deletion then makes sure nothing changed meanwhile.
        var before = context.store.Run(s => s.Player(caller.playerId));
        if (before == null) { await Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.Unauthenticated); return; }
        var problem = Confirms(before, password);
        if (problem == null)
        {
            problem = context.store.Run(s =>
            {
                var player = s.Player(caller.playerId);
                if (player == null || player.passwordHash != before.passwordHash || player.macAddress != before.macAddress || player.guest != before.guest)
                    return Texts.WrongPassword;
                s.DeletePlayer(player.id);
                return null;
            });
        }
        if (problem != null) await Reply.Invalid(http, problem);
        else await Reply.Ok(http, null, Texts.AccountDeleted);
    }

    /// <summary>Null when the text confirms the deletion: the password of a registered account, a guest's device id.</summary>
    static string? Confirms(PlayerRow player, string password)
    {
        if (player.guest) return player.macAddress != null && Secrets.SameText(password, player.macAddress) ? null : Texts.WrongDevice;
        return Secrets.VerifyPassword(password, player.passwordHash) ? null : Texts.WrongPassword;
    }
}
