using Whisper.net;

namespace Tarnwick.Speech;

/// <summary>The model check's child process: loads a model and recognises a second of silence with it.</summary>
public static class Program
{
    public const string CheckOption = "--check";

    public static async Task<int> Main(string[] args)
    {
        if (args.Length != 2 || args[0] != CheckOption)
        {
            Console.Error.WriteLine($"usage: Tarnwick.Speech {CheckOption} MODEL");
            return 2;
        }
        try
        {
            using var factory = WhisperFactory.FromPath(args[1]);
            using var processor = factory.CreateBuilder().WithLanguage("es").Build();
            await foreach (var _ in processor.ProcessAsync(new float[WhisperSpeechRecognizer.SampleRate]).ConfigureAwait(false)) { }
            return 0;
        }
        catch (Exception e)
        {
            // A model that loads but fails ends here; one that crashes the loader ends the process by itself.
            Console.Error.WriteLine($"Tarnwick.Speech: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
