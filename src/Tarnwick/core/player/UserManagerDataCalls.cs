using System.Globalization;

namespace Tarnwick.Core;

public sealed partial class UserManager
{
    public sealed partial class Data
    {
        /// <summary>Adds tickets to the balance of <paramref name="origin"/> at once; with <paramref name="update"/> the movement is reported.</summary>
        public void AddTickets(int amount, TicketOrigin origin, bool update)
        {
            if (origin == TicketOrigin.Purchase) purchasedTickets = SaturatedSum(purchasedTickets, amount);
            else gameTickets = SaturatedSum(gameTickets, amount);
            if (!update) return;
            if (!HasToken()) return;
            var call = new TicketMovementCall(amount.ToString(CultureInfo.InvariantCulture), origin == TicketOrigin.Purchase ? "purchase" : "game");
            ConnectionManager.instance?.Send(call, token!, null);
        }

        /// <summary>
        /// Sends the profile changes that are given (null leaves a value out; <paramref name="casting_tv"/> goes with the
        /// settings instead). On success the profile takes them and the settings are sent; <paramref name="callback"/> gets the answer text.
        /// </summary>
        public void ModifyUserData(string? email, string? nick, string? birthDate, string? avatar, string? country, bool casting_tv,
            string? prefixNumber, string? phoneNumber, Action<string>? callback)
        {
            var call = new UpdateProfileCall(email, nick, birthDate, avatar, country, prefixNumber, phoneNumber);
            Send(call, callback, () =>
            {
                if (email != null) this.email = email;
                if (nick != null) this.nick = nick;
                if (birthDate != null) this.birthDate = birthDate;
                if (TryWhole(avatar, out var avatarId)) this.avatar = avatarId;
                if (TryWhole(country, out var countryId)) this.country = countryId;
                if (prefixNumber != null) this.prefixNumber = prefixNumber;
                if (phoneNumber != null) this.phoneNumber = phoneNumber;
                castingRegister = casting_tv;
                RaiseDataUpdated();
                SettingsManager.instance?.Save(null);
            });
        }

        /// <summary>
        /// Turns the guest account into a registered one. On success the profile takes the values, the settings are sent
        /// (and, once accepted, 5 welcome tickets granted) and the credentials are remembered; <paramref name="callback"/> gets the answer text.
        /// </summary>
        public void ModifyGuestUserData(string? email, string? guestPassword, string? confirmGuestPassword, string? nick, string? birthDate,
            int country, bool casting_tv, string? invitationCode, string? avatar, Action<string>? callback)
        {
            var sentBirthDate = string.IsNullOrEmpty(birthDate)
                ? Device.Current.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
                : birthDate;
            var call = new RegisterGuestCall(Application.deviceUniqueIdentifier, email ?? "", guestPassword ?? "", confirmGuestPassword ?? "",
                nick ?? "", sentBirthDate, country.ToString(CultureInfo.InvariantCulture), avatar ?? "", invitationCode ?? "");
            Send(call, callback, () =>
            {
                this.email = email;
                this.nick = nick;
                // The profile keeps the date as given, also when empty: the filled-in date was only for the server.
                this.birthDate = birthDate ?? "";
                if (TryWhole(avatar, out var avatarId)) this.avatar = avatarId;
                this.country = country;
                castingRegister = casting_tv;
                type = Type.User;
                RaiseDataUpdated();
                var settings = SettingsManager.instance;
                if (settings != null)
                {
                    settings.Save(saved =>
                    {
                        if (saved) AddTickets(5, TicketOrigin.Purchase, true);
                    });
                }
                UserManager.instance?.RememberCredentials(email, guestPassword);
            });
        }

        /// <summary>Changes the avatar; on success shows "avatar_modified" and calls back with "success", otherwise does nothing.</summary>
        public void ModifyUserAvatar(string avatarID, Action<string>? callback, Action<string>? refused = null)
        {
            Send(new UpdateProfileCall(avatarId: avatarID ?? ""), answer =>
            {
                if (!ServerResponse.Succeeded(answer)) refused?.Invoke(answer);
            }, () =>
            {
                MessageMenu.instance?.Show("avatar_modified", (Action?)null);
                if (TryWhole(avatarID, out var avatarId)) avatar = avatarId;
                callback?.Invoke("success");
            });
        }

        /// <summary>Changes the password; on success the profile keeps the new one. <paramref name="callback"/> gets the answer text.</summary>
        public void ModifyUserPassword(string newPassword, string confirmNewPassword, Action<string>? callback)
        {
            Send(new UpdatePasswordCall(newPassword ?? "", confirmNewPassword ?? ""), callback, () => password = newPassword);
        }

        // Posts with this profile's token; onSuccess runs for a "success" answer, then callback gets the text whatever it said.
        void Send(TextCall call, Action<string>? callback, Action onSuccess)
        {
            var connection = ConnectionManager.instance;
            if (connection == null || !HasToken())
            {
                if (connection == null) Debug.LogWarning($"UserManager: no connection manager; {call.path} was not sent");
                callback?.Invoke("");
                return;
            }
            connection.Send(call, token!, answer =>
            {
                if (ServerResponse.Succeeded(answer)) onSuccess?.Invoke();
                callback?.Invoke(answer);
            });
        }

        bool HasToken()
        {
            if (!string.IsNullOrEmpty(token)) return true;
            Debug.LogWarning("UserManager: the profile has no token; the call was not sent");
            return false;
        }

        static bool TryWhole(string? text, out int value) =>
            int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
