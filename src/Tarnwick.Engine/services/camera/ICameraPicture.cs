namespace Tarnwick.Platform;

/// <summary>The live picture of one camera, drawn as a sprite whose pixels the layer keeps current.</summary>
public interface ICameraPicture
{
    /// <summary>What the camera sees; null until it has started.</summary>
    Sprite? picture { get; }

    int width { get; }
    int height { get; }

    /// <summary>Degrees the picture must turn to stand upright.</summary>
    float rotationAngle { get; }

    /// <summary>Whether the picture comes upside down.</summary>
    bool verticallyMirrored { get; }

    void Play();

    void Stop();
}
