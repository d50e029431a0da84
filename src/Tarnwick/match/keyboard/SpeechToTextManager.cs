using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// Speech input for the typed-answer games. This is its first form: never active, so the record controls stay
/// hidden; the recogniser, the listening and the muting come with the speech work.
/// </summary>
public class SpeechToTextManager : Singleton<SpeechToTextManager>, ISpeechInput
{
    /// <summary>The folder of the data folder where a speech model is looked for.</summary>
    public const string ModelFolderName = "speech";

    /// <summary>Where a speech model is looked for on this device.</summary>
    public static string ModelFolder(Device device) => Path.Combine(device.paths.dataPath, ModelFolderName);

    public bool isActive => false;

    public bool isRecording => false;

    public void StartRecording() { }

    public void StopRecording() { }
}
