namespace Engine;

/// <summary>The outcome of <see cref="StoredFile.Read"/>: the state, the bytes when read, the reason otherwise.</summary>
public sealed record StoredFileRead(StoredFileState State, byte[] Bytes, string Problem)
{
    public bool IsRead => State == StoredFileState.Read;
}
