using Tarnwick.Match;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>The tutorial's pass message for the screen gallery, with the pass button highlighted over a sample wheel being played.</summary>
public sealed class SampleTutorial : Behaviour
{
    /// <summary>Seconds the wheel plays before the message shows.</summary>
    public const float Delay = 1.5f;

    /// <summary>Starts the highlight once the wheel's screen is up.</summary>
    public static void Show() => new GameObject("SampleTutorial", TutorialScreen.instance?.transform).AddComponent<SampleTutorial>();

    protected override void Start() => StartCoroutine(Wait());

    System.Collections.IEnumerator Wait()
    {
        while (DonutGameMenu.instance is not { isShown: true }) yield return null;
        yield return new WaitForSeconds(Delay);
        if (DonutGameMenu.instance is { } wheel && TutorialScreen.instance is { } screen)
            screen.Open(DonutTutorialController.Texts[4].message, TutorialScreen.MessagePosition.Bottom, wheel.passButton, null);
        Destroy(gameObject);
    }
}
