namespace HopPop.Desktop.Tests.Support;

/// <summary>A test on a tiny tmpfs of its own; skipped with the reason where mounting is not possible.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        Skip = SmallDisk.SkipReason;
    }
}
