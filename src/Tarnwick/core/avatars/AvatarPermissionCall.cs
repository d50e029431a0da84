namespace Tarnwick.Core;

/// <summary>Asks which avatars of the catalogue the player may choose.</summary>
public sealed record AvatarPermissionCall()
    : ServerCall<AvatarsManager.ItemList>(ConnectionManager.Tag.None, ServerMethod.Get, AvatarsManager.PermissionCall)
{
    /// <inheritdoc/>
    public override AvatarsManager.ItemList Read(string answer) => AvatarsManager.ItemList.Read(answer);
}
