namespace Tarnwick.Platform;

/// <summary>A place for credentials outside the plain preference store. Never throws; failures are logged without the secret.</summary>
public interface ISecretStore
{
    /// <summary>The secret kept under <paramref name="name"/>, or null when there is none or it cannot be read.</summary>
    string? Get(string name);

    /// <summary>Keeps <paramref name="secret"/> under <paramref name="name"/>, replacing any earlier one.</summary>
    void Set(string name, string secret);

    /// <summary>Forgets the secret under <paramref name="name"/>; nothing happens when there is none.</summary>
    void Delete(string name);

    /// <summary>A readable name of where secrets are kept ("Secret Service", "file", "memory").</summary>
    string kind { get; }
}
