namespace Tarnwick.Engine;

/// <summary>
/// A control's list of listeners. A listener that throws is logged and the rest still run; listeners added or
/// removed while the event is being raised take effect from the next time.
/// </summary>
public class UIEvent
{
    ListenerList<Action> listeners;

    /// <summary>How many listeners are registered.</summary>
    public int listenerCount => listeners.count;

    /// <summary>Adds a listener (again, if it is already there).</summary>
    public void AddListener(Action? call) => listeners.Add(call);

    /// <summary>Removes every registration of <paramref name="call"/>.</summary>
    public void RemoveListener(Action? call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke()
    {
        var items = listeners.BeginInvoke(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { items[i](); }
                catch (Exception e) { ListenerList<Action>.Report(e); }
            }
        }
        finally { listeners.EndInvoke(); }
    }
}

/// <summary>A control's list of listeners that take a value; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    ListenerList<Action<T>> listeners;

    /// <summary>How many listeners are registered.</summary>
    public int listenerCount => listeners.count;

    /// <summary>Adds a listener (again, if it is already there).</summary>
    public void AddListener(Action<T>? call) => listeners.Add(call);

    /// <summary>Removes every registration of <paramref name="call"/>.</summary>
    public void RemoveListener(Action<T>? call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added.</summary>
    public void Invoke(T value)
    {
        var items = listeners.BeginInvoke(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { items[i](value); }
                catch (Exception e) { ListenerList<Action<T>>.Report(e); }
            }
        }
        finally { listeners.EndInvoke(); }
    }
}

/// <summary>
/// Listeners in an array that is copied before a change made while it is being raised, so a running raise
/// keeps the list it started with and raising allocates nothing.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    static readonly TDelegate[] none = [];
    TDelegate[]? items;
    int invoking;

    public int count { get; private set; }

    public TDelegate[] BeginInvoke(out int n)
    {
        invoking++;
        n = count;
        return items ?? none;
    }

    public void EndInvoke() => invoking--;

    public void Add(TDelegate? call)
    {
        if (call == null) return;
        var array = Writable(count + 1);
        array[count++] = call;
    }

    public void Remove(TDelegate? call)
    {
        if (call == null || count == 0) return;
        int found = 0;
        for (int i = 0; i < count; i++)
            if (items![i].Equals(call)) found++;
        if (found == 0) return;
        var array = Writable(count);
        int w = 0;
        for (int r = 0; r < count; r++)
            if (!array[r].Equals(call)) array[w++] = array[r];
        Array.Clear(array, w, count - w);
        count = w;
    }

    public void Clear()
    {
        if (count == 0) return;
        if (invoking > 0) items = null;
        else Array.Clear(items!, 0, count);
        count = 0;
    }

    /// <summary>The array to change: a copy while a raise is running, grown to hold <paramref name="needed"/>.</summary>
    TDelegate[] Writable(int needed)
    {
        var current = items ?? none;
        if (invoking == 0 && current.Length >= needed) return current;
        var copy = new TDelegate[Math.Max(needed, Math.Max(4, current.Length * (current.Length >= needed ? 1 : 2)))];
        Array.Copy(current, copy, count);
        items = copy;
        return copy;
    }

    public static void Report(Exception e) =>
        Debug.LogError($"UIEvent: a listener failed with {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
