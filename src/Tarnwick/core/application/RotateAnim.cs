namespace Tarnwick.Core;

/// <summary>Spins its object about the view axis at a steady speed (spinners, rays, halos).</summary>
/// <remarks>Kept in the program's namespace like every other component, so scenes name it alike.</remarks>
public class RotateAnim : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise; negative turns the other way.</summary>
    public float speed = 1;

    // Wrapped to one turn so a spinner that runs for hours keeps its precision.
    protected override void Update() => transform.rotation = (transform.rotation + speed * Time.deltaTime) % 360f;
}
