using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A component with a lifecycle: Awake when its object first becomes live, OnEnable and OnDisable as it
/// comes and goes, Start before its first Update, Update once a frame, OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    internal bool awoken, started, live, pendingStart;
    internal int updateSlot = -1;

    /// <summary>Whether this behaviour runs; it only runs while its object is also active in the hierarchy.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!destroyed) gameObject.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => live;

    /// <summary>The device this behaviour lives on.</summary>
    public Device device => gameObject.device;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Runs a routine now up to its first yield, then once a frame in the routine phase.</summary>
    public Routine StartCoroutine(IEnumerator routine) => device.Routines.Start(routine, this);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => device.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(GameObject? go) => GameObject.Destroy(go);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component) => GameObject.Destroy(component);

    public static GameObject Instantiate(GameObject original, RectTransform? parent = null) => GameObject.Instantiate(original, parent);

    public static T Instantiate<T>(T original, RectTransform? parent = null) where T : Component => GameObject.Instantiate(original, parent);
}
