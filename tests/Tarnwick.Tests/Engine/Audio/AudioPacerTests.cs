namespace Tarnwick.Tests.Engine;

public class AudioPacerTests
{
    const int Rate = 44100, Block = 2048, Lead = 3 * Block;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_output_that_takes_all_it_is_given_gets_the_mix_at_the_pace_of_frame_time_and_is_found_out(int fps)
    {
        var pacer = new AudioPacer(Rate, Block, Lead);
        long given = 0;
        int frames = fps * 10;
        for (int frame = 0; frame < frames; frame++)
        {
            pacer.Advance(1.0 / fps);
            // A null device: every buffer is free at once, every frame.
            int blocks = 0;
            while (blocks < 4 && pacer.TryTake()) blocks++;
            pacer.Note(1.0 / fps, heldBack: blocks < 4);
            given += blocks * Block;
            Assert.InRange(pacer.ahead, 0, Lead);
        }

        Assert.InRange(given, 10L * Rate - Block, 10L * Rate + Lead);
        Assert.True(pacer.outrunsRealTime);
    }

    [Theory]
    [InlineData(30, 0.0)]
    [InlineData(60, 0.0)]
    [InlineData(24, 0.4)]
    public void A_device_that_plays_in_real_time_always_gets_a_buffer_as_soon_as_one_is_free(int fps, double jitter)
    {
        var pacer = new AudioPacer(Rate, Block, Lead);
        var random = new Random(7);
        // The stream's two buffers, as frames still to be played in each; both are filled before playing.
        var queued = new List<double>();
        for (int i = 0; i < 2; i++) { Assert.True(pacer.TryTake()); queued.Add(Block); }

        for (int frame = 0; frame < fps * 20; frame++)
        {
            double dt = 1.0 / fps * (1 + jitter * (random.NextDouble() - 0.5));
            double played = dt * Rate;
            // A long frame may play the stream dry (its two buffers hold about 90 ms); that is the stream's limit.
            while (played > 0 && queued.Count > 0)
            {
                double take = Math.Min(played, queued[0]);
                played -= take;
                queued[0] -= take;
                if (queued[0] <= 0) queued.RemoveAt(0);
            }
            pacer.Advance(dt);
            while (queued.Count < 2)
            {
                Assert.True(pacer.TryTake(), $"the pacer held back a free buffer at frame {frame}");
                queued.Add(Block);
            }
            pacer.Note(dt, heldBack: false);
        }
        Assert.False(pacer.outrunsRealTime);
    }
}
