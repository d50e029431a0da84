using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The versus card a duel's run opens with: both players' nicks, levels and avatars, blue the first seat and
/// orange the second, for about four seconds.
/// </summary>
public class VersusMenu : Menu<VersusMenu>
{
    /// <summary>Seconds after the screen has opened before the card shows.</summary>
    public const float Delay = 1;

    /// <summary>Seconds of the card's fade.</summary>
    public const float CardFade = 0.3f;

    /// <summary>Seconds from the card's fade to the screen's close.</summary>
    public const float Hold = 2.5f;

    public static readonly Color Blue = Palette.LetterFill;
    public static readonly Color Orange = Color.Hex("#F07A24");

    public CanvasGroup screenCanvasGroup = null!;
    public Text blueNicknameText = null!, orangeNicknameText = null!;
    public Text blueLevelText = null!, orangeLevelText = null!;
    public Image blueAvatarImage = null!, orangeAvatarImage = null!;

    /// <summary>Seconds the card stays after its fade begins.</summary>
    public float holdSeconds = Hold;

    Tween? fade;
    int shown;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static VersusMenu Create(RectTransform parent)
    {
        var go = new GameObject("VersusMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<VersusMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        var card = Fill(root, "Card");
        menu.screenCanvasGroup = card.AddComponent<CanvasGroup>();
        var c = card.transform;
        (menu.blueAvatarImage, menu.blueNicknameText, menu.blueLevelText) = Seat(c, "Blue", new Vector2(0, 420), Blue);
        (menu.orangeAvatarImage, menu.orangeNicknameText, menu.orangeLevelText) = Seat(c, "Orange", new Vector2(0, -420), Orange);
        var vs = Circle(c, "Versus", Vector2.Zero, 220, Palette.Accent);
        vs.outlineWidth = 8;
        vs.outlineColor = Color.white;
        Label(vs.rectTransform, "Text", "VS", Vector2.Zero, new Vector2(220, 220), 96, FontStyle.Bold, Palette.Ink);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static (Image avatar, Text nick, Text level) Seat(RectTransform parent, string name, Vector2 at, Color colour)
    {
        var band = Add(parent, name, at, new Vector2(1000, 440));
        Rounded(band, colour.WithAlpha(0.85f), 60).raycastTarget = false;
        var avatar = Circle(band.transform, "Avatar", new Vector2(-270, 0), 280, Palette.PanelFill);
        avatar.outlineWidth = 8;
        avatar.outlineColor = Color.white;
        AvatarInitial.Add(avatar, 140);
        var nick = Label(band.transform, "Nickname", "", new Vector2(170, 40), new Vector2(560, 90), 64, FontStyle.Bold, Color.white);
        nick.richText = false;
        nick.bestFit = true;
        nick.minSize = 36;
        nick.maxSize = 64;
        var level = Label(band.transform, "Level", "", new Vector2(170, -50), new Vector2(560, 70), 46, FontStyle.Normal, Color.white);
        return (avatar, nick, level);
    }

    /// <summary>
    /// Shows both players, then closes and calls back; at once, showing nothing, when a nickname is missing or
    /// empty or an avatar is -1 (a seat nobody sits in).
    /// </summary>
    public void Open(string? blueNickname, string? orangeNickname, int blueLevel, int orangeLevel, int blueAvatar, int orangeAvatar, Action? callback)
    {
        if (string.IsNullOrEmpty(blueNickname) || string.IsNullOrEmpty(orangeNickname) || blueAvatar == -1 || orangeAvatar == -1)
        {
            callback?.Invoke();
            return;
        }
        int mine = ++shown;
        screenCanvasGroup.alpha = 0;
        Open(() => Tween.Delay(Delay, () =>
        {
            if (mine != shown) return;
            blueNicknameText.text = blueNickname;
            orangeNicknameText.text = orangeNickname;
            blueLevelText.text = "Nivel " + blueLevel.ToString(CultureInfo.InvariantCulture);
            orangeLevelText.text = "Nivel " + orangeLevel.ToString(CultureInfo.InvariantCulture);
            AvatarsManager.instance?.SetAvatarToImage(blueAvatar, blueAvatarImage);
            AvatarsManager.instance?.SetAvatarToImage(orangeAvatar, orangeAvatarImage);
            blueAvatarImage.GetComponent<AvatarInitial>()?.SetName(blueNickname);
            orangeAvatarImage.GetComponent<AvatarInitial>()?.SetName(orangeNickname);
            fade = screenCanvasGroup.FadeTo(1, CardFade, fade);
            Tween.Delay(holdSeconds, () =>
            {
                if (mine == shown) Close(callback);
            });
        }));
    }

    /// <summary>The nicks the card shows.</summary>
    public string shownNicks => blueNicknameText.text + " " + orangeNicknameText.text;
}
