namespace Bitspire.Game.Tests.Persistence;

/// <summary>A fact that needs a disk it can fill (a tmpfs it mounts), skipped where the test may not mount one.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "mounting a small tmpfs needs Linux and root";
    }
}
