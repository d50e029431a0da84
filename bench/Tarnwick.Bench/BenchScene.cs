namespace Tarnwick.Bench;

/// <summary>The scene most benchmarks start from: the application object and one root canvas to build screens on.</summary>
static class BenchScene
{
    /// <summary>Makes the scene on <paramref name="device"/>, which must be entered.</summary>
    public static (GameObject app, GameObject canvas) Create(Device device, ApplicationObject.Overrides? overrides = null)
    {
        var scene = device.Scenes.CreateScene("Bench");
        var app = ApplicationObject.Build(scene, overrides);
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        return (app, canvas);
    }
}
