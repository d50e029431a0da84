namespace Tarnwick.Core;

/// <summary>The tutorial offer the start-up makes once the home screen has opened.</summary>
public interface ITutorialOffer
{
    /// <summary>Offers the tutorial unless it was done or declined before.</summary>
    void Initialize();
}

/// <summary>The screen gallery, which opens a screen named at launch once the first home screen is up.</summary>
public interface IScreenGallery
{
    /// <summary>Opens the screen the device's settings name, once; true when it opened one.</summary>
    bool OpenRequested();

    /// <summary>The start-up has opened the lobby, signed out: a named screen is reached through the guest sign-in.</summary>
    void StartedSignedOut();
}

/// <summary>The game hub as a deep link opens it.</summary>
public interface IDeepLinkHub
{
    /// <summary>Opens the hub in <paramref name="mode"/>; <paramref name="callback"/> once it has opened.</summary>
    void Open(GameMode mode, Action? callback);

    /// <summary>Chooses a duel side: 0 random, 1 create a code, 2 join by code.</summary>
    void SetStateButton(int state);

    /// <summary>Fills the join code field.</summary>
    void SetJoinCode(string code);
}
