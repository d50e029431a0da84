namespace Tarnwick.Platform;

/// <summary>Secrets held only for the life of the process (tests and headless devices).</summary>
public sealed class MemorySecretStore : ISecretStore
{
    readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);

    public string kind => "memory";

    public string? Get(string name) => secrets.TryGetValue(name, out var secret) ? secret : null;

    public void Set(string name, string secret) => secrets[name] = secret ?? "";

    public void Delete(string name) => secrets.Remove(name);
}
