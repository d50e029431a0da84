using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The looping picture the keyboard shows while speech is recorded: sound bars at 24 frames a second.</summary>
public class RecordingAudioAnimation : Behaviour
{
    public const float FramesPerSecond = 24;

    public Sprite[] sprites = [];
    public Image image = null!;

    /// <summary>The current frame position.</summary>
    public float index;

    static Sprite[]? bars;

    protected override void Awake() => image = GetComponent<Image>()!;

    protected override void Update()
    {
        if (sprites.Length == 0) return;
        index += Time.deltaTime * FramesPerSecond;
        if (index >= sprites.Length) index = 0;
        image.sprite = sprites[(int)index];
    }

    /// <summary>The picture, hidden, on an image of <paramref name="size"/> under <paramref name="parent"/>, in <paramref name="color"/>.</summary>
    public static RecordingAudioAnimation Create(RectTransform parent, Vector2 size, Color color)
    {
        var go = Ui.Add(parent, "RecordingAnimation", Vector2.Zero, size);
        var picture = go.AddComponent<Image>();
        picture.color = color;
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        var animation = go.AddComponent<RecordingAudioAnimation>();
        animation.sprites = Bars();
        picture.sprite = animation.sprites[0];
        go.SetActive(false);
        return animation;
    }

    const int FrameCount = 24, BarCount = 5, Width = 100, Height = 64, BarWidth = 12;

    /// <summary>The frames: five rounded white bars rising and falling out of step, made once (tinted by the image).</summary>
    public static Sprite[] Bars()
    {
        if (bars != null) return bars;
        var frames = new Sprite[FrameCount];
        for (int f = 0; f < FrameCount; f++)
        {
            var pixels = new byte[Width * Height * 4];
            float step = (Width - BarWidth) / (BarCount - 1f);
            for (int b = 0; b < BarCount; b++)
            {
                float phase = f / (float)FrameCount * MathF.Tau + b * 1.3f;
                float height = Height * (0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(phase)) * (b is 0 or 4 ? 0.6f : 1f));
                float left = b * step, top = (Height - height) / 2;
                for (int y = 0; y < Height; y++)
                    for (int x = 0; x < Width; x++)
                    {
                        float cx = Math.Clamp(x + 0.5f, left + BarWidth / 2f, left + BarWidth / 2f);
                        float cy = Math.Clamp(y + 0.5f, top + BarWidth / 2f, top + height - BarWidth / 2f);
                        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                        float alpha = Math.Clamp(BarWidth / 2f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                        if (alpha > 0) Ui.Put(pixels, (y * Width + x) * 4, new Color(1, 1, 1, Math.Max(alpha, pixels[(y * Width + x) * 4 + 3] / 255f)));
                    }
            }
            frames[f] = Sprite.FromPixels(Width, Height, pixels);
            frames[f].name = $"RecordingAudioAnimation.{f}";
        }
        return bars = frames;
    }
}
