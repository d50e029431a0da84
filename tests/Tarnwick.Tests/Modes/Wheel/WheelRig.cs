using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>One device playing a real wheel in a local session, with the wheel's screen and the keyboard.</summary>
sealed class WheelRig : IDisposable
{
    public readonly MatchRig rig = new();
    public readonly DonutGameMenu menu;
    public readonly KeyboardMenu keyboard;
    public readonly DonutGame game;

    /// <summary>Starts a wheel of <paramref name="served"/> (by default each letter's answer is the letter twice) and waits for play.</summary>
    public WheelRig(GameMode mode = GameMode.Game, string? served = null)
    {
        var a = A;
        (menu, keyboard) = a.In(() => (DonutGameMenu.Create(a.canvas), KeyboardMenu.Create(a.canvas)));
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Donut, DonutGame.template));
        a.In(() => a.manager.StartLocalServer());
        host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(mode, GameType.Donut, served ?? MatchRig.Served("rosco"), 0, null));
        Assert.True(host.StepUntil(() => Running() is { phase: Game.Phase.Playing, isPaused: false, letter: 0 } && menu.isShown, 400));
        game = Running()!;
        host.StepSeconds(0.3f);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public AudioSource voice => A.application.GetComponent<AudioManager>()!.voiceSource;
    public AudioSource sfx => A.application.GetComponent<AudioManager>()!.sfxSource;

    DonutGame? Running() => A.device.Network.spawnedObjects.Select(o => o.GetComponent<DonutGame>()).FirstOrDefault(g => g != null);

    /// <summary>A served wheel whose letter at each index of <paramref name="answers"/> takes that answer and, when asked, only contains its letter.</summary>
    public static string Served(params (int index, string answer, bool contains)[] answers)
    {
        var root = JsonNode.Parse(MatchRig.Served("rosco"))!;
        var details = root["game"]!["details"]!.AsArray();
        foreach (var (index, answer, contains) in answers)
        {
            details[index]!["words"]!["game"] = new JsonArray(answer);
            details[index]!["letter_contains"] = contains;
        }
        return root.ToJsonString();
    }

    public T In<T>(Func<T> f) => A.In(f);

    public void In(System.Action f) => A.In(f);

    /// <summary>Types <paramref name="text"/> and submits it, as the keyboard would, then lets the relay arrive.</summary>
    public void Answer(string text)
    {
        In(() =>
        {
            keyboard.Clear();
            keyboard.Insert(text);
            keyboard.Submit();
        });
        host.StepSeconds(0.6f); // past the keyboard's submit lock
    }

    /// <summary>Passes through the game, as the bot does, and lets the relay arrive.</summary>
    public void Pass()
    {
        In(game.Pass);
        host.Step(4);
    }

    /// <summary>Presses the screen's button.</summary>
    public void Press(Button button) => host.Click(button.gameObject, A.device);

    /// <summary>Clips for the definitions of <paramref name="indices"/>, stored as the voice call would.</summary>
    public Dictionary<int, AudioClip> Clips(params int[] indices)
    {
        var clips = indices.ToDictionary(i => i, i => AudioClip.Create("voz" + i, new float[4410], 1, 44100));
        foreach (var (i, clip) in clips) game.audios[game.data.words[i].id] = clip;
        return clips;
    }

    public void Dispose() => rig.Dispose();
}
