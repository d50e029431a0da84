using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// Password recovery: "password/forgot-password" mails (writes to the outbox) a one-time code, and
/// "password/reset-password" sets a new password with it. The code alone names the account.
/// </summary>
static class RecoveryCalls
{
    /// <summary>How long a code stays valid.</summary>
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(30);

    /// <summary>POST "password/forgot-password": email → a new code for its account, replacing any earlier one.</summary>
    public static async Task ForgotPassword(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var email = form.Required("email", "email", Rules.EmailMax).ToLowerInvariant();
        if (form.error == null && !Rules.IsEmail(email)) form.Fail(Texts.RecoveryEmailInvalid);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        var code = Secrets.NewRecoveryCode();
        var hash = Secrets.HashRecoveryCode(code);
        var found = context.store.Run(s =>
        {
            var player = s.ByEmail(email);
            if (player == null || player.guest) return false;
            s.SetRecoveryCode(player.id, hash, now + CodeLifetime);
            return true;
        });
        if (!found) { await Reply.Invalid(http, Texts.RecoveryEmailUnknown); return; }
        context.outbox.Send(now, email, code);
        await Reply.Ok(http, null, Texts.RecoverySent);
    }

    /// <summary>
    /// POST "password/reset-password": code, password, c_password → the code's account takes the new password and
    /// every session of it ends, except the one whose token came with the reset.
    /// </summary>
    public static async Task ResetPassword(HttpContext http, ServerContext context)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var code = form.Required("code", "código (code)", 64).ToUpperInvariant();
        var password = form.Required("password", "contraseña", Rules.PasswordMax, trim: false);
        var confirmation = form.Required("c_password", "confirmación de la contraseña", Rules.PasswordMax, trim: false);
        if (form.error == null && Rules.PasswordProblem(password, confirmation) is { } passwordProblem) form.Fail(passwordProblem);
        if (form.error == null && !Secrets.IsRecoveryCode(code)) form.Fail(Texts.RecoveryCodeInvalid);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        // The slow hash checks run outside the transaction; the reset then makes sure the code is still the one found.
        var codes = context.store.Run(s => s.ValidRecoveryCodes(now));
        (long playerId, string codeHash)? match = null;
        foreach (var entry in codes)
            if (Secrets.VerifyRecoveryCode(code, entry.codeHash)) match ??= entry;
        if (match is not { } found) { await Reply.Invalid(http, Texts.RecoveryCodeInvalid); return; }

        var caller = context.Authenticate(http);
        var hash = Secrets.HashPassword(password);
        var reset = context.store.Run(s =>
        {
            if (!s.ValidRecoveryCodes(now).Contains(found)) return false;
            var player = s.Player(found.playerId)!;
            player.passwordHash = hash;
            s.Save(player);
            s.DeleteRecoveryCode(player.id);
            s.RevokeOtherTokens(player.id, caller?.playerId == player.id ? caller.Value.tokenDigest : null);
            return true;
        });
        if (!reset) await Reply.Invalid(http, Texts.RecoveryCodeInvalid);
        else await Reply.Ok(http, null, Texts.PasswordReset);
    }
}
