namespace Clockwork.Engine.Resources;

/// <summary>How one kind of generated asset is written to and read back from the disk cache.</summary>
public interface IAssetCodec<T> where T : class
{
    /// <summary>Names the kind in each file, so that a file of another kind under the same key is a miss.</summary>
    string Kind { get; }

    void Write(BinaryWriter writer, T asset);

    /// <summary>The asset, or an <see cref="InvalidDataException"/> when the bytes cannot be one.</summary>
    T Read(BinaryReader reader);
}
