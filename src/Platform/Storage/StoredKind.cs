namespace FloppyFists.Platform.Storage;

/// <summary>The three value types of the settings store.</summary>
internal enum StoredKind : byte
{
    Int,
    Float,
    String,
}
