namespace Tarnwick.Platform;

/// <summary>The camera layer of this build: it finds no camera.</summary>
public sealed class NoCameras : ICameras
{
    public static readonly NoCameras instance = new();

    NoCameras() { }

    public IReadOnlyList<CameraDevice> devices => [];

    public ICameraPicture Open(CameraDevice camera) =>
        throw new InvalidOperationException("NoCameras: there is no camera to open");
}
