namespace FloppyFists.Platform.Scenes;

/// <summary>
/// A value that every copy of a template gets its own duplicate of (a material, say), instead of sharing
/// the template's instance.
/// </summary>
public interface ICopiedWithTemplate
{
    object CopyForTemplate();
}
