namespace Tarnwick.Tests.Core;

public class GeneratedSoundsTests
{
    [Theory]
    [InlineData("click", 0.02f, 0.06f)]
    [InlineData("open", 0.3f, 0.7f)]
    [InlineData("error", 0.2f, 0.4f)]
    [InlineData("tick", 0.1f, 0.2f)]
    [InlineData("go", 0.5f, 0.9f)]
    [InlineData("turn", 0.4f, 0.8f)]
    public void Each_interface_sound_is_short_audible_and_within_full_scale(string name, float shortest, float longest)
    {
        var clip = name switch
        {
            "click" => GeneratedSounds.Click(),
            "open" => GeneratedSounds.OpenChime(),
            "tick" => GeneratedSounds.Tick(),
            "go" => GeneratedSounds.Go(),
            "turn" => GeneratedSounds.Turn(),
            _ => GeneratedSounds.ErrorBuzz(),
        };

        Assert.Equal((name, 1), (clip.name, clip.channels));
        Assert.InRange(clip.length, shortest, longest);
        Assert.InRange(clip.data.Max(MathF.Abs), 0.2f, 0.99f);
        Assert.InRange(MathF.Abs(clip.data[^1]), 0f, 0.01f); // ends quietly rather than on a click
    }
}
