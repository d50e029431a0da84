namespace Tarnwick;

// The program's own multicast callbacks. A null value is the empty callback; raise with ?.Invoke().
public delegate void Action();
public delegate void Action<in T1>(T1 arg1);
public delegate void Action<in T1, in T2>(T1 arg1, T2 arg2);
