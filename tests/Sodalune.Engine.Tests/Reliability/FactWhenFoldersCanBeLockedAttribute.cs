namespace Sodalune.Engine.Tests.Reliability;

/// <summary>A fact that runs only where <see cref="FolderLock"/> can make a folder refuse writes.</summary>
public sealed class FactWhenFoldersCanBeLockedAttribute : FactAttribute
{
    public FactWhenFoldersCanBeLockedAttribute()
    {
        if (FolderLock.Unavailable is { } why) Skip = why;
    }
}
