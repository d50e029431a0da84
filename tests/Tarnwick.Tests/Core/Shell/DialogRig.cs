
namespace Tarnwick.Tests.Core;

/// <summary>A test scene with the managers the shell's dialogs use and a root canvas to build them on.</summary>
sealed class DialogRig
{
    /// <summary>Frames of a screen's fade (0.24 s).</summary>
    public const int FadeFrames = 8;

    public readonly HeadlessHost host;
    public readonly Scene scene;
    public readonly RectTransform canvas;
    public readonly TimeManager time;
    public readonly DataManager data;

    public DialogRig(HeadlessHost host)
    {
        this.host = host;
        var test = new TestScene(host);
        scene = test.scene;
        canvas = test.canvas;
        var managers = test.AddApplication();
        time = managers.GetComponent<TimeManager>()!;
        data = managers.GetComponent<DataManager>()!;
    }

    /// <summary>A button of an ordinary screen, counting its presses.</summary>
    public Button ScreenButton(string name, System.Action onPress)
    {
        var button = Ui.Button(canvas, name, "Jugar", Vector2.Zero, new Vector2(600, 160), Palette.Accent, Palette.Ink);
        button.onClick.AddListener(onPress);
        return button;
    }

    /// <summary>The text of a label under <paramref name="at"/>.</summary>
    public static string TextAt(Component at, string path) => at.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>Whether the object at <paramref name="path"/> under <paramref name="at"/> is on screen.</summary>
    public static bool Shown(Component at, string path) => at.transform.Find(path)!.gameObject.activeInHierarchy;

    public static GameObject At(Component at, string path) => at.transform.Find(path)!.gameObject;
}
