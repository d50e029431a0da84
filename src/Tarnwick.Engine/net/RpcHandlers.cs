namespace Tarnwick.Engine;

// Handlers of remote calls, by number of arguments. A host handler learns the sender from its params.

/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler(ServerRpcParams p);
/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler<in A>(ServerRpcParams p, A a);
/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler<in A, in B>(ServerRpcParams p, A a, B b);
/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler<in A, in B, in C>(ServerRpcParams p, A a, B b, C c);
/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler<in A, in B, in C, in D>(ServerRpcParams p, A a, B b, C c, D d);
/// <summary>Runs on the host when a call to it arrives.</summary>
public delegate void ServerRpcHandler<in A, in B, in C, in D, in E>(ServerRpcParams p, A a, B b, C c, D d, E e);

/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler();
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A>(A a);
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A, in B>(A a, B b);
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A, in B, in C>(A a, B b, C c);
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A, in B, in C, in D>(A a, B b, C c, D d);
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A, in B, in C, in D, in E>(A a, B b, C c, D d, E e);
/// <summary>Runs on every peer when the host's call arrives.</summary>
public delegate void ClientRpcHandler<in A, in B, in C, in D, in E, in F>(A a, B b, C c, D d, E e, F f);
