namespace Tarnwick.Core;

/// <summary>The place of an outside account sign-in; the desktop build offers none, so it does nothing.</summary>
public class GoogleLoginManager : Singleton<GoogleLoginManager>
{
}
