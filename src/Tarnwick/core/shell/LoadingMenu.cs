namespace Tarnwick;

/// <summary>The full-screen wait around server calls and scene changes (its spinner comes with the shell).</summary>
public class LoadingMenu : Menu<LoadingMenu>
{
}
