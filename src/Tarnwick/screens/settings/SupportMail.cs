using System.Globalization;
using System.Runtime.InteropServices;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The pre-filled mail to the support address: a body that names the game, its version, the player and the
/// machine between two marker lines, so support can tell who writes. Opened with the system's mail program;
/// when none opens it, the player is shown the address, which is also put on the clipboard.
/// </summary>
public static class SupportMail
{
    /// <summary>The message key shown when no mail program opens the mail; its text takes the address as {0}.</summary>
    public const string UnavailableKey = "support_mail_unavailable";

    /// <summary>The line above and below the details, which asks the player to leave them in.</summary>
    public static readonly string Marker = "### NO ELIMINES ESTE TEXTO " + new string('-', 86);

    /// <summary>What the body tells about the game and the machine.</summary>
    public readonly record struct Details(string gameVersion, string playerId, string osVersion, string deviceType, string deviceId);

    /// <summary>The details of this device and the signed-in player.</summary>
    public static Details Current() => new(
        Application.version,
        UserManager.instance?.data?.id ?? "",
        RuntimeInformation.OSDescription,
        Application.deviceModel,
        Application.deviceUniqueIdentifier);

    /// <summary>The body as the player reads it: three blank lines to write in, then the marked details.</summary>
    public static string Body(Details details) => string.Join("\r\n",
        "", "", "",
        Marker,
        "Game : Tarnwick",
        "Game version : " + details.gameVersion,
        "Player ID : " + details.playerId,
        "OS: Linux",
        "OSVersion : " + details.osVersion,
        "Device type : " + details.deviceType,
        "Device id : " + details.deviceId,
        Marker);

    /// <summary>
    /// The "mailto:" link to <paramref name="address"/>. Subject and body are percent-encoded whole, the
    /// markers' "#" and the line breaks too: a bare "#" would end the link there.
    /// </summary>
    public static string Link(string address, string subject, Details details) =>
        "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(Body(details));

    /// <summary>Opens the mail to the configured support address with this device's details.</summary>
    public static void Open(string subject = "")
    {
        var address = DataManager.instance?.supportEmail;
        if (string.IsNullOrEmpty(address))
        {
            Debug.LogWarning("SupportMail: no support address is configured");
            return;
        }
        Device.Current.Platform.OpenUrl(Link(address, subject, Current()), () => Unavailable(address));
    }

    // No mail program: the address goes to the clipboard and the dialog shows it.
    static void Unavailable(string address)
    {
        Device.Current.Platform.clipboard = address;
        Debug.Log("SupportMail: no mail program opened the mail; the address is on the clipboard");
        if (MessageMenu.instance is not { } dialog) return;
        var text = dialog.GetMessage(UnavailableKey) ?? UnavailableKey;
        dialog.Show(string.Format(CultureInfo.InvariantCulture, text, address), (Action?)null);
    }
}
