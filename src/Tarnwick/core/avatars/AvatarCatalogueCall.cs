namespace Tarnwick.Core;

/// <summary>Loads the avatar catalogue; the caller keeps the text as the cache file.</summary>
public sealed record AvatarCatalogueCall() : TextCall(ConnectionManager.Tag.None, ServerMethod.Get, AvatarsManager.CatalogueCall);
