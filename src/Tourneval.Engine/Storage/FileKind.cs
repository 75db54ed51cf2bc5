namespace Tourneval.Engine.Storage;

/// <summary>What a path names, as the file system sees it.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
