namespace Tarnwick.Platform;

/// <summary>The machine's cameras: which there are, and a live picture of one of them.</summary>
public interface ICameras
{
    IReadOnlyList<CameraDevice> devices { get; }

    /// <summary>A picture of <paramref name="camera"/>, one of <see cref="devices"/>, not yet started.</summary>
    ICameraPicture Open(CameraDevice camera);
}
