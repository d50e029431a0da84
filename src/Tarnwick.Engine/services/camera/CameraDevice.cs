namespace Tarnwick.Platform;

/// <summary>One camera of the machine as the camera layer lists it.</summary>
public sealed record CameraDevice(string name, bool isFrontFacing);
